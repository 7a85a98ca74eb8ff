using System.Diagnostics;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>
/// Plays steps one after another: each does its part once, then waits on its condition (frames, or what
/// the game, the window or the window manager reports) before the next begins; the window closes after
/// the last. On a fixed clock frames come as fast as they are drawn, so whatever answers in real time
/// (an X tool, the window manager) is waited on, never slept for. A wait past its real-time limit fails
/// the test, naming what it waited for.
/// </summary>
internal sealed class StepDriver : IFrameDriver
{
    private const double DefaultLimitSeconds = 30;
    private const int MaxTries = 3;

    private readonly Queue<Step> steps = new();
    private Step? current;
    private long deadline;
    private string? pendingShot;

    /// <summary>Called every frame before the steps, after the real input was read.</summary>
    public Action<EngineHost>? EachFrame { get; init; }

    /// <summary>Does <paramref name="action"/> before the next frame runs, and goes on at once.</summary>
    public StepDriver Do(Action<EngineHost> action) => Add(new Step("", action, _ => true, DefaultLimitSeconds));

    /// <summary>Lets <paramref name="frames"/> frames run.</summary>
    public StepDriver Frames(int frames)
    {
        var until = 0;
        return Add(new Step($"{frames} frames", h => until = h.Time.FrameCount + frames, h => h.Time.FrameCount >= until, DefaultLimitSeconds));
    }

    /// <summary>
    /// Waits until <paramref name="condition"/> holds before a frame, for at most <paramref name="limitSeconds"/>
    /// of real time; past it the test fails, or with <paramref name="failAtLimit"/> off goes on, for the
    /// assertions after the run to say what was seen instead.
    /// </summary>
    public StepDriver Until(string what, Func<EngineHost, bool> condition, double limitSeconds = DefaultLimitSeconds, bool failAtLimit = true) =>
        Add(new Step(what, null, condition, limitSeconds, failAtLimit));

    /// <summary>Saves the next drawn frame to <paramref name="path"/>.</summary>
    public StepDriver Shot(string path) => Add(new Step($"the picture {path}", _ => pendingShot = path, _ => pendingShot == null, DefaultLimitSeconds));

    /// <summary>Starts an X tool while the frames go on, and waits until it has done (and said it did).</summary>
    public StepDriver Send(string tool, string arguments) => Send(tool, () => arguments);

    /// <summary>As <see cref="Send(string, string)"/>, with the arguments made when the step begins (a window's id, once it exists).</summary>
    public StepDriver Send(string tool, Func<string> arguments)
    {
        Process? process = null;
        var sent = "";
        var tries = 0;
        return Add(new Step($"{tool} to finish", _ =>
        {
            sent = arguments();
            process = OpenboxSession.Send(tool, sent);
        }, _ =>
        {
            if (!process!.HasExited)
            {
                return false;
            }
            process.WaitForExit();
            var code = process.ExitCode;
            var error = process.StandardError.ReadToEnd();
            process.Dispose();
            // xdotool's search walks the windows of the display, and one that goes meanwhile (a window
            // manager's frame, another program's window) fails it: it is sent again.
            if (code != 0 && error.Contains("BadWindow", StringComparison.Ordinal) && ++tries < MaxTries)
            {
                process = OpenboxSession.Send(tool, sent);
                return false;
            }
            Assert.True(code == 0, $"{tool} {sent} ended with {code}: {error}");
            return true;
        }, DefaultLimitSeconds));
    }

    public bool BeforeFrame(EngineHost host)
    {
        EachFrame?.Invoke(host);
        while (true)
        {
            if (current == null)
            {
                if (!steps.TryDequeue(out current))
                {
                    return false;
                }
                current.Start?.Invoke(host);
                deadline = Stopwatch.GetTimestamp() + (long)(current.LimitSeconds * Stopwatch.Frequency);
            }
            if (!current.Done(host))
            {
                if (Stopwatch.GetTimestamp() <= deadline)
                {
                    return true;
                }
                Assert.False(current.FailAtLimit, $"waited {current.LimitSeconds} s for {current.What}, frame {host.Time.FrameCount}");
            }
            current = null;
        }
    }

    public string? ScreenshotRequest()
    {
        var shot = pendingShot;
        pendingShot = null;
        return shot;
    }

    public void AfterFrame(EngineHost host)
    {
    }

    private StepDriver Add(Step step)
    {
        steps.Enqueue(step);
        return this;
    }

    private sealed record Step(string What, Action<EngineHost>? Start, Func<EngineHost, bool> Done, double LimitSeconds, bool FailAtLimit = true);
}
