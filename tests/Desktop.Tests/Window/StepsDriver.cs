using Hearthvale.Desktop.Window;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>Runs one step a frame once the shell is loaded and has shown a moment, then closes the window.</summary>
internal sealed class StepsDriver : IFrameDriver
{
    private const int SettleFrames = 20;

    private readonly ShellContext shell;
    private readonly Queue<Action<EngineHost>> steps;
    private int loadedFrames;

    public StepsDriver(ShellContext shell, IEnumerable<Action<EngineHost>> steps)
    {
        this.shell = shell;
        this.steps = new Queue<Action<EngineHost>>(steps);
    }

    public bool Done { get; private set; }

    public bool BeforeFrame(EngineHost host)
    {
        // Far more than a load takes: a load that never ends fails the test rather than hanging it.
        if (host.Time.FrameCount > 60 * 60)
        {
            return false;
        }
        if (!shell.IsLoaded || ++loadedFrames < SettleFrames)
        {
            return true;
        }
        if (steps.Count == 0)
        {
            Done = true;
            return false;
        }
        steps.Dequeue()(host);
        return true;
    }

    public string? ScreenshotRequest() => null;

    public void AfterFrame(EngineHost host)
    {
    }
}
