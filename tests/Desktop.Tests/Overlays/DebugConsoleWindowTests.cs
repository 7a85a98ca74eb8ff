/*
 * Opens a real window and uses xdotool to click a number in the debug console, type 2.5 and press
 * Return. The StepDriver runs the stages in order and waits for the overlay's state after each
 * one, since the operating system delivers those events in its own time. Meanwhile a probe
 * component counts the same keys as the game's Input reports them. The waits do not fail at their
 * limit, so the asserts after the run tell what was reached.
 */
using Hearthvale.Desktop.Overlays;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Ads;

namespace Hearthvale.Desktop.Tests.Overlays;

/// <summary>A number typed into the debug console from the real keyboard (xdotool): the console takes the keys, the game sees none.</summary>
[Collection(WindowCollection.Name)]
public sealed class DebugConsoleWindowTests : IDisposable
{
    private const string Title = "Hearthvale console";
    private readonly OpenboxSession wm;

    public DebugConsoleWindowTests()
    {
        // Fails rather than skips, and does so before the session is created: xUnit does not call
        // Dispose when a constructor throws.
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("these tests open a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        wm = new OpenboxSession();
    }

    public void Dispose() => wm.Dispose();

    [Fact]
    public void TypedDigitsAndEnterSetTheNumberAndNeverReachTheGame()
    {
        using var host = AdRuns.Start(AdsOverride.Fill);
        var probe = host.Scenes.Persistent.Add(new GameObject("KeyProbe")).AddComponent<DigitProbe>();
        var overlay = host.Services.Get<DebugConsoleOverlay>()!;
        string? editing = null;
        string? typed = null;
        var driver = new StepDriver()
            .Frames(30)
            .Do(h => h.Input.TapKey(Key.F1))
            .Frames(10)
            .Send("xdotool", () =>
            {
                // The command is built by a function because the row has to be looked up when the
                // step runs, after F1 has opened the console, not while the driver is being
                // assembled.
                var row = overlay.Rows.Single(r => r.Entry?.Name == nameof(AdsManager.minTimeBetweenInterstitials));
                var x = (int)(overlay.Bounds.X + overlay.Bounds.Z / 2f);
                // The overlay's Y grows upwards and xdotool's grows downwards, so the row's middle
                // is subtracted from the screen height. With a height of 800, a Top of 600 and a
                // RowHeight of 20 this gives 210.
                var y = (int)(host.Screen.Height - row.Top + DebugConsoleOverlay.RowHeight / 2f);
                return Commands($"mousemove --window %1 {x} {y} click 1");
            })
            .Until("the click to open the number for typing", _ => overlay.Editing != null, limitSeconds: 10, failAtLimit: false)
            .Do(_ => editing = overlay.Editing?.Name)
            .Send("xdotool", Commands("type --delay 60 2.5"))
            .Until("the typed number", _ => overlay.TypedText == "2.5", limitSeconds: 10, failAtLimit: false)
            .Do(_ => typed = overlay.TypedText)
            .Send("xdotool", Commands("key --delay 0 Return"))
            .Until("the number to be set", _ => overlay.Editing == null, limitSeconds: 10, failAtLimit: false)
            .Frames(10);
        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Title = Title, Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false }, driver);
        // Checked first, so that a window that never opened is not mistaken for a console that
        // ignored its keys.
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");

        Assert.Equal(nameof(AdsManager.minTimeBetweenInterstitials), editing);
        Assert.True(typed == "2.5", $"typed {typed}; the console says {overlay.Message}");
        Assert.Equal(2.5f, AdsManager.Instance.minTimeBetweenInterstitials);
        Assert.Null(overlay.Editing);
        Assert.Equal(0, probe.Presses);
    }

    // xdotool's commands for the game's window, once it is active.
    private static string Commands(string commands) => $"search --name \"{Title}\" windowactivate --sync {commands}";

    private sealed class DigitProbe : Component
    {
        public int Presses { get; private set; }

        protected override void Update()
        {
            // Watches the two digits of 2.5 and Enter. Two of them in one frame add one, which
            // does not matter to a test that expects zero.
            if (Input.GetKeyDown(Key.Digit2) || Input.GetKeyDown(Key.Digit5) || Input.GetKeyDown(Key.Enter))
            {
                Presses++;
            }
        }
    }
}
