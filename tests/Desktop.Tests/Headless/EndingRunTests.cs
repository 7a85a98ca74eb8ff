/*
 * Plays scripted runs of the game against a store held in memory and checks the state dump after
 * the steps. The nested Run wraps a SteppedRun; its Then plays a piece of script from where the
 * last piece stopped and picks the fields the tests compare. Progress is put in the store before a
 * run starts, and the store outlives the run, which lets one test carry a win into a second run.
 * Which village is last, and how high its fire goes, is read from the game's tables.
 */
using System.Text.Json;
using Hearthvale.Desktop.Dump;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game;
using Hearthvale.Game.Content.Assets;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;
using Hearthvale.Tests.Shared;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>
/// The ending, played as a player meets it: the last village's first win, the win window's button,
/// then the ending until it runs out or is skipped, and the first village in the menu. It is stored
/// as seen, leaves a second win alone and plays again from the credits; time runs at 1 throughout.
/// </summary>
public sealed class EndingRunTests
{
    // One upgrade from the top of the last village's fire, with far more than its price in the reserve.
    private const string WinLastVillage = "frames 2\nclick @object:Fireplace\nwait 0.6\nclick @ui:UpgradeButton\nwait 4\nclick @ui:EndGameButton\nwait 2\n";
    private const string IntoMenu = "wait-until loaded\nwait 0.5\n";
    /// <summary>
    /// Works only with the menu on screen, so it follows IntoMenu.
    /// </summary>
    private const string ToCredits = "click @ui:MenuOptionsButton\nwait 0.5\nclick @ui:AboutButton\nwait 0.5\n";

    /// <summary>
    /// Static fields are initialised from top to bottom, so this has to stay above the fields that
    /// read it; below them it would still be null.
    /// </summary>
    private static readonly GameTables Tables = GameTables.Load(AssetReader.DefaultFolder);

    // The last of the game's villages, whose first win plays the ending.
    private static readonly int LastVillage = Tables.GameLevelCount - 1;
    private static readonly string LastScene = Tables.Levels[LastVillage].SceneName;
    /// <summary>
    /// An index from zero: a fire with six levels has 5 as its top.
    /// </summary>
    private static readonly int LastTop = Tables.FireOf(Tables.Levels[LastVillage]).Levels.Length - 1;

    private static readonly (string Way, string Script)[] Ways =
    {
        ("the skip button", "click @ui:EndingSkipButton\n"),
        ("Escape", "key escape\n"),
        ("the pad's B", "pad B\n"),
    };

