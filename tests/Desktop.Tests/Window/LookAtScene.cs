using Hearthvale.Desktop.Window;
using Hearthvale.Engine;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>Not a test: renders the test scene to a file given in HEARTHVALE_LOOK, for a person to look at.</summary>
public class LookAtScene
{
    [Fact]
    public void RenderToFileWhenAsked()
    {
        var path = Environment.GetEnvironmentVariable("HEARTHVALE_LOOK");
        if (string.IsNullOrEmpty(path))
        {
            return;
        }
        using var host = new EngineHost();
        _ = new RenderTestScene(host);
        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false }, new CaptureDriver(path, 6));
        Assert.Equal(GameWindow.ExitOk, code);
    }
}
