/*
 * Plays the game in a host inside the test process and checks which part of it gets a key press
 * when several want it. The constructor starts the host, puts a probe at the end of the input
 * chain and plays half a second. Each theory case then has Set bring about a named situation, taps
 * one key, steps one frame, and compares the link that took the key with what the probe still saw.
 * The situation names are plain strings used by Rows, Set and the switch over outcomes, so
 * renaming one means changing it wherever it appears.
 */
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Overlays;
using Hearthvale.Desktop.Pictures;
using Hearthvale.Desktop.Tests.Overlays;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Framework.Sdk;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Panels;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Shell;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>
/// The game's input chain in a scripted run: each link takes the presses it answers, in its order, and
/// neither a later link nor the village sees what it took.
/// </summary>
public sealed class InputChainRunTests : IDisposable
{
    private const float Dt = HeadlessRunner.DefaultDelta;

    private readonly EngineHost host = AdRuns.Start(AdsOverride.Fill);
    private readonly PictureDesk pictures = new(null, new Logger());
    /// <summary>
    /// The keys still down when the probe ran in the latest frame. It is refilled on each run of
    /// the chain, so it must be read right after the step of interest.
    /// </summary>
    private readonly List<Key> lastSeen = new();

    public InputChainRunTests()
    {
        pictures.ListenTo(host);
        // Last of all: what it sees is what every link left.
        InputChain.Of(host).Add(int.MaxValue, "probe", chain =>
        {
            lastSeen.Clear();
            foreach (var key in Enum.GetValues<Key>())
            {
                if (chain.KeyDown(key))
                {
                    lastSeen.Add(key);
                }
            }
        });
        // Over the open world, so a card taken by key aims there.
        host.Input.SetPointerPosition(new System.Numerics.Vector2(host.Screen.Width * 0.3f, host.Screen.Height * 0.55f));
        AdRuns.Play(host, "wait 0.5");
    }

    public void Dispose()
    {
        // The pictures listen to the host, so they go first, while it is still alive.
        pictures.Dispose();
        host.Dispose();
    }

    private DeckManager Deck => host.FindObjectOfType<DeckManager>()!;

    private ShellUi Ui => host.Services.Get<ShellContext>()!.Ui;

    [Fact]
    public void TheLinksRunTheAdFirstThenTheKeyCaptureTheConsoleThePicturesTheFocusTheBackOrderAndTheBackButton()
    {
        var names = InputChain.Of(host).Links.Select(l => l.Name).ToList();

        // The comparison is exact, so a new link needs its place in this list. The probe stays
        // last because it was added with the highest order there is.
        Assert.Equal(new[] { "ad on screen", "key capture", "debug console", "pictures", "focus navigator", "back order", "back button", "probe" }, names);
    }

