namespace Hearthvale.Engine.Tweens;

/// <summary>
/// The pooled state of one tween; game code holds a <see cref="Tween"/> handle, never this.
/// Time is kept in doubles from the start of play (delay excluded, every loop counted).
/// </summary>
internal abstract class TweenCore
{
    // Frame deltas are floats: a sum that misses a boundary by less than this counts as reaching it.
    internal const double Epsilon = 1e-5;

    private long currentLoop;

    internal TweenEngine Engine { get; private set; } = null!;

    /// <summary>Bumped at every kill, so handles made before it go stale.</summary>
    internal int Generation { get; private set; }

    internal bool Killed { get; private set; }

    /// <summary>True while a kill with completion plays the tween to its end.</summary>
    internal bool Finishing { get; private set; }

    internal bool Started { get; private set; }

    internal SequenceTween? Parent { get; set; }

    internal object? Target { get; set; }

    internal double Duration { get; set; }

    internal int Loops { get; private set; } = 1;

    internal LoopType LoopType { get; private set; }

    internal Ease Ease { get; set; }

    internal float Overshoot { get; private set; } = float.NaN;

    internal float Period { get; private set; } = float.NaN;

    internal double Delay { get; set; }

    internal bool Unscaled { get; set; }

    internal Action? OnStartCallback { get; set; }

    internal Action? OnUpdateCallback { get; set; }

    internal Action? OnCompleteCallback { get; set; }

    internal Action? OnKillCallback { get; set; }

    internal double Elapsed { get; private set; }

    internal bool AtEnd { get; private set; }

    internal bool IsLive => !Killed && !Finishing;

    internal bool IsEndless => Loops < 0 && Duration > 0;

    internal double FullDuration => Duration <= 0 ? 0 : Loops < 0 ? double.PositiveInfinity : Duration * Loops;

    /// <summary>Sequences must see every loop boundary they cross (callbacks, restarts); plain values need only the last.</summary>
    protected virtual bool TraversesLoops => false;

    internal void Prepare(TweenEngine engine, double duration)
    {
        Engine = engine;
        Duration = duration;
    }

    internal void SetEase(Ease ease, float overshoot, float period)
    {
        Ease = ease;
        Overshoot = overshoot;
        Period = period;
    }

    internal void SetLoops(int loops, LoopType loopType)
    {
        if (loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops are −1 (endless) or a count");
        }
        ThrowIfSequenced(nameof(SetLoops));
        Loops = loops == 0 ? 1 : loops;
        LoopType = loopType;
    }

    internal void ThrowIfSequenced(string what)
    {
        if (Parent != null)
        {
            throw new InvalidOperationException($"{what}: this tween belongs to a sequence now, which times it");
        }
    }

    /// <summary>The engine's step for a tween it runs directly: delay first, then play, then finish.</summary>
    internal void Advance(double delta)
    {
        if (!IsLive)
        {
            return;
        }
        if (!Started)
        {
            DelayElapsed += delta;
            if (DelayElapsed + Epsilon < Delay)
            {
                return;
            }
            delta = Math.Max(0, DelayElapsed - Delay);
            Begin();
            if (!IsLive)
            {
                return;
            }
        }
        var reachedEnd = Render(Elapsed + delta);
        if (reachedEnd && IsLive)
        {
            MarkKilled();
            OnCompleteCallback?.Invoke();
            OnKillCallback?.Invoke();
            AfterKill();
        }
    }

    internal double DelayElapsed { get; private set; }

    /// <summary>Starts play: the start value is read now, not when the tween was made.</summary>
    internal void Begin()
    {
        Started = true;
        Capture();
        OnStartCallback?.Invoke();
    }

    /// <summary>Moves to a time since the start of play; true when this move reached the end.</summary>
    internal bool Render(double to)
    {
        var full = FullDuration;
        if (to > full - Epsilon)
        {
            to = full;
        }
        to = Math.Max(0, to);
        var from = Elapsed;
        var wasAtEnd = AtEnd;
        Split(to, full, out var loop, out var progress);
        if (TraversesLoops && to > from)
        {
            while (currentLoop < loop)
            {
                Goto(currentLoop, 1.0);
                if (Killed)
                {
                    return false;
                }
                currentLoop++;
                LoopStarted();
            }
        }
        currentLoop = loop;
        Elapsed = to;
        AtEnd = to >= full;
        Goto(loop, progress);
        if (Killed)
        {
            return false;
        }
        OnUpdateCallback?.Invoke();
        return AtEnd && !wasAtEnd;
    }

