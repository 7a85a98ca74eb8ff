/*
 * Keeps two lists of timed work, actions and pictures, and empties them as the unscaled clock
 * passes their times. Due actions run before a frame, ahead of the EachFrame hook; a due picture
 * moves to pendingShot after a frame, and ScreenshotRequest hands that path over once. Pictures
 * still waiting hold the window open past the end time, while waiting actions do not.
 */
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>Runs actions and takes screenshots at moments of game time, then closes the window.</summary>
internal sealed class TimedDriver : IFrameDriver
{
    private readonly List<(float At, Action<EngineHost> Action)> actions = new();
    private readonly List<(float At, string Path)> shots = new();
    private readonly float end;
    private string? pendingShot;

    public TimedDriver(float end)
    {
        this.end = end;
    }

    /// <summary>Called every frame before the game steps, after the real input was read.</summary>
    public Action<EngineHost>? EachFrame { get; init; }

    public TimedDriver At(float seconds, Action<EngineHost> action)
    {
        actions.Add((seconds, action));
        return this;
    }

    public TimedDriver ShotAt(float seconds, string path)
    {
        shots.Add((seconds, path));
        return this;
    }

    public bool BeforeFrame(EngineHost host)
    {
        var now = host.Time.UnscaledTime;
        // Backwards, so that removing an entry skips none; of several due in one frame, the last
        // added runs first.
        for (var i = actions.Count - 1; i >= 0; i--)
        {
            if (now >= actions[i].At)
            {
                actions[i].Action(host);
                actions.RemoveAt(i);
            }
        }
        EachFrame?.Invoke(host);
        return now <= end || shots.Count > 0 || pendingShot != null;
    }

    public string? ScreenshotRequest()
    {
        var shot = pendingShot;
        pendingShot = null;
        return shot;
    }

    public void AfterFrame(EngineHost host)
    {
        var now = host.Time.UnscaledTime;
        for (var i = 0; i < shots.Count; i++)
        {
            if (now >= shots[i].At)
            {
                pendingShot = shots[i].Path;
                shots.RemoveAt(i);
                // pendingShot holds a single path, so a second due picture waits for a later
                // frame.
                break;
            }
        }
    }
}
