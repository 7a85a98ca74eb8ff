using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.Tweens;

/// <summary>Tweens of a transform, each with the transform as its target.</summary>
public static class TransformTweenExtensions
{
    private static readonly Func<object, int, Vector3> GetLocalScale = static (o, _) => ((Transform)o).LocalScale;
    private static readonly Action<object, int, Vector3> SetLocalScale = static (o, _, v) => ((Transform)o).LocalScale = v;
    private static readonly Func<object, int, Vector3> GetPosition = static (o, _) => ((Transform)o).Position;
    private static readonly Action<object, int, Vector3> SetPosition = static (o, _, v) => ((Transform)o).Position = v;
    private static readonly Func<object, int, Vector3> GetLocalPosition = static (o, _) => ((Transform)o).LocalPosition;
    private static readonly Action<object, int, Vector3> SetLocalPosition = static (o, _, v) => ((Transform)o).LocalPosition = v;

    /// <summary>Scales the local scale to <paramref name="scale"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        new(EngineOf(transform, nameof(ScaleTo)).Shortcut<Vector3Tween, Vector3>(transform, 0, GetLocalScale, SetLocalScale, scale, duration));

    /// <summary>Scales uniformly to <paramref name="scale"/> on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float scale, float duration) => ScaleTo(transform, new Vector3(scale), duration);

    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration) =>
        new(EngineOf(transform, nameof(MoveTo)).Shortcut<Vector3Tween, Vector3>(transform, 0, GetPosition, SetPosition, position, duration));

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float duration) =>
        new(EngineOf(transform, nameof(LocalMoveTo)).Shortcut<Vector3Tween, Vector3>(transform, 0, GetLocalPosition, SetLocalPosition, localPosition, duration));

    /// <summary>Turns to face a world point, judged from where the transform stands when the tween starts.</summary>
    public static Tween LookAtTween(this Transform transform, Vector3 worldPoint, float duration, Vector3? worldUp = null)
    {
        var core = EngineOf(transform, nameof(LookAtTween)).Rent<LookAtTween>(duration, nameof(duration));
        core.Bind(transform, worldPoint, worldUp ?? Vector3.UnitY);
        core.Target = transform;
        return new Tween(core);
    }

    /// <summary>
    /// Shakes the local rotation: <paramref name="vibrato"/> oscillations a second of up to
    /// <paramref name="strength"/> degrees per axis, each swing turning off the last by up to
    /// <paramref name="randomness"/> degrees, shrinking to nothing with <paramref name="fadeOut"/>,
    /// and ending on the starting rotation. Its ease starts as Linear so the swings keep an even beat.
    /// </summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var host = HostOf(transform, nameof(ShakeRotation));
        var core = host.Tweens.Rent<ShakeRotationTween>(duration, nameof(duration));
        core.Bind(transform, duration, strength, vibrato, randomness, fadeOut, host.Random);
        core.Ease = Ease.Linear;
        core.Target = transform;
        return new Tween(core);
    }

    private static TweenEngine EngineOf(Transform transform, string what) => HostOf(transform, what).Tweens;

    private static EngineHost HostOf(Transform transform, string what)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.Host
            ?? throw new InvalidOperationException($"{what}: '{transform.GameObject.Name}' is not in a live scene, so no host runs tweens for it");
    }
}
