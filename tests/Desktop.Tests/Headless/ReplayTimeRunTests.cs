/*
 * Plays each named sequence in one live run and, after every step, compares a small summary of the
 * game's state with the expected one. Sequences holds the steps, each a piece of script and the
 * Seen it must lead to; Names hands the keys to the theory, which looks the steps up again. Read
 * turns the dump into a Seen, so both sides have the same shape. State carries over from step to
 * step, so a step can't be moved or dropped without changing what the later ones should expect.
 */
using System.Text.Json;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game;
using Hearthvale.Game.Ads;
using Hearthvale.Game.Timelapse;
using Hearthvale.Tests.Shared;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>
/// F9's replay among the pause menu, the ads, the main menu and the loads, played from the splash as a
/// player plays: after each step, whether time runs, the replay plays, the pause holds, a load runs,
/// and what the replay said when it would not start. Time stands still only while the pause menu, an
/// ad or the replay is up.
/// </summary>
public sealed class ReplayTimeRunTests
{
    /// <summary>
    /// The run starts at the splash, so this waits for the load before it clicks past the menu. A
    /// sequence that needs play puts it at the head of its first step.
    /// </summary>
    private const string IntoPlay = "wait-until loaded\nclick @ui:MenuTouchArea\nwait 0.5\n";
    /// <summary>
    /// Uses the mouse; the sequences that pause over a running replay press Escape instead.
    /// </summary>
    private const string Pause = "click @ui:HudPauseButton\nwait 0.5\n";
    /// <summary>
    /// Works as a switch: it starts the replay when none plays and stops the one that does. The
    /// same piece therefore leads to time 0 in one step and to time 1 in the next.
    /// </summary>
    private const string F9 = "key f9\nframes 2\n";
    /// <summary>
    /// Leads to time 1 only when nothing else holds the village still; with a replay up, time stays
    /// at 0 after it.
    /// </summary>
    private const string Resume = "click @ui:ResumeButton\nwait 0.5\n";

    /// <summary>What the dump shows after a step; a null is not looked at.</summary>
    private sealed record Seen(float Time, bool Replay, bool Paused = false, bool Loading = false, string? State = null, string? Level = null, string? Refused = null);

    /// <summary>
    /// Then is compared once Script has run to its end. Only the nullable values can be left
    /// unchecked: leaving out Paused or Loading demands that they are false.
    /// </summary>
    private sealed record Step(string Script, Seen Then);