    /// <summary>Puts the tween back at its start, as a restarting sequence does with its steps.</summary>
    internal void RewindToStart()
    {
        RestartClock();
        ShowStart();
    }

    /// <summary>Kills a tween the engine runs; with <paramref name="complete"/> it first plays to its end.</summary>
    internal void Kill(bool complete)
    {
        if (!IsLive || Parent != null)
        {
            return;
        }
        if (complete)
        {
            Finishing = true;
            if (!Started)
            {
                Begin();
            }
            if (!Killed)
            {
                if (IsEndless)
                {
                    EndAfterCurrentLoop();
                }
                Render(FullDuration);
            }
            Finishing = false;
            if (Killed)
            {
                return;
            }
        }
        MarkKilled();
        if (complete)
        {
            OnCompleteCallback?.Invoke();
        }
        OnKillCallback?.Invoke();
        AfterKill();
    }

    /// <summary>The sequence that owns this tween is going away.</summary>
    /// <summary>Stops it without a word: neither its completion nor its kill callback runs.</summary>
    internal void Abandon()
    {
        if (Killed)
        {
            return;
        }
        MarkKilled();
        AfterKill();
    }

    internal void KillAsStep()
    {
        if (Killed)
        {
            return;
        }
        MarkKilled();
        OnKillCallback?.Invoke();
        AfterKill();
    }

    /// <summary>Back to a blank tween for the pool; the generation stays so old handles stay stale.</summary>
    internal virtual void Reset()
    {
        Killed = false;
        Finishing = false;
        Started = false;
        Parent = null;
        Target = null;
        Duration = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Unset;
        Overshoot = float.NaN;
        Period = float.NaN;
        Delay = 0;
        Unscaled = false;
        OnStartCallback = null;
        OnUpdateCallback = null;
        OnCompleteCallback = null;
        OnKillCallback = null;
        DelayElapsed = 0;
        Elapsed = 0;
        AtEnd = false;
        currentLoop = 0;
    }

    /// <summary>Restarts the clock of a playing tween from its first loop.</summary>
    protected void RestartClock()
    {
        Elapsed = 0;
        AtEnd = false;
        currentLoop = 0;
    }

    /// <summary>Reads whatever the tween starts from, when play begins.</summary>
    protected abstract void Capture();

    /// <summary>Shows the tween at <paramref name="progress"/> (0..1, before yoyo and ease) of a loop.</summary>
    protected abstract void Goto(long loop, double progress);

    protected virtual void ShowStart() => Goto(0, 0.0);

    protected virtual void LoopStarted()
    {
    }

    protected virtual void AfterKill()
    {
    }

    /// <summary>The eased progress of a loop, played backwards on the return legs of a yoyo.</summary>
    protected double Eased(long loop, double progress)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            progress = 1.0 - progress;
        }
        var ease = Ease == Ease.Unset ? Engine.DefaultEase : Ease;
        return ease == Ease.Linear ? progress : EaseFunctions.Evaluate(ease, (float)progress, Overshoot, Period);
    }

    private void Split(double to, double full, out long loop, out double progress)
    {
        if (Duration <= 0)
        {
            loop = Math.Max(0, Loops - 1);
            progress = 1.0;
            return;
        }
        if (to >= full)
        {
            loop = Loops - 1;
            progress = 1.0;
            return;
        }
        // The same tolerance as the end, so a loop boundary is not missed by a rounding of the frame sum.
        loop = (long)Math.Floor((to + Epsilon) / Duration);
        progress = Math.Clamp((to - loop * Duration) / Duration, 0.0, 1.0);
    }

    // An endless tween told to complete stops at the end of this loop, on a forward leg for a yoyo.
    private void EndAfterCurrentLoop()
    {
        var loops = (long)Math.Floor(Elapsed / Duration) + 1;
        if (LoopType == LoopType.Yoyo && (loops & 1) == 0)
        {
            loops++;
        }
        Loops = (int)Math.Min(loops, int.MaxValue);
    }

    private void MarkKilled()
    {
        Killed = true;
        Generation++;
        if (Parent == null)
        {
            Engine.TopLevelKilled();
        }
    }
}
