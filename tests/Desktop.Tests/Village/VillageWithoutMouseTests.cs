/*
 * Plays scripts without a window and checks what the JSON dumps say about the input device, the
 * focus, the building panel, the workers and the key bindings. A test runs its script to the end
 * first and only then loads the files the run left in the temp folder. Two tests run in process
 * through Play, while the bindings test goes through the command line, since it has to store a
 * setting before the game starts. xUnit makes a new instance for each test, so each has a temp
 * folder of its own.
 */
using System.Text.Json;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Tests.Headless;

namespace Hearthvale.Desktop.Tests.Village;

/// <summary>The keys and the gamepad through play scripts, as a player would press them, read back from the dump.</summary>
public sealed class VillageWithoutMouseTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private JsonElement Input(string file) => VillageDump.Load(temp.File(file)).Root.GetProperty("input");

    /// <summary>
    /// DumpDirectory points the script's own dumps at the same temp folder as end.json, which is
    /// why the tests can load aimed.json or focused.json by bare name afterwards.
    /// </summary>
    private void Play(string script, string? data = null) =>
        HeadlessRunner.Run(
            new HeadlessOptions { ScriptPath = script, DataDirectory = data, DumpDirectory = temp.Path, DumpPath = temp.File("end.json") },
            TextWriter.Null);

    [Fact]
    public void AWorkerIsSentWithTheShoulderTheStickAndA()
    {
        Play(PlayScripts.PathOf("pad-send.txt"));

        var aimed = VillageDump.Load(temp.File("aimed.json"));
        Assert.Equal("gamepad", aimed.Root.GetProperty("input").GetProperty("device").GetString());
        // Aimed, but nobody goes until A is pressed.
        Assert.All(aimed.Villagers, w => Assert.Equal("Idle", w.GetProperty("state").GetString()));
        var sent = VillageDump.Load(temp.File("sent.json"));
        // Either state counts, because the worker may already have reached its work when the dump
        // is taken.
        Assert.Contains(sent.Villagers, w => w.GetProperty("state").GetString() is "Walking" or "Harvesting");
    }

    [Fact]
    public void TabFocusesABuildingEnterOpensItsPanelAndEscapeClosesIt()
    {
        Play(PlayScripts.PathOf("keys-focus.txt"));

        var focused = Input("focused.json");
        Assert.Equal("keyboard", focused.GetProperty("device").GetString());
        var building = focused.GetProperty("focus").GetString();
        Assert.NotNull(building);
        // Which building Tab reaches first is left open. The name is kept and passed as the
        // failure message, and the end of the test compares against it.
        Assert.True(building == "Fireplace" || building!.StartsWith("House_", StringComparison.Ordinal), building);
        // With the panel open, Enter presses its button, so the focus is that button.
        var opened = VillageDump.Load(temp.File("opened.json"));
        Assert.True(opened.Panel.GetProperty("shown").GetBoolean());
        Assert.Contains(opened.Root.GetProperty("input").GetProperty("focus").GetString(), new[] { "BuildButton", "UpgradeButton" });
        var closed = VillageDump.Load(temp.File("closed.json"));
        Assert.False(closed.Panel.GetProperty("shown").GetBoolean());
        // Closing the panel must hand the focus back to the very building it was opened from.
        Assert.Equal(building, closed.Root.GetProperty("input").GetProperty("focus").GetString());
    }

    [Fact]
    public void TheDumpListsEveryBindingByNameAndAFreshRunStartsOnTheMouse()
    {
        var script = temp.Write("idle.txt", "frames 5\n");
        // Only PanLeft is stored, so the dump must show F for it and the usual key for the other
        // bindings. The key's leading space is part of its name.
        var set = CliRun.Of("save", "set-string", " Settings_Bindings", "PanLeft=F", "--data-dir", temp.File("data"));
        Assert.True(set.Exit == 0, set.Error);

        var result = CliRun.Of("headless", "--script", script, "--data-dir", temp.File("data"), "--dump", temp.File("end.json"));

        Assert.True(result.Exit == 0, result.Error);
        var input = Input("end.json");
        Assert.Equal("mouse", input.GetProperty("device").GetString());
        // The property must be there and hold a JSON null; GetProperty would throw if it were
        // missing.
        Assert.Equal(JsonValueKind.Null, input.GetProperty("focus").ValueKind);
        var bindings = input.GetProperty("bindings").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString());
        // The whole table is compared, so adding, renaming or rebinding an action fails here until
        // this list is changed too.
        Assert.Equal(new Dictionary<string, string?>
        {
            ["PanUp"] = "W", ["PanDown"] = "S", ["PanLeft"] = "F", ["PanRight"] = "D",
            ["AimUp"] = "Up", ["AimDown"] = "Down", ["AimLeft"] = "Left", ["AimRight"] = "Right",
            ["Send"] = "Enter", ["Cancel"] = "Escape", ["NextBuilding"] = "Tab", ["ZoomIn"] = "Equals", ["ZoomOut"] = "Minus",
            ["SendHome"] = "H",
        }, bindings);
    }
}
