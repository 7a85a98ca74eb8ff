/*
 * Checks that the game's tables are read and validated in one pass, and that the game then runs
 * from what was read. Each test edits a private copy of the JSON tables through Edit and passes
 * that folder to GameTables.Load. One test expects the load to fail with the file and field of the
 * bad value. The other hands the loaded tables to a running game and compares what its scenes hold
 * with them. Edits must come before Load, since later changes to the files are not meant to be
 * seen.
 */
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.Tables;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content.Assets;
using Hearthvale.Game.Wander;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Content;

public sealed class GameTablesTests : IDisposable
{
    // A copy of the shipped tables, so one can be broken or changed.
    private readonly string folder = Directory.CreateTempSubdirectory("hearthvale-tables-").FullName;

    /// <summary>
    /// xUnit makes a new instance for each test case, so an edit made by one case cannot reach the
    /// next.
    /// </summary>
    public GameTablesTests()
    {
        foreach (var file in Directory.GetFiles(AssetReader.DefaultFolder, "*.json"))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each row swaps one piece of text and gives the field to be blamed. In the second, 9.0 falls
    /// below the 11.0 of level 0, and it is levels[1] that is named.
    /// </summary>
    [Theory]
    [InlineData("houses.json", "\"cardColor\": \"#E9825E\"", "\"cardColor\": \"orange\"", "houseTypes[0].cardColor")]
    [InlineData("fireplace.json", "\"activeRadius\": 16.0", "\"activeRadius\": 9.0", "levels[1].activeRadius")]
    // Only the second village names this one: it is read at start all the same.
    [InlineData("fireplace-riverside.json", "\"modelIndex\": 0", "\"modelIndex\": 9", "levels[0].modelIndex")]
    [InlineData("fog.json", "\"seed\": 11", "\"seed\": \"x\"", "noiseTexture.seed")]
    [InlineData("ads.json", "\"width\": 320", "\"width\": 100000", "banner.width")]
    [InlineData("ads.json", "\"loadDelay\": 2.0", "\"loadDelay\": -2", "loadDelay")]
    [InlineData("levels.json", "\"fireplace-riverside.json\"", "\"fireplace-hills.json\"", "levels[1].fireplace")]
    public void ABadTableOfAnyLevelStopsTheLoadNamingItsFileAndField(string file, string from, string to, string field)
    {
        Edit(file, from, to);

        var e = Assert.ThrowsAny<TableException>(() => GameTables.Load(folder));

        Assert.Equal((file, field), (e.File, e.Field));
        Assert.Contains($"[{file}] {field}: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryVillageAndTheMeadowAreBuiltFromTheTablesReadAtStartAndReadNoFileAgain()
    {
        // Two different radii, 10.5 and 12.5, show later which village's fire table a scene was
        // built from.
        Edit("fireplace.json", "\"activeRadius\": 11.0", "\"activeRadius\": 10.5");
        Edit("fireplace-riverside.json", "\"activeRadius\": 11.0", "\"activeRadius\": 12.5");
        Edit("houses.json", "\"name\": \"Cottage\"", "\"name\": \"Hut\"");
        var tables = GameTables.Load(folder);
        foreach (var file in Directory.GetFiles(folder))
        {
            // A lone brace is not valid JSON, so a later read of any table would fail to parse.
            File.WriteAllText(file, "{");
        }

        using var game = new ShellGame(GameStart.Playing(1), beforeStart: host => host.Services.Set(tables));
        Assert.Equal(12.5f, game.Fire.LevelsData.Levels[0].ActiveRadius);
        Assert.Same(tables.Fog, game.Fire.fogOfWarProperties);
        var riverside = Houses(game);
        Assert.Equal("Hut", riverside[0].Name);

        LoadingManager.Instance.Load(tables.Levels[0]);
        game.RunUntilLoaded();
        Assert.Equal(tables.Levels[0].SceneName, game.Scene);
        Assert.Equal(10.5f, game.Fire.LevelsData.Levels[0].ActiveRadius);
        // Both name houses.json: its numbers are shared, but each village's workers are its own, and the table's types stay as read.
        var village = Houses(game);
        Assert.Same(riverside[0].Costs, village[0].Costs);
        Assert.NotNull(village[0].VillagerTemplate);
        Assert.NotSame(riverside[0].VillagerTemplate, village[0].VillagerTemplate);
        // The running villages filled in a template, yet the table's own entry still has none, so
        // they worked on copies.
        Assert.Null(tables.HousesOf(tables.Levels[0])[0].VillagerTemplate);

        game.Host.LoadScene(HearthvaleGame.WanderScene);
        Assert.Same(tables.Fog, game.Host.FindObjectOfType<MeadowFog>()!.Fog);
    }

    private static HouseLevelsSO[] Houses(ShellGame game) => game.Host.FindObjectOfType<HouseManager>()!.HouseLevelDatas;

    /// <summary>
    /// Replaces the first match only, so the text must first occur at the field meant. The assert
    /// stops a reworded table from leaving the file unedited.
    /// </summary>
    private void Edit(string file, string from, string to)
    {
        var path = Path.Combine(folder, file);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{file} holds no {from}");
        File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);
    }
}
