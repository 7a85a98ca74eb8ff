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
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-input-" + Guid.NewGuid().ToString("N"));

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

    private static void Xdotool(string commands) => OpenboxSession.Send("xdotool", $"search --name \"{Title}\" windowactivate --sync {commands}");

    private static int Run(EngineHost host, TimedDriver driver)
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
        host.Scenes.Register("UI", scene =>
        {
            var canvas = RectTransform.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            scene.Add(canvas);
        });
        host.LoadScene("UI");
        var driver = new TimedDriver(5.0f)
            .At(0.3f, h =>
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
            .At(0.8f, _ => Xdotool("mousemove --window %1 200 250"))
            .ShotAt(1.2f, Path.Combine(folder, "button.png"));
        for (var i = 0; i < 8; i++)
        {
            driver.At(1.5f + i * 0.3f, _ => Xdotool("click 1"));
        }
        // Off the button: these land on nothing.
        driver.At(4.0f, _ => Xdotool("mousemove --window %1 600 250 click 1 click 1"));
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
        var driver = new TimedDriver(6.5f);
        for (var i = 0; i < 4; i++)
        {
            driver.At(0.6f + i * 1.5f, _ => Xdotool("key --delay 0 alt+Return"));
            driver.At(1.9f + i * 1.5f, _ => states.Add(Raylib.IsWindowFullscreen()));
        }
        Run(host, driver);
        Assert.Equal(new[] { true, false, true, false }, states);
    }

    [Fact]
    public void APressLetGoOverTheTitleBarIsCancelledAndOneLetGoInsideIsNot()
    {
        using var host = new EngineHost();
        var ends = new List<(bool Cancelled, Vector2 At)>();
        var driver = new TimedDriver(3.5f)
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
        driver.At(0.6f, _ => Xdotool("mousemove --window %1 400 250 mousedown 1 sleep 0.2 mousemove_relative -- 0 -150 sleep 0.2 mousemove --window %1 400 -8 sleep 0.3 mouseup 1"));
        driver.At(2.0f, _ => Xdotool("mousemove --window %1 300 250 mousedown 1 sleep 0.2 mousemove --window %1 350 200 sleep 0.2 mouseup 1"));
        Run(host, driver);
        Assert.Equal(2, ends.Count);
        Assert.True(ends[0].Cancelled, $"let go at {ends[0].At} over the title bar but not cancelled");
        Assert.False(ends[1].Cancelled, $"let go inside at {ends[1].At} but cancelled");
    }
}
