using System.Numerics;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;
using Raylib_cs;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>The real window under a window manager: closed windowed, maximised or fullscreen, opened again, then F11 twice.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPlacementWindowTests : IDisposable
{
    private const string Title = "Hearthvale placement";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-placement-" + Guid.NewGuid().ToString("N"));
    private readonly OpenboxSession wm;

    public WindowPlacementWindowTests()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("these tests open a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        wm = new OpenboxSession();
    }

    public void Dispose()
    {
        wm.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    private sealed record Seen(Vector2 Position, int Width, int Height, bool Maximized, bool Fullscreen);

    private static Seen Look() =>
        new(Raylib.GetWindowPosition(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowMaximized(), Raylib.IsWindowFullscreen());

    private static void F11() => OpenboxSession.Send("xdotool", $"search --name \"{Title}\" windowactivate key F11");

    private void Run(TimedDriver driver)
    {
        using var host = new EngineHost();
        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Title = Title, DataFolder = folder, Audio = false, Msaa = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
    }

    public enum Closed
    {
        Windowed,
        Maximised,
        Fullscreen,
    }

    [Theory]
    [InlineData(Closed.Windowed)]
    [InlineData(Closed.Maximised)]
    [InlineData(Closed.Fullscreen)]
    public void TheWindowComesBackAsItWasClosedAndF11RoundTripsWithTheTitleBarOnScreen(Closed closed)
    {
        Directory.CreateDirectory(folder);
        // A plain place chosen by the player; the file from an older run has only the size.
        File.WriteAllText(Path.Combine(folder, WindowSettingsFile.FileName), "{\"width\":800,\"height\":500,\"fullscreen\":false}");
        Seen? before = null;
        Run(new TimedDriver(2.0f)
            .At(0.3f, _ => Raylib.SetWindowPosition(150, 120))
            .At(0.8f, _ =>
            {
                if (closed == Closed.Maximised)
                {
                    Raylib.MaximizeWindow();
                }
                else if (closed == Closed.Fullscreen)
                {
                    F11();
                }
            })
            .At(1.9f, _ => before = Look()));
        Assert.NotNull(before);
        Assert.Equal(closed == Closed.Maximised, before!.Maximized);
        Assert.Equal(closed == Closed.Fullscreen, before.Fullscreen);
        var saved = WindowSettingsFile.Load(folder);
        Assert.Equal(new WindowSettings(800, 500, closed == Closed.Fullscreen, 150, 120, closed == Closed.Maximised), saved);

        Seen? opened = null, toggled = null, back = null;
        Run(new TimedDriver(3.2f)
            .At(0.6f, _ =>
            {
                opened = Look();
                F11();
            })
            .At(1.6f, _ =>
            {
                toggled = Look();
                F11();
            })
            .At(3.0f, _ => back = Look()));

        Assert.NotNull(opened);
        Assert.Equal(closed == Closed.Maximised, opened!.Maximized);
        Assert.Equal(closed == Closed.Fullscreen, opened.Fullscreen);
        if (closed == Closed.Windowed)
        {
            Assert.Equal((new Vector2(150, 120), 800, 500), (opened.Position, opened.Width, opened.Height));
        }
        Assert.NotNull(toggled);
        Assert.Equal(closed != Closed.Fullscreen, toggled!.Fullscreen);
        Assert.NotNull(back);
        Assert.Equal(closed == Closed.Fullscreen, back!.Fullscreen);
        Assert.Equal(closed == Closed.Maximised, back.Maximized);

        // The moment it was out of fullscreen: as the player left it, with the title bar on the screen.
        var windowed = closed == Closed.Fullscreen ? toggled : back;
        Assert.False(windowed.Fullscreen);
        Assert.Equal(closed == Closed.Maximised, windowed.Maximized);
        // The title bar is drawn above the drawing area: the area must start low enough to show it.
        Assert.True(windowed.Position.Y >= 15, $"the window came back at {windowed.Position}, its title bar off the screen");
        if (closed != Closed.Maximised)
        {
            Assert.Equal((new Vector2(150, 120), 800, 500), (windowed.Position, windowed.Width, windowed.Height));
        }
    }

    [Fact]
    public void StartedFullscreenFromAnOldFileF11ShowsTheTitleBar()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, WindowSettingsFile.FileName), "{\"width\":900,\"height\":560,\"fullscreen\":true}");
        Seen? windowed = null;
        Run(new TimedDriver(2.2f)
            .At(0.6f, _ => F11())
            .At(2.0f, _ => windowed = Look()));
        Assert.NotNull(windowed);
        Assert.False(windowed!.Fullscreen);
        Assert.Equal((900, 560), (windowed.Width, windowed.Height));
        Assert.True(windowed.Position.Y >= 15, $"the window came back at {windowed.Position}, its title bar off the screen");
    }
}
