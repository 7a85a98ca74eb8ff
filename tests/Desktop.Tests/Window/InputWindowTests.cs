using System.Numerics;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;
using Raylib_cs;
using Color = Hearthvale.Engine.Core.Color;
using Image = Hearthvale.Engine.UI.Image;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>Clicks and keys sent to the real window by xdotool, as a touchpad tap or a remote desktop sends them: no hold time.</summary>
[Collection(WindowCollection.Name)]
public sealed class InputWindowTests : IDisposable
{
    private const string Title = "Hearthvale input";
    private readonly OpenboxSession wm;
    /// <summary>
    /// The Guid gives each test its own folder, so Dispose can delete it whole without touching
    /// another run's pictures.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-input-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The display is checked before anything is started. Assert.Fail throws, so without a display
    /// there is no window manager or folder left behind to clean up.
    /// </summary>
    public InputWindowTests()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("these tests open a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        wm = new OpenboxSession();
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        wm.Dispose();
        Directory.Delete(folder, true);
    }

    // Each command goes to the game's window once it is active; the steps wait for xdotool to have sent it.
    private static StepDriver Xdotool(StepDriver driver, string commands) =>
        driver.Send("xdotool", $"search --name \"{Title}\" windowactivate --sync {commands}");

    private static int Run(EngineHost host, StepDriver driver)
    {
        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Title = Title, Width = 800, Height = 500, RememberState = false, Audio = false, Msaa = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        return window.FramesDrawn;
    }

    [Fact]
    public void EveryInstantClickOnAButtonClicksItOnceAndMissesCountNothing()
    {
        using var host = new EngineHost();
        var clicks = 0;
        var releases = 0;
        host.Scenes.Register("UI", scene =>
        {
            var canvas = RectTransform.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            scene.Add(canvas);
        });
        host.LoadScene("UI");
        var driver = new StepDriver
        {
            EachFrame = h =>
            {
                if (h.Input.PointerReleasedThisFrame)
                {
                    releases++;
                }
            },
        }
            .Frames(2)
            .Do(h =>
            {
                var canvas = h.FindObjectOfType<Canvas>()!;
                // The left half of the window is the button; the right half is empty.
                var button = RectTransform.CreateObject("Button", canvas.Transform);
                var rect = (RectTransform)button.Transform;
                rect.SizeDelta = new Vector2(h.Screen.Width / 2f, h.Screen.Height);
                rect.Position = new Vector3(h.Screen.Width / 4f, h.Screen.Height / 2f, 0f);
                button.AddComponent(new Image { RaycastTarget = true, Color = new Color(0.9f, 0.5f, 0.2f, 1f) });
                button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
            })
            .Frames(2);
        Xdotool(driver, "mousemove --window %1 200 250")
            .Until("the pointer over the button", h => Vector2.Distance(h.Input.PointerPosition, new Vector2(200f, h.Screen.Height - 250f)) < 1f)
            .Shot(Path.Combine(folder, "button.png"));
        for (var i = 1; i <= 8; i++)
        {
            var seen = i;
            Xdotool(driver, "click 1").Until($"click {seen} to arrive", _ => releases >= seen);
        }
        // Off the button: these land on nothing.
        Xdotool(driver, "mousemove --window %1 600 250 click 1 click 1")
            .Until("the clicks off the button to arrive", _ => releases >= 10)
            .Frames(10);
        Run(host, driver);

        var shot = Screenshot.Load(Path.Combine(folder, "button.png"));
        Assert.True(shot.At(200, 250).R > 0.7f, $"the button is not drawn where it is clicked: {shot.At(200, 250)}");
        Assert.Equal(8, clicks);
    }

    [Fact]
    public void AnInstantAltEnterTogglesFullscreenOnceEachTime()
    {
        using var host = new EngineHost();
        var states = new List<bool>();
        var driver = new StepDriver();
        for (var i = 0; i < 4; i++)
        {
            // The pointer moved after the keys marks when the game has read them: X keeps their order. It is
            // moved once the window has settled at its new size, else it may land by the window's old place.
            var x = 100 + i * 50;
            var wanted = i % 2 == 0;
            Xdotool(driver, "key --delay 0 alt+Return")
                .Until("the window to take its new size", _ => Raylib.IsWindowFullscreen() == wanted, limitSeconds: 10, failAtLimit: false)
                .Frames(10);
            Xdotool(driver, $"mousemove --window %1 {x} 200")
                .Until($"the pointer at x {x}, after the keys", h => MathF.Abs(h.Input.PointerPosition.X - x) < 1f)
                .Frames(2)
                .Do(_ => states.Add(Raylib.IsWindowFullscreen()));
        }
        Run(host, driver);
        Assert.Equal(new[] { true, false, true, false }, states);
    }

    [Fact]
    public void APressLetGoOverTheTitleBarIsCancelledAndOneLetGoInsideIsNot()
    {
        using var host = new EngineHost();
        var ends = new List<(bool Cancelled, Vector2 At)>();
        var driver = new StepDriver
        {
            EachFrame = h =>
            {
                if (h.Input.PointerReleasedThisFrame)
                {
                    ends.Add((h.Input.PointerCancelledThisFrame, h.Input.PointerPosition));
                }
            },
        };
        // Dragged up out of the drawing area and let go on the title bar, then a drag that stays inside.
        Xdotool(driver, "mousemove --window %1 400 250 mousedown 1 sleep 0.2 mousemove_relative -- 0 -150 sleep 0.2 mousemove --window %1 400 -8 sleep 0.3 mouseup 1")
            .Until("the first drag to end", _ => ends.Count >= 1);
        Xdotool(driver, "mousemove --window %1 300 250 mousedown 1 sleep 0.2 mousemove --window %1 350 200 sleep 0.2 mouseup 1")
            .Until("the second drag to end", _ => ends.Count >= 2)
            .Frames(10);
        Run(host, driver);
        Assert.Equal(2, ends.Count);
        Assert.True(ends[0].Cancelled, $"let go at {ends[0].At} over the title bar but not cancelled");
        Assert.False(ends[1].Cancelled, $"let go inside at {ends[1].At} but cancelled");
    }
}