    /// <summary>
    /// The keys are also the names of the test cases. The sequences cross the things that stop time
    /// in different orders, because closing one must not start time while another is still up. In
    /// "F9, pause over the replay, resume, F9" time is 0 with both up, still 0 after the resume
    /// because the replay plays on, and 1 only after the second F9. In the shop's sequence, closing
    /// the video brings time back to 1, and F9 is then refused for another reason, since the shop
    /// is not play.
    /// </summary>
    private static readonly Dictionary<string, Step[]> Sequences = new()
    {
        ["pause, F9, resume, F9"] = new[]
        {
            new Step(IntoPlay + Pause + F9, new Seen(0f, false, Paused: true, Refused: EnglishText.Of(TimelapsePlayer.PAUSED_KEY))),
            new Step(Resume, new Seen(1f, false, State: "InGame")),
            new Step(F9, new Seen(0f, true)),
            new Step(F9, new Seen(1f, false)),
        },
        ["the shop's video, F9, close the video, F9"] = new[]
        {
            new Step(IntoPlay + "click @ui:HudShopButton\nwait 3\nclick @ui:ShopItem_3\nframes 5\n" + F9, new Seen(0f, false, State: "Shop", Refused: EnglishText.Of(TimelapsePlayer.AD_SHOWING_KEY))),
            new Step("wait 16\nclick @ui:AdCloseButton\nframes 5\n", new Seen(1f, false, State: "Shop")),
            new Step(F9, new Seen(1f, false, State: "Shop", Refused: EnglishText.Of(TimelapsePlayer.OUTSIDE_PLAY_KEY))),
            new Step("click @ui:ShopCloseButton\nwait 0.5\n" + F9, new Seen(0f, true, State: "InGame")),
            new Step(F9, new Seen(1f, false)),
        },
        ["win, EndGameButton, interstitial, F9, close the ad"] = new[]
        {
            // Past the interstitials' first delay, then the fire's last upgrade.
            new Step(IntoPlay + $"wait {AdsSetup.InterstitialAdsDelayFromAwake + 1f}\nclick @object:Fireplace\nwait 0.6\nclick @ui:UpgradeButton\nwait 3\n", new Seen(1f, false, State: "Won")),
            new Step("click @ui:EndGameButton\nframes 5\n" + F9, new Seen(0f, false, Refused: EnglishText.Of(TimelapsePlayer.AD_SHOWING_KEY))),
            new Step("wait 4\nclick @ui:AdCloseButton\nwait-until loaded\nwait 0.5\n", new Seen(1f, false, Level: "Riverside")),
        },
        ["pause, F9, main menu, the first village's button"] = new[]
        {
            new Step(IntoPlay + Pause + F9, new Seen(0f, false, Paused: true, Refused: EnglishText.Of(TimelapsePlayer.PAUSED_KEY))),
            new Step("click @ui:PauseMenuButton\nwait 0.5\n", new Seen(1f, false, State: "Menu")),
            new Step("click @ui:MenuVillage_0\nwait-until loaded\nwait 0.5\n", new Seen(1f, false, State: "Menu")),
            new Step("click @ui:MenuTouchArea\nwait 0.5\n", new Seen(1f, false, State: "InGame")),
        },
        ["F9, pause over the replay, resume, F9"] = new[]
        {
            new Step(IntoPlay + F9 + "key escape\nwait 0.5\n", new Seen(0f, true, Paused: true)),
            // The resume sets 1; the replay, still up, keeps the village still.
            new Step(Resume, new Seen(0f, true)),
            new Step(F9, new Seen(1f, false, State: "InGame")),
        },
        ["F9, pause over the replay, F9, resume"] = new[]
        {
            new Step(IntoPlay + F9 + "key escape\nwait 0.5\n" + F9, new Seen(0f, false, Paused: true)),
            new Step(Resume, new Seen(1f, false)),
        },
        ["F9, pause over the replay, main menu, the first village's button"] = new[]
        {
            new Step(IntoPlay + F9 + "key escape\nwait 0.5\nclick @ui:PauseMenuButton\nwait 0.5\n", new Seen(1f, false, State: "Menu")),
            new Step("click @ui:MenuVillage_0\nwait-until loaded\nwait 0.5\n", new Seen(1f, false, State: "Menu")),
            new Step("click @ui:MenuTouchArea\nwait 0.5\n", new Seen(1f, false, State: "InGame")),
        },
        ["the options' watch button from the pause menu, F9"] = new[]
        {
            new Step(IntoPlay + "key escape\nwait 0.5\nclick @ui:PauseOptionsButton\nwait 0.5\nclick @ui:WatchVillageButton\nframes 2\n", new Seen(0f, true)),
            new Step(F9, new Seen(1f, false, State: "InGame")),
        },
        ["F9 at the main menu and during a load"] = new[]
        {
            new Step("wait-until loaded\n" + F9, new Seen(1f, false, State: "Menu", Refused: EnglishText.Of(TimelapsePlayer.OUTSIDE_PLAY_KEY))),
            new Step("click @ui:MenuVillage_0\nframes 2\n" + F9, new Seen(1f, false, Loading: true, Refused: EnglishText.Of(TimelapsePlayer.LOADING_KEY))),
            new Step("wait-until loaded\nclick @ui:MenuTouchArea\nwait 0.5\n", new Seen(1f, false, State: "InGame")),
        },
        ["F9 and the replay runs out"] = new[]
        {
            new Step(IntoPlay + F9, new Seen(0f, true)),
            new Step($"wait {TimelapsePlayer.DURATION + TimelapsePlayer.HOLD + 1f}\n", new Seen(1f, false, State: "InGame")),
        },
    };