    public static TheoryData<string> WayNames
    {
        get
        {
            // Running out needs no input, so it has no row in Ways and the test branches on this
            // exact text.
            var data = new TheoryData<string> { "runs out" };
            foreach (var (way, _) in Ways)
            {
                data.Add(way);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(WayNames))]
    public void TheLastVillagesFirstWinPlaysTheEndingThenTheFirstVillageInTheMenuAtFullTime(string way)
    {
        var store = LastVillageOneUpgradeFromTheTop();
        using var run = new Run(store, GameStart.Playing(LastVillage));

        var playing = run.Then(WinLastVillage);
        Assert.Equal(("Ending", true, 1f), (playing.State, playing.Ending, playing.TimeScale));
        Assert.Empty(playing.Windows);
        Assert.True(playing.Layers["Ending"]);
        Assert.False(playing.Layers["WalletLayer"]);
        // Read while the ending still plays: it is stored as seen before it is over, so skipping
        // it counts too.
        Assert.Equal(1, store.GetInt(EndingStateBehaviour.SEEN_KEY));

        if (way == "runs out")
        {
            // Still playing well into the credits, then over on its own.
            Assert.True(run.Then($"wait {EndingPlayer.CREDITS_END - 4f}\n").Ending);
            // With the 2 seconds that close WinLastVillage, the check above comes about 2 seconds
            // before CREDITS_END. The two waits here add up to DURATION + 2, enough to pass the
            // end wherever in those seconds the ending began.
            Assert.False(run.Then($"wait {EndingPlayer.DURATION - EndingPlayer.CREDITS_END + 6f}\n").Ending);
        }
        else
        {
            var skipped = run.Then(Ways.Single(w => w.Way == way).Script + "frames 2\n");
            Assert.False(skipped.Ending);
            // Nothing else answered the press: no quit question, no pause.
            Assert.Empty(skipped.Windows);
            Assert.Equal(1f, skipped.TimeScale);
        }

        var menu = run.Then(IntoMenu);
        // "Village" is the first village's scene name, so the win has led back to the start of the
        // list.
        Assert.Equal(("Menu", "Village", false, 1f), (menu.State, menu.Level, menu.Ending, menu.TimeScale));
        Assert.False(menu.Layers["Ending"]);
        Assert.True(menu.Layers["Menu"]);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void ASecondWinOfTheLastVillageGoesStraightToTheFirstVillage()
    {
        var store = LastVillageOneUpgradeFromTheTop();
        // Disposed before the store is changed, so that the second run starts from what the first
        // one left plus the new fire level.
        using (var first = new Run(store, GameStart.Playing(LastVillage)))
        {
            Assert.True(first.Then(WinLastVillage).Ending);
            first.Then("key escape\n" + IntoMenu);
        }
        // The village started over and its fire brought up again, in a later run of the game.
        store.SetInt($" {LastScene}_Fireplace_CurrentLevelIndex", LastTop - 1);

        using var second = new Run(store, GameStart.Playing(LastVillage));
        var pressed = second.Then(WinLastVillage);
        Assert.False(pressed.Ending);
        // Only the ending is ruled out here; where the load has got to is settled by the next
        // step, which waits for it.
        Assert.NotEqual("Ending", pressed.State);
        var menu = second.Then(IntoMenu);
        Assert.Equal(("Menu", "Village", 1f), (menu.State, menu.Level, menu.TimeScale));
        Assert.Empty(second.Errors);
    }

    [Theory]
    [InlineData("the menu", IntoMenu + ToCredits)]
    [InlineData("the pause menu in play", IntoMenu + "click @ui:MenuTouchArea\nwait 0.5\nkey escape\nwait 0.5\nclick @ui:PauseOptionsButton\nwait 0.5\nclick @ui:AboutButton\nwait 0.5\n")]
    public void OnceSeenTheEndingPlaysAgainFromTheCreditsAndEndsInTheMenuWithTimeRunning(string from, string toCredits)
    {
        var store = new MemoryPrefsStore();
        // Nothing but the seen mark is stored, so the replay needs no village won or reached.
        store.SetInt(EndingStateBehaviour.SEEN_KEY, 1);
        using var run = new Run(store, GameStart.Splash);
        var credits = run.Then(toCredits);
        Assert.Contains("AboutWindow", credits.Windows);
        // The second route comes through the pause, where time stands at 0; the next step must
        // still bring it to 1 for the ending.
        Assert.Equal(from == "the menu" ? 1f : 0f, credits.TimeScale);

        var playing = run.Then("click @ui:WatchEndingButton\nframes 2\n");
        Assert.Equal(("Ending", true, 1f), (playing.State, playing.Ending, playing.TimeScale));
        Assert.Empty(playing.Windows);

        var after = run.Then($"wait {EndingPlayer.DURATION + 1f}\n");
        Assert.Equal(("Menu", "Village", false, 1f), (after.State, after.Level, after.Ending, after.TimeScale));
        // The pause the second route came from must not outlive the ending.
        Assert.False(after.Paused);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void BeforeItIsSeenTheCreditsButtonForTheEndingIsGreyedAndSaysWhy()
    {
        using var run = new Run(new MemoryPrefsStore(), GameStart.Splash);
        run.Then(IntoMenu + ToCredits);
        var caption = run.Host.Find(ShellUiBuilder.WatchEndingButtonName + "Text")!.GetComponent<TextLabel>()!;
        Assert.Equal(EnglishText.Of(AboutWindow.ENDING_NOT_SEEN_KEY), caption.Text);

        var pressed = run.Then("click @ui:WatchEndingButton\nframes 2\n");

        Assert.False(pressed.Ending);
        // The press opened and closed nothing: the credits still follow the options in the list of
        // windows.
        Assert.Equal(new[] { "OptionsWindow", "AboutWindow" }, pressed.Windows);
    }

    /// <summary>Each village's dump row, and the text on its menu button (null for a button not shown).</summary>
    public static TheoryData<string, string[], string?[]> Saves => new()
    {
        { "fresh", new[] { "0 Village Hearth Hollow False 0 5", "1 Riverside Riverside False 0 5", "2 Highlands Highlands False 0 5", "3 Fen Fen False 0 5", "4 Frost Frost False 0 7" },
            new[] { "1/6", null, null, null, null } },
        { "first won, second at fire level 2", new[] { "0 Village Hearth Hollow True 5 5", "1 Riverside Riverside False 2 5", "2 Highlands Highlands False 0 5", "3 Fen Fen False 0 5", "4 Frost Frost False 0 7" },
            new[] { "Won", "3/6", null, null, null } },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void TheDumpAndTheMenuTellWhatEachVillageHolds(string save, string[] rows, string?[] buttons)
    {
        var store = new MemoryPrefsStore();
        // The fresh save stays empty. The other has the first fire at its top of 5, the second at
        // 2 and two villages reached, so two buttons show. A button counts levels from one, which
        // makes index 2 with a top of 5 read "3/6".
        if (save != "fresh")
        {
            store.SetInt(" Village_Fireplace_CurrentLevelIndex", 5);
            store.SetInt(" Riverside_Fireplace_CurrentLevelIndex", 2);
            store.SetInt(" Shell_LevelsReached", 2);
        }
        using var run = new Run(store, GameStart.Splash);
        run.Then(IntoMenu);
        var levels = JsonDocument.Parse(StateDump.Build(run.Host)).RootElement.GetProperty("shell").GetProperty("levels");

        // The values are joined as .NET text, which writes booleans as True and False where the
        // JSON has them in lower case.
        Assert.Equal(rows, levels.EnumerateArray().Select(l => string.Join(' ',
            l.GetProperty("index").GetInt32(), l.GetProperty("scene").GetString(), l.GetProperty("title").GetString(),
            l.GetProperty("won").GetBoolean(), l.GetProperty("fireLevel").GetInt32(), l.GetProperty("topLevel").GetInt32())));
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = run.Host.Find(ShellUiBuilder.MenuVillagePrefix + i);
            // A button that is missing and one that is merely inactive both give null here.
            var shown = button is { ActiveInHierarchy: true } ? button.Transform.Find(ShellUiBuilder.MenuVillagePrefix + i + "Chip")!
                .Find(ShellUiBuilder.MenuVillagePrefix + i + ShellUiBuilder.MenuVillageStatusSuffix)!.GameObject.GetComponent<TextLabel>()!.Text : null;
            Assert.True(buttons[i] == shown, $"{save}: village {i} reads \"{shown}\", expected \"{buttons[i]}\"");
        }
    }

    private static MemoryPrefsStore LastVillageOneUpgradeFromTheTop()
    {
        var store = new MemoryPrefsStore();
        // The stored index is one below the top, so with a top of 7 it is 6 and a single upgrade
        // wins.
        store.SetInt($" {LastScene}_Fireplace_CurrentLevelIndex", LastTop - 1);
        for (var r = 0; r < 3; r++)
        {
            store.SetInt($" {LastScene}_Reserve_Res_{r}", 5000);
        }
        // This is a number of villages, not an index, so the full count opens the last one.
        store.SetInt(" Shell_LevelsReached", Tables.GameLevelCount);
        return store;
    }

    /// <summary>What the dump shows after a step.</summary>
    private sealed record Seen(string? State, string? Level, bool Ending, float TimeScale, bool Paused, string[] Windows, Dictionary<string, bool> Layers);

    /// <summary>A run with no ads, so no interstitial comes between the win and the load, read after each step.</summary>
    private sealed class Run : IDisposable
    {
        private readonly SteppedRun run;

        public Run(IPrefsStore store, GameStart start)
        {
            run = new SteppedRun(store, start, AdsOverride.Off);
        }

        public EngineHost Host => run.Host;

        public List<string> Errors => run.Errors;

        /// <summary>
        /// Copies the dump's values at this moment, so a Seen taken earlier does not change with
        /// later steps. GetProperty throws for a missing field, so renaming one in the dump breaks
        /// these tests at once.
        /// </summary>
        public Seen Then(string script)
        {
            var root = run.Step(script);
            var shell = root.GetProperty("shell");
            return new Seen(
                shell.GetProperty("state").GetString(),
                shell.GetProperty("level").GetProperty("name").GetString(),
                shell.GetProperty("ending").GetBoolean(),
                shell.GetProperty("timeScale").GetSingle(),
                root.GetProperty("pause").GetProperty("paused").GetBoolean(),
                shell.GetProperty("windows").EnumerateArray().Select(w => w.GetString()!).ToArray(),
                shell.GetProperty("layers").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetBoolean()));
        }

        public void Dispose() => run.Dispose();
    }
}
