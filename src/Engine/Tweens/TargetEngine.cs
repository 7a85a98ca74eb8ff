using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Tweens;

/// <summary>Finds the tween engine of an interface target that is a component.</summary>
internal static class TargetEngine
{
    internal static TweenEngine Of(object target, string what)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is Component { GameObject: { } gameObject } && gameObject.Host is { } host)
        {
            return host.Tweens;
        }
        throw new InvalidOperationException(
            $"{what}: {target.GetType().Name} is not a component in a live scene, so it has no host; start it with host.Tweens.{what}(target, ...)");
    }
}
