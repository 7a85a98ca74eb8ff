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
        var driver = new TimedDriver(4.0f)
            .At(0.5f, h => h.Input.TapKey(Key.F1))
            .At(1.0f, h =>
            {
                var row = overlay.Rows.Single(r => r.Entry?.Name == nameof(AdsManager.minTimeBetweenInterstitials));
                var x = (int)(overlay.Bounds.X + overlay.Bounds.Z / 2f);
                var y = (int)(h.Screen.Height - row.Top + DebugConsoleOverlay.RowHeight / 2f);
                Send($"mousemove --window %1 {x} {y} click 1");
            })
            .At(1.7f, _ => editing = overlay.Editing?.Name)
            .At(1.8f, _ => Send("type --delay 60 2.5"))
            .At(2.7f, _ => typed = overlay.TypedText)
            .At(2.8f, _ => Send("key --delay 0 Return"));
        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Title = Title, Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");

        Assert.Equal(nameof(AdsManager.minTimeBetweenInterstitials), editing);
        Assert.True(typed == "2.5", $"typed {typed}; the console says {overlay.Message}");
        Assert.Equal(2.5f, AdsManager.Instance.minTimeBetweenInterstitials);
        Assert.Null(overlay.Editing);
        Assert.Equal(0, probe.Presses);
    }

    private static void Send(string commands) => OpenboxSession.Send("xdotool", $"search --name \"{Title}\" windowactivate --sync {commands}");

    private sealed class DigitProbe : Component
    {
        public int Presses { get; private set; }

        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Digit2) || Input.GetKeyDown(Key.Digit5) || Input.GetKeyDown(Key.Enter))
            {
                Presses++;
            }
        }
    }
}
