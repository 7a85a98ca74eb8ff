using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Lifetime;

/// <summary>Ends the window's loop when a signal asked to quit, then lets the window quit as its close does; passes every frame on to the driver it wraps.</summary>
public sealed class QuitSignalDriver : IFrameDriver
{
    private readonly QuitSignal signal;
    private readonly IFrameDriver? inner;

    public QuitSignalDriver(QuitSignal signal, IFrameDriver? inner)
    {
        this.signal = signal ?? throw new ArgumentNullException(nameof(signal));
        this.inner = inner;
    }

    public bool BeforeFrame(EngineHost host) => !signal.IsRequested && (inner?.BeforeFrame(host) ?? true);

    public string? ScreenshotRequest() => inner?.ScreenshotRequest();

    public void AfterFrame(EngineHost host) => inner?.AfterFrame(host);
}