    /// <summary>
    /// Step and Seen are private, so a public member can't offer them as test data; the names are
    /// enough to find the steps.
    /// </summary>
    public static TheoryData<string> Names => new(Sequences.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void TimeStandsStillOnlyWhileThePauseAnAdOrTheReplayHoldsIt(string sequence)
    {
        // Keeps the saved values in memory, so each case starts from just the values set here. The
        // space at the start of each key is part of the key.
        var store = new MemoryPrefsStore();
        // One upgrade from the top, with its price in the reserve (405 wood, 295 stone, 258 wheat), for a win.
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", 4);
        // Each amount must cover its price, or the upgrade in the winning sequence can't be bought
        // and "Won" is never reached: 500 leaves 95 wood, 400 leaves 105 stone and 300 leaves 42
        // wheat.
        store.SetInt(" Village_Reserve_Res_0", 500);
        store.SetInt(" Village_Reserve_Res_1", 400);
        store.SetInt(" Village_Reserve_Res_2", 300);
        // One run serves all the steps, which is how a pause or a replay from one step is still
        // there in the next. The ads are set to fill because two of the sequences need one to
        // show.
        using var run = new SteppedRun(store, GameStart.Splash, AdsOverride.Fill);
        var steps = Sequences[sequence];
        for (var i = 0; i < steps.Length; i++)
        {
            var seen = Read(run.Step(steps[i].Script));
            var expected = steps[i].Then;
            // Counts steps from 1 and prints the whole record, so a failure shows the complete
            // state and not only the value that differed.
            var at = $"after step {i + 1} ({seen})";
            // Comparing floats exactly works here because the expected scales are just 0 and 1,
            // which a float holds exactly.
            Assert.True(expected.Time == seen.Time, $"{at}: time scale {seen.Time}, expected {expected.Time}");
            Assert.True(expected.Replay == seen.Replay, $"{at}: replay playing {seen.Replay}, expected {expected.Replay}");
            Assert.True(expected.Paused == seen.Paused, $"{at}: paused {seen.Paused}, expected {expected.Paused}");
            Assert.True(expected.Loading == seen.Loading, $"{at}: loading {seen.Loading}, expected {expected.Loading}");
            // From here on, a null in the expected record skips the check.
            Assert.True(expected.State == null || expected.State == seen.State, $"{at}: state {seen.State}, expected {expected.State}");
            Assert.True(expected.Level == null || expected.Level == seen.Level, $"{at}: level {seen.Level}, expected {expected.Level}");
            Assert.True(expected.Refused == null || expected.Refused == seen.Refused, $"{at}: the replay said \"{seen.Refused}\", expected \"{expected.Refused}\"");
        }
        // Looked at once, after the last step, so an error logged in any of the steps fails the
        // sequence even when the states were right.
        Assert.Empty(run.Errors);
    }

    private static Seen Read(JsonElement root)
    {
        var shell = root.GetProperty("shell");
        // The section may be absent from a dump. The element is then a default one whose reading
        // would throw, so both uses below test hasReplay first and fall back to "not playing" and
        // "nothing refused". The other sections are required: a dump without one fails with an
        // exception.
        var hasReplay = root.TryGetProperty("timelapse", out var timelapse);
        return new Seen(
            shell.GetProperty("timeScale").GetSingle(),
            hasReplay && timelapse.GetProperty("playing").GetBoolean(),
            root.GetProperty("pause").GetProperty("paused").GetBoolean(),
            shell.GetProperty("loading").GetBoolean(),
            shell.GetProperty("state").GetString(),
            shell.GetProperty("level").GetProperty("name").GetString(),
            hasReplay && timelapse.TryGetProperty("refused", out var refused) ? refused.GetString() : null);
    }
}
