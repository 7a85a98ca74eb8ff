using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Tweens;

/// <summary>
/// Runs every tween and delayed call of a host once a frame, each on scaled or unscaled time.
/// Tweens made, finished or killed while tweens run are queued and settled once nothing is iterating,
/// so no callback ever lands in the middle of a list walk; finished tweens go back to per-type pools.
/// </summary>
public sealed class TweenEngine
{
    private static readonly Func<object, int, float> GetAlpha = static (o, _) => ((IAlphaTarget)o).Alpha;
    private static readonly Action<object, int, float> SetAlpha = static (o, _, v) => ((IAlphaTarget)o).Alpha = v;
    private static readonly Func<object, int, float> GetProperty = static (o, id) => ((IFloatPropertyTarget)o).GetFloat(id);
    private static readonly Action<object, int, float> SetProperty = static (o, id, v) => ((IFloatPropertyTarget)o).SetFloat(id, v);

    private readonly List<TweenCore> running = new();
    private readonly List<TweenCore> pending = new();
    private readonly List<TweenCore> releaseLater = new();
    private readonly Dictionary<Type, TweenPool> pools = new();
    private int made;
    private Ease defaultEase = Ease.OutQuad;
    private int depth;
    private bool needsCompact;

    /// <summary>The ease of every tween that names none. Starts as OutQuad.</summary>
    public Ease DefaultEase
    {
        get => defaultEase;
        set => defaultEase = value == Ease.Unset ? throw new ArgumentException("the default ease must be a real ease", nameof(value)) : value;
    }

