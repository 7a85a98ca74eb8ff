namespace Hearthvale.Engine.Tweens;

/// <summary>
/// A tween whose value is a timeline of other tweens and callbacks. Its own loops, ease and delay act
/// on the whole timeline; the steps keep their own eases and loops inside it.
/// </summary>
internal sealed class SequenceTween : TweenCore
{
    private readonly List<SequenceStep> steps = new();

    // Where the timeline was last shown; below zero before the first step of a pass, so steps at 0 fire.
    private double cursor = -1;
    private double lastStart;

    protected override bool TraversesLoops => true;

    internal void Add(double at, TweenCore tween)
    {
        ThrowIfPlaying();
        if (tween.Parent != null)
        {
            throw new ArgumentException("this tween is already a step of a sequence", nameof(tween));
        }
        if (tween.Started)
        {
            throw new ArgumentException("a tween that has started playing cannot become a step of a sequence", nameof(tween));
        }
        if (tween.IsEndless)
        {
            throw new ArgumentException("an endless tween cannot be a step of a sequence", nameof(tween));
        }
        for (TweenCore? s = this; s != null; s = s.Parent)
        {
            if (s == tween)
            {
                throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
            }
        }
        // The step's own delay becomes part of where it sits on the timeline.
        var begin = at + tween.Delay;
        tween.Delay = 0;
        tween.Parent = this;
        Engine.AdoptedBySequence();
        steps.Add(new SequenceStep(begin, tween, null));
        lastStart = at;
        Duration = Math.Max(Duration, begin + tween.FullDuration);
    }

    internal void AddCallback(double at, Action callback)
    {
        ThrowIfPlaying();
        steps.Add(new SequenceStep(at, null, callback));
        lastStart = at;
        Duration = Math.Max(Duration, at);
    }

    internal void AddInterval(double seconds)
    {
        ThrowIfPlaying();
        lastStart = Duration;
        Duration += seconds;
    }

    /// <summary>Where a joined step starts: with the step added last.</summary>
    internal double LastStart => lastStart;

    internal override void Reset()
    {
        base.Reset();
        steps.Clear();
        cursor = -1;
        lastStart = 0;
    }

    protected override void Capture()
    {
        SortSteps();
        cursor = -1;
    }

    protected override void Goto(long loop, double progress) => RenderTimeline(Eased(loop, progress) * Duration);

    protected override void LoopStarted()
    {
        if (LoopType == LoopType.Restart)
        {
            ShowStart();
        }
    }

    // Latest steps first, so values that several steps touch end at the earliest one's start.
    protected override void ShowStart()
    {
        for (var i = steps.Count - 1; i >= 0; i--)
        {
            var tween = steps[i].Tween;
            if (tween is { Started: true })
            {
                tween.RewindToStart();
            }
        }
        cursor = -1;
    }

    protected override void AfterKill()
    {
        foreach (var step in steps)
        {
            if (step.Tween is { } tween)
            {
                tween.KillAsStep();
                Engine.ReleaseLater(tween);
            }
        }
    }

    private void RenderTimeline(double to)
    {
        if (to >= cursor)
        {
            for (var i = 0; i < steps.Count; i++)
            {
                var step = steps[i];
                if (step.Callback != null)
                {
                    if (cursor < step.At && step.At <= to + Epsilon)
                    {
                        // Moved first, so a callback that completes the sequence does not fire itself again.
                        cursor = step.At;
                        step.Callback();
                    }
                }
                else
                {
                    RenderStep(step, to);
                }
                if (Killed)
                {
                    return;
                }
            }
            cursor = Math.Max(cursor, to);
            return;
        }
        for (var i = steps.Count - 1; i >= 0; i--)
        {
            var step = steps[i];
            if (step.Tween is { Started: true })
            {
                RenderStep(step, to);
                if (Killed)
                {
                    return;
                }
            }
        }
        cursor = to;
    }

    private static void RenderStep(SequenceStep step, double to)
    {
        var tween = step.Tween!;
        var local = to - step.At;
        var began = false;
        if (!tween.Started)
        {
            if (local < -Epsilon)
            {
                return;
            }
            tween.Begin();
            began = true;
        }
        local = Math.Clamp(local, 0, tween.FullDuration);
        if (!began && local == tween.Elapsed && (tween.AtEnd || local < tween.FullDuration))
        {
            return;
        }
        if (tween.Render(local))
        {
            tween.OnCompleteCallback?.Invoke();
        }
    }

    private void ThrowIfPlaying()
    {
        if (Started)
        {
            throw new InvalidOperationException("a sequence cannot take new steps once it has started playing");
        }
    }

    // Steps play in time order; an insertion sort keeps ties in the order they were added and allocates nothing.
    private void SortSteps()
    {
        for (var i = 1; i < steps.Count; i++)
        {
            var step = steps[i];
            var j = i - 1;
            while (j >= 0 && steps[j].At > step.At)
            {
                steps[j + 1] = steps[j];
                j--;
            }
            steps[j + 1] = step;
        }
    }
}
