using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Scripts;

/// <summary>Lets a script drive the window's frame loop, the same way the headless loop plays it.</summary>
public sealed class ScriptFrameDriver : IFrameDriver
{
    private readonly ScriptRunner runner;

    public ScriptFrameDriver(ScriptRunner runner) => this.runner = runner ?? throw new ArgumentNullException(nameof(runner));

    /// <summary>Why the script stopped early, once the window has closed; null when it played to the end.</summary>
    public ScriptException? Failure { get; private set; }

    public bool BeforeFrame(EngineHost host)
    {
        try
        {
            return runner.BeforeFrame();
        }
        catch (ScriptException e)
        {
            // Thrown into the window's loop it would skip the window's own shutdown; close the window instead.
            Failure = e;
            return false;
        }
    }

    public string? ScreenshotRequest() => runner.ScreenshotRequest;

    public void AfterFrame(EngineHost host) => runner.AfterFrame();
}
