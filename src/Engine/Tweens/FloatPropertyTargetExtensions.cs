namespace Hearthvale.Engine.Tweens;

public static class FloatPropertyTargetExtensions
{
    /// <summary>
    /// Moves a float property of a component through its host's tween engine. Targets that are not
    /// components (a material) have no host to find: start those with <see cref="TweenEngine.FloatTo"/>.
    /// </summary>
    public static Tween FloatTo(this IFloatPropertyTarget target, int propertyId, float value, float duration) =>
        TargetEngine.Of(target, nameof(FloatTo)).FloatTo(target, propertyId, value, duration);
}
