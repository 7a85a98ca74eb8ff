namespace Hearthvale.Engine.Tweens;

public static class AlphaTargetExtensions
{
    /// <summary>
    /// Fades a component (a UI group) through its host's tween engine. Targets that are not components
    /// have no host to find: start those with <see cref="TweenEngine.FadeTo"/>.
    /// </summary>
    public static Tween FadeTo(this IAlphaTarget target, float alpha, float duration) =>
        TargetEngine.Of(target, nameof(FadeTo)).FadeTo(target, alpha, duration);
}
