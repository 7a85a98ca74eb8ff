using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Window;

/// <summary>Drives a window run from outside: play scripts, tests and benchmarks.</summary>
public interface IFrameDriver
{
    /// <summary>Called each frame after real input was read and before the frame runs; may override the input. False closes the window.</summary>
    bool BeforeFrame(EngineHost host);

    /// <summary>Called after this frame was drawn: a file to save it to, or null.</summary>
    string? ScreenshotRequest();

    void AfterFrame(EngineHost host);
}
