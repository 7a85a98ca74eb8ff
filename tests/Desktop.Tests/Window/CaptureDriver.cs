using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>Lets the scene settle for a few frames, saves one frame, then closes the window.</summary>
internal sealed class CaptureDriver : IFrameDriver
{
    private readonly int shotFrame;
    private readonly string path;
    private int frame;

    public CaptureDriver(string path, int shotFrame = 4)
    {
        this.path = path;
        this.shotFrame = shotFrame;
    }

    public Action<EngineHost, int>? EachFrame { get; init; }

    public bool BeforeFrame(EngineHost host)
    {
        EachFrame?.Invoke(host, frame);
        return frame <= shotFrame;
    }

    public string? ScreenshotRequest() => frame == shotFrame ? path : null;

    public void AfterFrame(EngineHost host) => frame++;
}
