using Hearthvale.Engine.Core;
using Hearthvale.Engine.Tasks;

namespace Hearthvale.Framework.UI;

/// <summary>
/// A timed task that moves a value from one number to another over a duration, in a straight line
/// clamped to its ends, and hands every value to a callback: the first (the start value) when the task
/// starts, then one a frame, the last being exactly the end value. Scaled time stands still while the
/// time scale is 0; unscaled time goes on. It can be restarted, and run inside another task's routine.
/// </summary>
public sealed class InterpolationTask : IEnumerator<Wait>
{
    private readonly GameTime time;
    private readonly Action<float> onValue;
    private float elapsed;
    private bool started;
    private bool done;

    public InterpolationTask(GameTime time, float from, float to, float duration, Action<float> onValue, bool unscaledTime = false)
    {
        this.time = time ?? throw new ArgumentNullException(nameof(time));
        this.onValue = onValue ?? throw new ArgumentNullException(nameof(onValue));
        if (float.IsNaN(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a duration cannot be negative");
        }
        From = from;
        To = to;
        Duration = duration;
        UnscaledTime = unscaledTime;
    }

    public float From { get; }

    public float To { get; }

    public float Duration { get; }

    public bool UnscaledTime { get; }

    public Wait Current => Wait.NextFrame;

    object System.Collections.IEnumerator.Current => Current;

    /// <summary>Starts an interpolation as a task of <paramref name="owner"/>; its first value is handed out before this returns.</summary>
    public static TaskHandle Start(Component owner, float from, float to, float duration, Action<float> onValue, bool unscaledTime = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.StartTask(new InterpolationTask(owner.Time, from, to, duration, onValue, unscaledTime));
    }

    public bool MoveNext()
    {
        if (done)
        {
            return false;
        }
        if (started)
        {
            elapsed += UnscaledTime ? time.UnscaledDelta : time.Delta;
        }
        started = true;
        var t = Duration <= 0f ? 1f : Math.Clamp(elapsed / Duration, 0f, 1f);
        if (t >= 1f)
        {
            done = true;
            onValue(To);
            return false;
        }
        onValue(From + (To - From) * t);
        return true;
    }

    public void Reset()
    {
        elapsed = 0f;
        started = false;
        done = false;
    }

    public void Dispose()
    {
    }
}
