/*
 * Plays a village supplied as a JSON file in the data folder and checks that it joins the game's
 * own levels. One test puts a good file beside a broken one, starts the run at the first number
 * after the game's levels, and reads the console output and the dump. The other expects that
 * number to be refused when there is no such file. Both count the game's levels from its tables,
 * so they keep working when a level is added.
 */
using System.Text.Json;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>A village a player made, played headless from the command line like the game's own.</summary>
public sealed class PlayerVillageRunTests
{
    /// <summary>
    /// The names a node's terrain may have in the dump; a node with another name fails the test.
    /// </summary>
    private static readonly string[] Kinds = { "grass", "path", "ford", "bridge", "snow", "mud" };

    // A river north of the fire with a ford, and mud along the south.
    private static string Land()
    {
        // Makes 24 rows of 24 characters. Rows 5 and 6 are the river, with the ford at columns 10
        // and 11, and rows 18 to 23 are mud.
        var rows = Enumerable.Range(0, 24).Select(r => r switch
        {
            5 or 6 => "~~~~~~~~~~ff~~~~~~~~~~~~",
            > 17 => "mmmmmmmmmmmmmmmmmmmmmmmm",
            _ => "........................",
        });
        // With two dollar signs, single braces are plain JSON and only double braces insert a
        // value. Each row is quoted and the rows are joined by commas into the "ground" array.
        return $$"""
            { "title": "Riverbend", "twist": "A river to wade across.", "layoutSeed": 11, "plotsPerRing": [3, 3, 3, 3, 3, 3],
              "terrain": { "cellSize": 4, "ground": [{{string.Join(", ", rows.Select(r => $"\"{r}\""))}}], "costs": { "mud": 3 } } }
            """;
    }

    [Fact]
    public void AGoodPlayerSVillagePlaysFromLevelNBesideARefusedOneAndTheDumpTellsItsLand()
    {
        using var temp = new TempFolder();
        var villages = Directory.CreateDirectory(temp.File("villages")).FullName;
        File.WriteAllText(Path.Combine(villages, "Riverbend.json"), Land());
        // Has no "plotsPerRing", which the refusal must name. The file must not take a level
        // number either, as the count further down allows for just one more level.
        File.WriteAllText(Path.Combine(villages, "Oops.json"), """{ "layoutSeed": 1 }""");
        var script = temp.Write("play.txt", "wait 1\ndown @card:0\nmove @marker:Wheat_01 over 0.5\nwait 0.3\nup\nwait 30\n");
        // Levels are numbered from 0, so the count is also the first number after them: with
        // levels 0 to 4 it is 5.
        var level = Game.Content.Assets.GameTables.Load(Game.Content.Assets.AssetReader.DefaultFolder).Levels.Count;

        var run = CliRun.Of("headless", "--script", script, "--data-dir", temp.Path, "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--dump", temp.File("dump.json"));

        Assert.True(run.Exit == 0, run.Out + run.Error);
        var refused = run.Out.Split('\n').Where(l => l.Contains("villages/Oops.json", StringComparison.Ordinal)).ToList();
        Assert.Single(refused);
        Assert.Contains("plotsPerRing", refused[0], StringComparison.Ordinal);
        using var dump = JsonDocument.Parse(File.ReadAllText(temp.File("dump.json")));
        var shell = dump.RootElement.GetProperty("shell");
        Assert.Equal("PlayerRiverbend", shell.GetProperty("level").GetProperty("name").GetString());
        var levels = shell.GetProperty("levels").EnumerateArray().ToList();
        Assert.Equal(level + 1, levels.Count);
        // The player's village comes last, after the game's own levels.
        Assert.Equal("A river to wade across.", levels[^1].GetProperty("twist").GetString());
        Assert.All(levels.Take(level), l => Assert.Equal(JsonValueKind.String, l.GetProperty("twist").ValueKind));
        var nodes = dump.RootElement.GetProperty("nodes").EnumerateArray().ToList();
        Assert.All(nodes, n => Assert.Contains(n.GetProperty("terrain").GetString(), Kinds));
        // The check above would pass on grass alone; finding mud shows that the land came from the
        // file.
        Assert.Contains(nodes, n => n.GetProperty("terrain").GetString() == "mud");
        // The worker sent to the wheat harvested it.
        var load = dump.RootElement.GetProperty("villagers")[0].GetProperty("load");
        // Adds up everything the first villager carries, so the test does not depend on how much
        // was harvested.
        Assert.True(load.EnumerateObject().Sum(p => p.Value.GetInt32()) > 0, load.ToString());
    }

    [Fact]
    public void WithoutADataFolderAPlayerSLevelNumberIsRefusedAsTheCommandLineSMistake()
    {
        using var temp = new TempFolder();
        var script = temp.Write("play.txt", "wait 1\n");
        var count = Game.Content.Assets.GameTables.Load(Game.Content.Assets.AssetReader.DefaultFolder).Levels.Count;

        // Two ways to have no player's village: no data folder given, and a data folder without
        // "villages" in it. Both must end with code 2, the one for a wrong command line.
        var bare = CliRun.Of("headless", "--script", script, "--level", count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var empty = CliRun.Of("headless", "--script", script, "--data-dir", temp.Path, "--level", count.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(2, bare.Exit);
        Assert.Contains("--level", bare.ErrorLine, StringComparison.Ordinal);
        Assert.Equal(2, empty.Exit);
        Assert.Contains("--level", empty.ErrorLine, StringComparison.Ordinal);
    }
}
