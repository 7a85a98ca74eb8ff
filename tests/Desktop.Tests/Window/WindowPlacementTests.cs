using Hearthvale.Desktop.Window;

namespace Hearthvale.Desktop.Tests.Window;

public sealed class WindowPlacementTests
{
    private static readonly ScreenArea Left = new(0, 0, 1920, 1080);
    private static readonly ScreenArea Right = new(1920, 200, 1280, 800);

    /// <summary>Saved drawing areas (x, y, width, height) on a left 1920×1080 and a right 1280×800 monitor set 200 lower, and where each comes back.</summary>
    [Theory]
    // Title bar on a monitor: left where it was, even across the seam.
    [InlineData(300, 200, 1280, 800, 300, 200, 1280, 800)]
    [InlineData(2000, 240, 1000, 600, 2000, 240, 1000, 600)]
    [InlineData(1500, 300, 1000, 600, 1500, 300, 1000, 600)]
    [InlineData(-500, 100, 1280, 800, -500, 100, 1280, 800)]
    // Closed in fullscreen, raylib left the drawing area at the screen's top: the title bar was above it.
    [InlineData(0, 0, 1280, 800, 0, 32, 1280, 800)]
    [InlineData(100, 10, 800, 600, 100, 32, 800, 600)]
    // On the right monitor, above its top, which the left one does not cover there.
    [InlineData(2100, 190, 800, 600, 2100, 232, 800, 600)]
    // Past the desktop's edges: back onto the monitor it covers most.
    [InlineData(-1250, 100, 1280, 800, 0, 100, 1280, 800)]
    [InlineData(3100, 500, 800, 600, 2400, 400, 800, 600)]
    [InlineData(5000, 5000, 800, 600, 1120, 480, 800, 600)]
    // A title bar along the bottom edge can still be grabbed.
    [InlineData(100, 1075, 800, 600, 100, 1075, 800, 600)]
    // Larger than the monitor it lands on: shrunk to what fits below the title bar.
    [InlineData(5000, 100, 2560, 1440, 0, 32, 1920, 1048)]
    public void AWindowComesBackWithItsTitleBarOnAMonitor(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fit = WindowPlacement.Fit(x, y, w, h, new[] { Left, Right }, 0);
        Assert.Equal(new ScreenArea(ex, ey, ew, eh), fit);
        Assert.True(WindowPlacement.TitleBarOn(fit, Left) || WindowPlacement.TitleBarOn(fit, Right), $"{fit} has no title bar on a monitor");
    }

    [Theory]
    // Left at the top with no window manager to add a bar, as tall as the screen: moved down and shortened, bottom edge kept.
    [InlineData(0, 0, 1280, 800, 0, 32, 1280, 768)]
    [InlineData(0, 10, 1280, 790, 0, 32, 1280, 768)]
    // Short enough to move down whole.
    [InlineData(0, 0, 1280, 700, 0, 32, 1280, 700)]
    public void AWindowMovedDownForItsTitleBarKeepsItsBottomOnTheScreen(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var screen = new ScreenArea(0, 0, 1280, 800);

        var fit = WindowPlacement.Fit(x, y, w, h, new[] { screen }, 0);

        Assert.Equal(new ScreenArea(ex, ey, ew, eh), fit);
        Assert.True(fit.Bottom <= screen.Bottom, $"{fit} runs past the screen's bottom");
    }

    [Fact]
    public void WithNoPlaceTheWindowIsCentredOnTheCurrentMonitor()
    {
        Assert.Equal(new ScreenArea(2240, 400, 640, 400), WindowPlacement.Fit(null, null, 640, 400, new[] { Left, Right }, 1));
        Assert.Equal(new ScreenArea(320, 140, 1280, 800), WindowPlacement.Fit(null, 50, 1280, 800, new[] { Left, Right }, 0));
    }
}