    /// <summary>Tweens, sequences and delayed calls still running; the steps inside a sequence count as part of it.</summary>
    public int ActiveCount { get; private set; }

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) => To<FloatTween, float>(getter, setter, endValue, duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) => To<Vector2Tween, Vector2>(getter, setter, endValue, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) => To<Vector3Tween, Vector3>(getter, setter, endValue, duration);

    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) => To<Vector4Tween, Vector4>(getter, setter, endValue, duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) => To<ColorTween, Color>(getter, setter, endValue, duration);

    /// <summary>Turns along the shortest arc.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) => To<QuaternionTween, Quaternion>(getter, setter, endValue, duration);

    /// <summary>Fades to <paramref name="alpha"/>; the target is the faded object.</summary>
    public Tween FadeTo(IAlphaTarget target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Bound<FloatTween, float>(target, 0, GetAlpha, SetAlpha, alpha, duration);
    }

    /// <summary>Moves one float property; the target is the object that owns it.</summary>
    public Tween FloatTo(IFloatPropertyTarget target, int propertyId, float value, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Bound<FloatTween, float>(target, propertyId, GetProperty, SetProperty, value, duration);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/>; on unscaled time unless told.</summary>
    public Tween DelayedCall(float seconds, Action callback, bool unscaled = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var core = Rent<DelayedCallTween>(seconds, nameof(seconds));
        core.Ease = Ease.Linear;
        core.Unscaled = unscaled;
        core.OnCompleteCallback = callback;
        return new Tween(core);
    }

    /// <summary>An empty timeline; it starts playing on the next update, so build it right away.</summary>
    public Sequence Sequence()
    {
        var core = Rent<SequenceTween>(0f, "duration");
        core.Ease = Ease.Linear;
        return new Sequence(core);
    }

    /// <summary>Kills every running tween of <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, complete);
    }

    /// <summary>Kills every running tween; returns how many.</summary>
    public int KillAll(bool complete = false) => KillWhere(null, complete);

    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Holds(running, target) || Holds(pending, target);
    }

    /// <summary>One frame of tweens: the host calls it after timed tasks.</summary>
    public void Update(float scaledDelta, float unscaledDelta)
    {
        depth++;
        try
        {
            var count = running.Count;
            for (var i = 0; i < count; i++)
            {
                var core = running[i];
                if (core.Killed || core.Parent != null)
                {
                    continue;
                }
                // An object destroyed with its scene takes its tweens with it, callbacks and all: they would reach a scene that is gone.
                if (IsGone(core.Target))
                {
                    core.Abandon();
                    continue;
                }
                core.Advance(core.Unscaled ? unscaledDelta : scaledDelta);
            }
        }
        finally
        {
            Leave();
        }
    }

    private static bool IsGone(object? target) => target switch
    {
        Transform t => t.GameObject.IsDestroyed,
        Component c => c.IsDestroyed,
        GameObject go => go.IsDestroyed,
        _ => false,
    };

    internal TCore Shortcut<TCore, T>(object owner, int key, Func<object, int, T> getter, Action<object, int, T> setter, T endValue, float duration)
        where TCore : ValueTween<T>, new()
        where T : struct
    {
        var core = Rent<TCore>(duration, nameof(duration));
        core.Bind(owner, key, getter, setter, endValue);
        core.Target = owner;
        return core;
    }

    internal TCore Rent<TCore>(float duration, string durationName)
        where TCore : TweenCore, new()
    {
        if (duration < 0f || !float.IsFinite(duration))
        {
            throw new ArgumentOutOfRangeException(durationName, duration, "a duration is a finite number of seconds, not negative");
        }
        if (!pools.TryGetValue(typeof(TCore), out var pool))
        {
            pool = new TweenPool();
            pools[typeof(TCore)] = pool;
        }
        var core = pool.Take<TCore>(out var grown);
        if (grown > 0)
        {
            // Room in the lists for every tween there is, so they do not grow in a later frame either.
            made += grown;
            running.EnsureCapacity(made);
            pending.EnsureCapacity(made);
            releaseLater.EnsureCapacity(made);
        }
        core.Prepare(this, duration);
        (depth > 0 ? pending : running).Add(core);
        ActiveCount++;
        return core;
    }

    internal void KillOne(TweenCore core, bool complete)
    {
        depth++;
        try
        {
            core.Kill(complete);
        }
        finally
        {
            Leave();
        }
    }

    internal void TopLevelKilled()
    {
        ActiveCount--;
        needsCompact = true;
    }

    internal void AdoptedBySequence()
    {
        ActiveCount--;
        needsCompact = true;
    }

    /// <summary>Steps of a killed sequence return to their pools once no walk can still reach them.</summary>
    internal void ReleaseLater(TweenCore core) => releaseLater.Add(core);

    private Tween To<TCore, T>(Func<T> getter, Action<T> setter, T endValue, float duration)
        where TCore : ValueTween<T>, new()
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent<TCore>(duration, nameof(duration));
        core.Bind(getter, setter, endValue);
        return new Tween(core);
    }

    private Tween Bound<TCore, T>(object owner, int key, Func<object, int, T> getter, Action<object, int, T> setter, T endValue, float duration)
        where TCore : ValueTween<T>, new()
        where T : struct =>
        new(Shortcut<TCore, T>(owner, key, getter, setter, endValue, duration));

    private int KillWhere(object? target, bool complete)
    {
        var killed = 0;
        depth++;
        try
        {
            killed += KillIn(running, target, complete);
            killed += KillIn(pending, target, complete);
        }
        finally
        {
            Leave();
        }
        return killed;
    }

    private static int KillIn(List<TweenCore> list, object? target, bool complete)
    {
        var killed = 0;
        // Tweens that the callbacks start are not this call's business.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var core = list[i];
            if (!core.IsLive || core.Parent != null || (target != null && !ReferenceEquals(core.Target, target)))
            {
                continue;
            }
            core.Kill(complete);
            killed++;
        }
        return killed;
    }

    private static bool Holds(List<TweenCore> list, object target)
    {
        foreach (var core in list)
        {
            if (core.IsLive && core.Parent == null && ReferenceEquals(core.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    private void Leave()
    {
        depth--;
        if (depth > 0)
        {
            return;
        }
        if (needsCompact)
        {
            needsCompact = false;
            var kept = 0;
            for (var i = 0; i < running.Count; i++)
            {
                var core = running[i];
                if (!core.Killed && core.Parent == null)
                {
                    running[kept++] = core;
                }
                else
                {
                    Drop(core);
                }
            }
            running.RemoveRange(kept, running.Count - kept);
        }
        foreach (var core in pending)
        {
            if (!core.Killed && core.Parent == null)
            {
                running.Add(core);
            }
            else
            {
                Drop(core);
            }
        }
        pending.Clear();
        // After the lists: a sequence's steps have left them by now.
        foreach (var core in releaseLater)
        {
            Release(core);
        }
        releaseLater.Clear();
    }

    private void Drop(TweenCore core)
    {
        // A step that joined a sequence stays with it; only a tween that is done goes back to its pool.
        if (core.Killed && core.Parent == null)
        {
            Release(core);
        }
    }

    private void Release(TweenCore core)
    {
        core.Reset();
        // Every tween came from its kind's pool, which has room for all it made.
        pools[core.GetType()].Return(core);
    }
}
