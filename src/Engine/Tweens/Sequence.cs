namespace Hearthvale.Engine.Tweens;

/// <summary>
/// A handle to a timeline of tweens and callbacks, itself a tween (loops, ease of the whole, delay,
/// completion). Steps are added before it starts playing; a stale handle ignores every call, like
/// <see cref="Tween"/>. A sequence's own ease starts as Linear so its steps keep their times.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween tween;

    internal Sequence(SequenceTween core)
    {
        tween = new Tween(core);
    }

    public bool IsActive => tween.IsActive;

    public bool IsPlaying => tween.IsPlaying;

    public float Elapsed => tween.Elapsed;

    /// <summary>Seconds of one pass of the timeline, as far as it is built.</summary>
    public float Duration => tween.Duration;

    public object? Target => tween.Target;

    /// <summary>This sequence as a tween, to nest it in another sequence or keep it with other handles.</summary>
    public Tween AsTween => tween;

    private SequenceTween? Live => (SequenceTween?)tween.Live;

    public static implicit operator Tween(Sequence sequence) => sequence.tween;

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    /// <summary>Adds a step at the end of the timeline; a stale step handle adds nothing.</summary>
    public Sequence Append(Tween step)
    {
        if (Live is { } live && step.Live is { } core)
        {
            live.Add(live.Duration, core);
        }
        return this;
    }

    /// <summary>Adds a step that starts with the step added last.</summary>
    public Sequence Join(Tween step)
    {
        if (Live is { } live && step.Live is { } core)
        {
            live.Add(live.LastStart, core);
        }
        return this;
    }

    /// <summary>Adds a step at a time from the start of the timeline; the steps after it do not move.</summary>
    public Sequence Insert(float atSeconds, Tween step)
    {
        ThrowIfNegative(atSeconds, nameof(atSeconds));
        if (Live is { } live && step.Live is { } core)
        {
            live.Add(atSeconds, core);
        }
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        ThrowIfNegative(seconds, nameof(seconds));
        Live?.AddInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } live)
        {
            live.AddCallback(live.Duration, callback);
        }
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ThrowIfNegative(atSeconds, nameof(atSeconds));
        ArgumentNullException.ThrowIfNull(callback);
        Live?.AddCallback(atSeconds, callback);
        return this;
    }

    public Sequence SetEase(Ease ease) => Chain(tween.SetEase(ease));

    public Sequence SetEase(Ease ease, float overshoot) => Chain(tween.SetEase(ease, overshoot));

    public Sequence SetEase(Ease ease, float overshoot, float period) => Chain(tween.SetEase(ease, overshoot, period));

    public Sequence SetDelay(float seconds) => Chain(tween.SetDelay(seconds));

    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) => Chain(tween.SetLoops(loops, loopType));

    public Sequence SetUnscaled(bool unscaled = true) => Chain(tween.SetUnscaled(unscaled));

    public Sequence SetTarget(object? target) => Chain(tween.SetTarget(target));

    public Sequence OnStart(Action callback) => Chain(tween.OnStart(callback));

    public Sequence OnUpdate(Action callback) => Chain(tween.OnUpdate(callback));

    public Sequence OnComplete(Action callback) => Chain(tween.OnComplete(callback));

    public Sequence OnKill(Action callback) => Chain(tween.OnKill(callback));

    /// <summary>Stops the sequence and every step in it; with <paramref name="complete"/> it plays to its end first.</summary>
    public void Kill(bool complete = false) => tween.Kill(complete);

    public void Complete() => tween.Complete();

    public bool Equals(Sequence other) => tween.Equals(other.tween);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => tween.GetHashCode();

    private static void ThrowIfNegative(float seconds, string name)
    {
        if (seconds < 0f || float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, "a time on a timeline cannot be negative");
        }
    }

    private Sequence Chain(Tween _) => this;
}
