namespace Hearthvale.Engine.Tweens;

/// <summary>
/// A handle to a tween. Tween objects are pooled and reused, so a handle is a reference plus the
/// generation it was made for: once its tween finishes or is killed the handle goes stale, and every
/// call on a stale handle is a harmless no-op (<see cref="IsActive"/> false), even after the pooled
/// object runs someone else's tween. The default handle is stale from the start.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int generation;

    internal Tween(TweenCore core)
    {
        this.core = core;
        generation = core.Generation;
    }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live != null;

    /// <summary>True while it moves its value: past its delay and not yet at its end.</summary>
    public bool IsPlaying => Live is { Started: true, AtEnd: false };

    /// <summary>Seconds played since its delay ended, every loop counted; 0 for a stale handle.</summary>
    public float Elapsed => (float)(Live?.Elapsed ?? 0);

    /// <summary>Seconds of one loop (for a sequence, of its whole timeline once); 0 for a stale handle.</summary>
    public float Duration => (float)(Live?.Duration ?? 0);

    public object? Target => Live?.Target;

    internal TweenCore? Live => core != null && core.Generation == generation && !core.Killed ? core : null;

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    public Tween SetEase(Ease ease) => SetEase(ease, float.NaN, float.NaN);

    /// <summary>The overshoot of a back ease, the amplitude of an elastic one, the flash count of a flash one.</summary>
    public Tween SetEase(Ease ease, float overshoot) => SetEase(ease, overshoot, float.NaN);

    /// <summary>As <see cref="SetEase(Ease, float)"/>, with the period of an elastic ease or the fading (−1..1) of a flash one.</summary>
    public Tween SetEase(Ease ease, float overshoot, float period)
    {
        Live?.SetEase(ease, overshoot, period);
        return this;
    }

    /// <summary>Waits this long before it starts playing (and reads its start value).</summary>
    public Tween SetDelay(float seconds)
    {
        if (seconds < 0f || float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay cannot be negative");
        }
        if (Live is { } live)
        {
            live.ThrowIfSequenced(nameof(SetDelay));
            live.Delay = seconds;
        }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (−1: endless); a yoyo counts each direction as one loop.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Live?.SetLoops(loops, loopType);
        return this;
    }

    /// <summary>Runs on unscaled time, so it moves while the game's time scale is 0.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Live is { } live)
        {
            live.ThrowIfSequenced(nameof(SetUnscaled));
            live.Unscaled = unscaled;
        }
        return this;
    }

    /// <summary>The object <see cref="TweenEngine.Kill(object, bool)"/> and <see cref="TweenEngine.IsTweening"/> find it by.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } live)
        {
            live.Target = target;
        }
        return this;
    }

    /// <summary>Called once, when its delay is over and it reads its start value.</summary>
    public Tween OnStart(Action callback)
    {
        if (Live is { } live)
        {
            live.OnStartCallback = callback;
        }
        return this;
    }

    /// <summary>Called after every step that moved the value.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Live is { } live)
        {
            live.OnUpdateCallback = callback;
        }
        return this;
    }

    /// <summary>Called when it reaches its end, or is killed with completion (each pass, inside a sequence).</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } live)
        {
            live.OnCompleteCallback = callback;
        }
        return this;
    }

    /// <summary>Called last, when it goes away for any reason.</summary>
    public Tween OnKill(Action callback)
    {
        if (Live is { } live)
        {
            live.OnKillCallback = callback;
        }
        return this;
    }

    /// <summary>
    /// Aims a value tween at a new end. Without <paramref name="snapStartValue"/> it keeps its clock, so it
    /// still ends on time; with it, it starts over from the current value for its whole duration.
    /// </summary>
    public Tween ChangeEndValue<T>(T newEnd, bool snapStartValue = false)
        where T : struct
    {
        var live = Live;
        if (live == null)
        {
            return this;
        }
        if (live is not ValueTween<T> value)
        {
            throw new InvalidOperationException($"ChangeEndValue: this tween does not move a {typeof(T).Name}");
        }
        value.ThrowIfSequenced(nameof(ChangeEndValue));
        value.ChangeEndValue(newEnd, snapStartValue);
        return this;
    }

    /// <summary>
    /// Stops it for good; with <paramref name="complete"/> it first jumps to its end and fires OnComplete.
    /// A step of a sequence is stopped through its sequence, so this does nothing on one.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } live)
        {
            live.Engine.KillOne(live, complete);
        }
    }

    /// <summary>Jumps to the end, fires OnComplete and goes away (an endless tween ends its current loop).</summary>
    public void Complete() => Kill(true);

    public bool Equals(Tween other) => core == other.core && generation == other.generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, generation);
}
