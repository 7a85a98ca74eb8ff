/*
 * Plays the game headless with short scripts and reads the JSON dumps to check what the options'
 * windows do. Run writes the script, starts the game, demands exit code 0 and returns the root of
 * the dump made at the end, from which the small helpers pick windows and bindings. A dump line
 * within a script captures an earlier moment, so a test can compare the middle of a run with its
 * end. Runs in one test share a data folder, so a later run acts as a restart and sees what an
 * earlier one stored; their order matters.
 */
using System.Text.Json;
using Hearthvale.Desktop.Tests.Village;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>The windows opened from the options, played by scripts: keys bound, the looks switched, the timelapse watched.</summary>
public sealed class OptionsWindowsRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the settings
    /// another one stored.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The same path for each run of a test; giving every run its own folder would break the
    /// restart checks.
    /// </summary>
    private string Data => temp.File("data");

    /// <summary>
    /// The name becomes both the script's and the dump's file name, so two runs in one test need
    /// different names or the second overwrites the first. Extra options, such as "--boot", go
    /// after the fixed arguments.
    /// </summary>
    private JsonElement Run(string name, string script, params string[] options)
    {
        var path = temp.Write(name + ".txt", script);
        var dump = temp.File(name + ".json");
        var run = CliRun.Of(new[] { "headless", "--script", path, "--data-dir", Data, "--dump", dump }.Concat(options).ToArray());
        Assert.True(run.Exit == 0, run.Out + run.Error);
        return VillageDump.Load(dump).Root;
    }

    /// <summary>
    /// Keeps the dump's order, in which a window opened from another comes after it. The tests
    /// compare the whole array, so an extra window or a changed order fails them too.
    /// </summary>
    private static string[] Windows(JsonElement root) =>
        root.GetProperty("shell").GetProperty("windows").EnumerateArray().Select(w => w.GetString()!).ToArray();

    /// <summary>
    /// An action the dump doesn't list throws here, while one listed with a JSON null comes back as
    /// null.
    /// </summary>
    private static string? Binding(JsonElement root, string action) => root.GetProperty("input").GetProperty("bindings").GetProperty(action).GetString();

    [Fact]
    public void AKeyBoundFromTheMenusOptionsIsStoredAndStillBoundAfterARestart()
    {
        // With "--boot" the run begins at the splash, so the script must wait for the load before
        // the menu's button can be clicked. The other tests leave the option out and start in
        // play, where the button is HudOptionsButton.
        var bound = Run("bind", """
            wait-until loaded
            click @ui:MenuOptionsButton
            wait 0.5
            click @ui:ControlsButton
            wait 0.5
            click @ui:Bind_PanUp
            key f
            frames 2
            """, "--boot");

        Assert.Equal("Menu", bound.GetProperty("shell").GetProperty("state").GetString());
        Assert.Equal(new[] { "OptionsWindow", "ControlsWindow" }, Windows(bound));
        Assert.Equal("F", Binding(bound, "PanUp"));
        var controls = bound.GetProperty("controls");
        Assert.Equal("Pan up is now F.", controls.GetProperty("message").GetString());
        // Taking the key also ended the wait: no action is waiting and the next key is not
        // captured.
        Assert.Equal(JsonValueKind.Null, controls.GetProperty("waiting").ValueKind);
        Assert.False(controls.GetProperty("keyCaptured").GetBoolean());

        // Binds nothing itself, so an F here can only have come from the data folder.
        var restarted = Run("restart", "frames 2\n");

        Assert.Equal("F", Binding(restarted, "PanUp"));
        // An action the first run did not touch shows that storing one key left another at its
        // default.
        Assert.Equal("S", Binding(restarted, "PanDown"));
    }

    [Fact]
    public void WithTheKeysAloneAKeysButtonIsFocusedPressedAndRebound()
    {
        // The dump between Enter and G holds the moment when the window waits for a key; the final
        // dump would show only the finished binding.
        var root = Run("keys", $"""
            frames 3
            click @ui:HudOptionsButton
            wait 0.5
            click @ui:ControlsButton
            wait 0.5
            key down
            key down
            frames 1
            key enter
            frames 1
            dump {temp.File("waiting.json")}
            key g
            frames 2
            """);

        var waiting = VillageDump.Load(temp.File("waiting.json")).Root;
        var focus = waiting.GetProperty("input").GetProperty("focus").GetString();
        Assert.NotNull(focus);
        Assert.StartsWith("Bind_", focus, StringComparison.Ordinal);
        // The test does not fix which button two presses of Down reach. It takes the action from
        // the button's name, so "Bind_PanDown" gives "PanDown", and then expects that action to be
        // the one waiting and the one bound to G.
        var action = focus!["Bind_".Length..];
        Assert.Equal(action, waiting.GetProperty("controls").GetProperty("waiting").GetString());
        Assert.Equal("G", Binding(root, action));
        Assert.Equal(new[] { "OptionsWindow", "ControlsWindow" }, Windows(root));
    }

    [Fact]
    public void WithThePadBGivesUpTheWaitAndThenGoesBack()
    {
        // B is pressed twice with a dump between: the first press may only end the wait, and the
        // second closes the controls window. The "waiting" dump comes before both, and the
        // returned root after both.
        var root = Run("pad", $"""
            frames 3
            click @ui:HudOptionsButton
            wait 0.5
            click @ui:ControlsButton
            wait 0.5
            pad DpadDown
            pad DpadDown
            frames 1
            pad A
            frames 1
            dump {temp.File("waiting.json")}
            pad B
            frames 2
            dump {temp.File("kept.json")}
            pad B
            wait 0.5
            """);

        var waiting = VillageDump.Load(temp.File("waiting.json")).Root.GetProperty("controls");
        Assert.NotEqual(JsonValueKind.Null, waiting.GetProperty("waiting").ValueKind);
        var kept = VillageDump.Load(temp.File("kept.json")).Root;
        Assert.Equal(JsonValueKind.Null, kept.GetProperty("controls").GetProperty("waiting").ValueKind);
        // The action is read from the dump made while it waited and its key from the dump after B.
        // If that key is shown as S, the message must end in " keeps S.".
        Assert.EndsWith(" keeps " + ShownKey(kept, waiting.GetProperty("waiting").GetString()!) + ".", kept.GetProperty("controls").GetProperty("message").GetString(), StringComparison.Ordinal);
        Assert.Equal(new[] { "OptionsWindow", "ControlsWindow" }, Windows(kept));
        Assert.Equal(new[] { "OptionsWindow" }, Windows(root));
    }

    // The key as the window prints it.
    private static string ShownKey(JsonElement root, string action) => Game.Controls.KeyBindings.KeyName(Enum.Parse<Engine.Input.Key>(Binding(root, action)!));

    [Fact]
    public void AClashIsRefusedWithItsMessageShownAndTheOldKeyKept()
    {
        // A belongs to PanLeft at the start, so pressing it while PanRight waits makes the clash.
        // The dump before the key proves that the window was really waiting.
        var root = Run("clash", $"""
            frames 2
            click @ui:HudOptionsButton
            wait 0.5
            click @ui:ControlsButton
            wait 0.5
            click @ui:Bind_PanRight
            dump {temp.File("waiting.json")}
            key a
            frames 2
            """);

        var waiting = VillageDump.Load(temp.File("waiting.json")).Root.GetProperty("controls");
        Assert.Equal("PanRight", waiting.GetProperty("waiting").GetString());
        Assert.True(waiting.GetProperty("keyCaptured").GetBoolean());
        Assert.Equal("A is already used for Pan left", root.GetProperty("controls").GetProperty("message").GetString());
        Assert.Equal("D", Binding(root, "PanRight"));
        Assert.Equal("A", Binding(root, "PanLeft"));
        Assert.Equal(new[] { "OptionsWindow", "ControlsWindow" }, Windows(root));
        // Nothing was stored, so a new run has the game's keys.
        Assert.Equal("D", Binding(Run("after", "frames 2\n"), "PanRight"));
    }

    [Fact]
    public void EachAccessibilitySwitchIsStoredAndAppliedThroughTheWindowAndAtTheNextStart()
    {
        // Must run before the switches are clicked, as it shares their data folder: it shows that
        // the cards have no pattern until the setting is on.
        var before = Run("before", "wait 1\n");
        Assert.All(before.GetProperty("cards").EnumerateArray(), c => Assert.Equal(JsonValueKind.Null, c.GetProperty("pattern").ValueKind));

        var switched = Run("switch", """
            wait 1
            click @ui:HudOptionsButton
            wait 0.5
            click @ui:AccessibilityButton
            wait 0.5
            click @ui:ColourBlindCardsToggle
            click @ui:ReducedMotionToggle
            click @ui:StrongFogToggle
            click @ui:AlwaysDayToggle
            click @ui:TextScaleUp
            click @ui:TextScaleUp
            frames 2
            """);
        // Clicks no switch, so the settings it shows were loaded from the data folder.
        var restarted = Run("restart", "wait 1\n");

        foreach (var root in new[] { switched, restarted })
        {
            var settings = root.GetProperty("settings");
            Assert.True(settings.GetProperty("colourBlindCards").GetBoolean());
            Assert.True(settings.GetProperty("reducedMotion").GetBoolean());
            Assert.True(settings.GetProperty("strongFog").GetBoolean());
            Assert.True(settings.GetProperty("alwaysDay").GetBoolean());
            // GetSingle gives a float and the comparison is exact, so the two clicks on
            // TextScaleUp must land on 1.2f itself, both live and after loading.
            Assert.Equal(1.2f, settings.GetProperty("textScale").GetSingle());
            // The cards carry their type's pattern at once, and again from the start of the next run.
            var cards = root.GetProperty("cards").EnumerateArray().ToList();
            // Assert.All passes on an empty list, so this line keeps the pattern check below from
            // passing without a card.
            Assert.NotEmpty(cards);
            Assert.All(cards, c => Assert.Contains(c.GetProperty("pattern").GetString(), Game.Deck.CardPatterns.Names));
        }
    }

    [Fact]
    public void TheTimelapseStartsFromTheWindowWhileItsExportsWaitForAWindowThatCanWriteThem()
    {
        // The export is clicked first because watching closes the window its button is in. The
        // last wait begins with the time scale at 0, so the replay has to move on without the
        // village's time.
        var root = Run("watch", $"""
            frames 3
            click @ui:HudOptionsButton
            wait 0.5
            click @ui:ExportGifButton
            frames 2
            dump {temp.File("greyed.json")}
            click @ui:WatchVillageButton
            frames 2
            dump {temp.File("playing.json")}
            wait 33
            """);

        var greyed = VillageDump.Load(temp.File("greyed.json")).Root;
        Assert.Equal(new[] { "OptionsWindow" }, Windows(greyed));
        // The click on the export button asked for nothing, and the window stayed open.
        Assert.Equal(JsonValueKind.Null, greyed.GetProperty("timelapse").GetProperty("exportAsked").ValueKind);
        var playing = VillageDump.Load(temp.File("playing.json")).Root;
        Assert.Empty(Windows(playing));
        var timelapse = playing.GetProperty("timelapse");
        Assert.True(timelapse.GetProperty("playing").GetBoolean());
        Assert.True(timelapse.GetProperty("snapshots").GetInt32() >= 1);
        // Two frames after the click the replay is still on its first picture, so it starts from
        // the beginning.
        Assert.Equal(0, timelapse.GetProperty("frame").GetInt32());
        Assert.Equal(0f, playing.GetProperty("shell").GetProperty("timeScale").GetSingle());
        // Half a minute later the replay is over and play goes on.
        Assert.False(root.GetProperty("timelapse").GetProperty("playing").GetBoolean());
        Assert.Equal(1f, root.GetProperty("shell").GetProperty("timeScale").GetSingle());
    }
}