    // Each situation, the press, the link that takes it (none: the village has it) and what that link did.
    public static TheoryData<string, Key, string?> Rows => new()
    {
        { "an ad over the options", Key.Escape, "ad on screen" },
        { "a key being rebound", Key.Digit1, "key capture" },
        { "a key being rebound", Key.Escape, "key capture" },
        { "a number typed into the console", Key.Digit1, "debug console" },
        { "a number typed into the console", Key.F12, "debug console" },
        { "in play", Key.F12, "pictures" },
        { "a card held over the options", Key.Down, "focus navigator" },
        { "the options open", Key.H, "focus navigator" },
        { "the options open", Key.Tab, "focus navigator" },
        { "a panel open under the options", Key.Escape, "back order" },
        { "in play", Key.Digit1, null },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void APressTakenByALinkIsSeenByNoLaterLinkNorByTheVillage(string situation, Key key, string? taker)
    {
        Set(situation);
        // Read before the press, so that the case of the held card can tell whether the Down key
        // moved the marker.
        var aim = host.FindObjectOfType<CharacterDirector>()!.AimPoint;

        host.Input.TapKey(key);
        host.Step(Dt);

        // Both checks come before the wait below, whose frames run the chain again and refill the
        // probe's list.
        Assert.Equal(taker, InputChain.Of(host).TakenBy(key)?.Name);
        // With no taker the key must reach the probe; with one it must not. Digit1 in play is the
        // row that proves the probe can see a key at all.
        Assert.Equal(taker == null, lastSeen.Contains(key));
        AdRuns.Play(host, "wait 0.4");
        // Rows without a case here, such as F12 in play or Tab with the options open, are covered
        // by the two checks above alone.
        switch (situation, key)
        {
            case ("an ad over the options", _):
                // The ad could not be closed yet, and the window under it stays.
                Assert.NotNull(AdsSdk.Instance.Showing);
                Assert.True(Ui.Options.IsOpen);
                break;
            case ("a key being rebound", Key.Digit1):
                // The digit is refused as a binding, and the same press must not take a card
                // either.
                Assert.Equal("1 is kept for taking a card", Ui.Controls.Message);
                Assert.False(Deck.HoldingCard);
                break;
            case ("a key being rebound", Key.Escape):
                // Escape ends the wait for a key but must not go on to close the controls window.
                Assert.Null(Ui.Controls.Waiting);
                Assert.True(Ui.Controls.IsOpen);
                break;
            case ("a number typed into the console", Key.Digit1):
                Assert.Equal("1", host.Services.Get<DebugConsoleOverlay>()!.TypedText);
                Assert.False(Deck.HoldingCard);
                break;
            case ("a number typed into the console", Key.F12):
                // Still editing means that F12 neither closed the field nor got past it.
                Assert.NotNull(host.Services.Get<DebugConsoleOverlay>()!.Editing);
                break;
            case ("a card held over the options", _):
                // The focus moved in the window; the card's marker stayed where it was aimed.
                Assert.NotNull(UIFocus.Of(host).Focused);
                Assert.Equal(aim, host.FindObjectOfType<CharacterDirector>()!.AimPoint);
                Assert.True(Deck.HoldingCard);
                break;
            case ("a panel open under the options", _):
                // The back button after the order would have closed the options too.
                Assert.False(host.FindObjectOfType<PanelCloser>()!.PanelOpen);
                Assert.True(Ui.Options.IsOpen);
                break;
            case ("in play", Key.Digit1):
                Assert.True(Deck.HoldingCard);
                break;
        }
    }

    private void Set(string situation)
    {
        // "in play" has no case because it is the state the constructor leaves behind. The other
        // cases assert that their situation really came about, so a failed setup is not mistaken
        // for a wrong taker.
        switch (situation)
        {
            case "an ad over the options":
                OpenOptions();
                var sdk = AdsSdk.Instance;
                sdk.LoadInterstitial();
                // Waits at most 40 times 0.5 s, which is 20 seconds of game time, for the ad to
                // load. The loop does not fail by itself; the assert after it reports an ad that
                // did not show.
                for (var i = 0; i < 40 && !sdk.IsInterstitialAvailable; i++)
                {
                    AdRuns.Play(host, "wait 0.5");
                }
                Assert.True(sdk.ShowInterstitial("Test", "test"), "the interstitial did not show");
                host.Step(Dt);
                break;
            case "a key being rebound":
                OpenOptions();
                // The binding button sits in the controls window, so that window gets time to open
                // before the second click.
                AdRuns.Play(host, $"click @ui:{ShellUiBuilder.ControlsButtonName}\nwait 0.4\nclick @ui:Bind_PanUp\nframes 1");
                Assert.Equal(Game.Controls.InputAction.PanUp, Ui.Controls.Waiting);
                break;
            case "a number typed into the console":
                var overlay = host.Services.Get<DebugConsoleOverlay>()!;
                AdRuns.Play(host, "key f1\nframes 1");
                // The rows are read after F1 has opened the console. Using nameof makes a renamed
                // field a compile error instead of a row not found.
                var row = overlay.Rows.Single(r => r.Entry?.Name == nameof(Game.Ads.AdsManager.minTimeBetweenInterstitials));
                // Aims at the middle of the row: with Bounds.X 10 and Bounds.Z 400, X is 210, and
                // Y is half a row height under Top. Invariant formatting keeps the decimal point,
                // which a machine with decimal commas would otherwise change in the script.
                AdRuns.Play(host, FormattableString.Invariant($"click {overlay.Bounds.X + overlay.Bounds.Z / 2f} {row.Top - DebugConsoleOverlay.RowHeight / 2f}"));
                Assert.NotNull(overlay.Editing);
                break;
            case "a card held over the options":
                OpenOptions();
                // The card is taken with the options already open; the pointer was put over the
                // open world by the constructor, so the card has somewhere to aim.
                AdRuns.Play(host, "key 1\nwait 0.3");
                Assert.True(Deck.HoldingCard);
                break;
            case "the options open":
                OpenOptions();
                break;
            case "a panel open under the options":
                // The panel is opened before the options so that it lies under them.
                AdRuns.Play(host, "click @object:Fireplace\nwait 0.4");
                Assert.True(host.FindObjectOfType<PanelCloser>()!.PanelOpen);
                OpenOptions();
                break;
        }
    }

    private void OpenOptions()
    {
        // Opened by a direct call, not a click, so it does not depend on where the pointer is or
        // on a button being in reach.
        GameWindowDirectory.OpenOptionsWindow(true, true, _ => { }, _ => { });
        AdRuns.Play(host, "wait 0.4");
        Assert.True(Ui.Options.IsOpen);
    }
}
