using Hearthvale.Engine.Storage;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content.Assets;
using Hearthvale.Game.Content.Lands;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Content;

[Collection("GameStatics")]
public sealed class PlayerVillagesTests : IDisposable
{
    private const string Plain = """{ "layoutSeed": 7, "plotsPerRing": [3, 3, 3, 3, 3, 3] """;

    private readonly string data = Directory.CreateTempSubdirectory("hearthvale-players-").FullName;

    private string Villages => Path.Combine(data, PlayerVillages.FolderName);

    public PlayerVillagesTests() => Directory.CreateDirectory(Villages);

    public void Dispose() => Directory.Delete(data, recursive: true);

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(Villages, name), text);

    private static string Village(string more = "") => Plain + more + " }";

    private static string Rows(int count, string row) => string.Join(", ", Enumerable.Repeat($"\"{row}\"", count));

    [Fact]
    public void EachKindOfMistakeIsRefusedWithOneLineNamingItsFileAndFieldWhileTheGoodOnesLoad()
    {
        Write("Village.json", Village(""", "title": "My Own", "twist": "A pond in the middle." """));
        Write("Pond.json", Village(""", "houses": "pond-houses.json" """));
        File.Copy(Path.Combine(AssetReader.DefaultFolder, "houses.json"), Path.Combine(Villages, "pond-houses.json"));
        var mistakes = new (string File, string Text, string Field)[]
        {
            ("Uneven.json", Village(""", "terrain": { "cellSize": 2, "ground": ["....", "..."] } """), "terrain.ground[1]"),
            ("Letters.json", Village(""", "terrain": { "cellSize": 2, "ground": ["..x."] } """), "terrain.ground[0]"),
            ("Huge.json", Village($$""", "terrain": { "cellSize": 1, "ground": [{{Rows(300, "..")}}] } """), "terrain.ground"),
            ("Wide.json", Village($$""", "terrain": { "cellSize": 1, "ground": ["{{new string('.', 300)}}"] } """), "terrain.ground[0]"),
            ("Drowned.json", Village($$""", "terrain": { "cellSize": 2, "ground": [{{Rows(4, "~~~~")}}] } """), "terrain.ground"),
            ("Climb.json", Village(""", "terrain": { "cellSize": 2, "ground": ["...."], "uphill": 50 } """), "terrain.uphill"),
            ("UpOut.json", Village(""", "houses": "../houses.json" """), "houses"),
            ("Rooted.json", Village(""", "fireplace": "/etc/fireplace.json" """), "fireplace"),
            ("Drive.json", Village(""", "fog": "C:fog.json" """), "fog"),
            ("Absent.json", Village(""", "houses": "absent-houses.json" """), "houses"),
            ("Broken.json", Village(""", "fireplace": "broken-fire.json" """), "levels[0].activeRadius"),
            // A fire that would light past the ground: the walkable surface would be unbounded.
            ("Far.json", Village(""", "fireplace": "far-fire.json" """), "levels[5].activeRadius"),
            ("Types.json", """{ "layoutSeed": "seven", "plotsPerRing": [3, 3, 3, 3, 3, 3] }""", "layoutSeed"),
            ("Unknown.json", Village(""", "weather": "rain" """), "weather"),
            ("Tune.json", Village(""", "music": "jazz" """), "music"),
            ("Scene.json", Village(""", "scene": "Village" """), "scene"),
            ("Long.json", Village(", \"twist\": \"" + new string('a', 81) + "\" "), "twist"),
            ("Rich.json", Village(""", "coinsReward": 1000000 """), "coinsReward"),
            ("Crowded.json", Village(""", "nodes": { "wood": { "perRing": [24, 24, 24, 24, 24, 24] } } """), "nodes"),
            ("Garbage.json", "{ not json", "(root)"),
            ("日本.json", Village(), "(file name)"),
            // Its scene would be PlayerVillage, which Village.json has.
            ("Villa~ge.json", Village(), "(file name)"),
        };
        foreach (var (file, text, _) in mistakes)
        {
            Write(file, text);
        }
        var fire = File.ReadAllText(Path.Combine(AssetReader.DefaultFolder, "fireplace.json"));
        Write("broken-fire.json", fire.Replace("\"activeRadius\": 11.0", "\"activeRadius\": -1", StringComparison.Ordinal));
        Write("far-fire.json", fire.Replace("\"activeRadius\": 46.0", "\"activeRadius\": 1000000", StringComparison.Ordinal));

        var tables = GameTables.Load(AssetReader.DefaultFolder, data);

        var own = GameTables.Load(AssetReader.DefaultFolder);
        Assert.Equal(own.Levels.Select(l => l.SceneName).Concat(new[] { "PlayerPond", "PlayerVillage" }), tables.Levels.Select(l => l.SceneName));
        Assert.Equal(own.Levels.Count, tables.GameLevelCount);
        var mine = tables.Levels[^1];
        Assert.True(mine.IsPlayerMade);
        Assert.Equal(("My Own", "A pond in the middle."), (mine.Title, mine.Land.Twist));
        Assert.Equal("Pond", tables.Levels[^2].Title);
        Assert.Equal("villages/pond-houses.json", tables.Levels[^2].HousesFile);
        // A village that names no table plays with the game's own.
        Assert.Equal((HouseTypesFile.FileName, FireplaceFile.FileName), (mine.HousesFile, mine.FireplaceFile));
        foreach (var (file, _, field) in mistakes)
        {
            var label = file switch
            {
                "Broken.json" => "villages/broken-fire.json",
                "Far.json" => "villages/far-fire.json",
                _ => $"villages/{file}",
            };
            var lines = tables.Refused.Where(l => l.Contains($"[{label}] {field}", StringComparison.Ordinal)).ToList();
            Assert.True(lines.Count == 1, $"{file}: expected one line naming {field}, got:\n{string.Join("\n", tables.Refused)}");
            Assert.DoesNotContain('\n', lines[0]);
        }
        Assert.Equal(mistakes.Length, tables.Refused.Count);
    }

    [Fact]
    public void WithoutADataFolderOrAVillagesFolderOnlyTheGameSOwnLoad()
    {
        Directory.Delete(Villages);
        var tables = GameTables.Load(AssetReader.DefaultFolder, data);

        Assert.Equal(GameTables.Load(AssetReader.DefaultFolder).Levels.Count, tables.Levels.Count);
        Assert.Empty(tables.Refused);
    }

    [Fact]
    public void AVillageNamedLikeAGameVillagePlaysOnKeysOfItsOwnAndNeverTouchesThatVillageS()
    {
        Write("Village.json", Village(""", "terrain": { "cellSize": 4, "ground": [ "......~~......", "......ff......", "..............", "..............", "..............", "..............", "..............", "..............", "..............", "..............", "..............", "..............", "..............", ".............." ] } """));
        var tables = GameTables.Load(AssetReader.DefaultFolder, data);
        var index = tables.Levels.Count - 1;
        var store = new MemoryPrefsStore();
        store.SetInt(" Village_Reserve_Res_0", 77);
        store.SetInt(FireplaceController.StoredLevelKey(HearthvaleGame.VillageScene), 3);
        var before = store.Snapshot();

        using (var game = new ShellGame(GameStart.Playing(index), store, beforeStart: host => host.Services.Set(tables)))
        {
            Assert.Equal("PlayerVillage", game.Scene);
            Assert.Equal(0, game.Fire.CurrentLevelIndex);
            ReserveController.Instance!.OffloadResources(new[] { 5, 5, 5 });
            game.Seconds(2f);
        }

        var after = store.Snapshot();
        foreach (var (key, value) in before)
        {
            Assert.Equal(value, after[key]);
        }
        Assert.DoesNotContain(after.Keys, k => k.StartsWith(" Village_", StringComparison.Ordinal) && !before.ContainsKey(k));
        Assert.Equal(5, store.GetInt(" PlayerVillage_Reserve_Res_0", 0));
        // Playing it opened none of the game's villages.
        Assert.Equal(1, store.GetInt(LevelFlow.ReachedKey, 1));
    }

    [Fact]
    public void APlayerSVillageStandsOnItsLandIsAlwaysInTheMenuAndLeavesFlatGroundBehind()
    {
        var rows = Enumerable.Range(0, 24).Select(r => r is 2 or 3 ? "~~~~~~~~~~~~ff~~~~~~~~~~" : r > 16 ? "mmmmmmmmmmmmmmmmmmmmmmmm" : "........................").ToArray();
        // Rising a step a column to the east.
        var heights = Enumerable.Range(0, 24).Select(_ => string.Concat(Enumerable.Range(0, 24).Select(c => (char)('0' + c * 10 / 24)))).ToArray();
        Write("Marsh.json", Village($$""", "ambience": "marsh", "terrain": { "cellSize": 4, "heightStep": 0.5, "ground": [{{Quoted(rows)}}], "heights": [{{Quoted(heights)}}] } """));
        var tables = GameTables.Load(AssetReader.DefaultFolder, data);
        var marsh = tables.Levels[^1];
        var land = marsh.Land.Terrain!;

        using var game = new ShellGame(GameStart.Playing(tables.Levels.Count - 1), beforeStart: host => host.Services.Set(tables));

        // Nothing stands on water or a ford, and everything stands on the ground's height.
        var nodes = game.Host.FindObjectsOfType<Hearthvale.Game.Harvest.ResourceInstance>();
        Assert.Equal(marsh.Layout.Nodes.Count, nodes.Count);
        foreach (var node in nodes)
        {
            var at = node.Transform.Position;
            Assert.DoesNotContain(land.KindAt(at.X, at.Z), new[] { GroundKind.Water, GroundKind.Ford });
            Assert.Equal(land.HeightAt(at.X, at.Z), at.Y, 3);
        }
        Assert.Contains(nodes, n => land.KindAt(n.Transform.Position.X, n.Transform.Position.Z) == GroundKind.Mud);
        Assert.Contains(nodes, n => n.Transform.Position.Y > 1f);
        var reserve = ReserveController.Instance!.Transform.Position;
        Assert.Equal(land.HeightAt(reserve.X, reserve.Z), reserve.Y, 3);
        Assert.Same(land.Map, Engine.Navigation.NavigationSurface.Of(game.Host).Terrain);
        Assert.Equal(Hearthvale.Game.Content.GameSounds.AmbienceMarsh, game.Fire.GetComponent<FireSoundscape>()!.ambienceLoop);
        // The water ripples on a material of their own; the rest of the ground holds still. Where two land
        // neighbours meet at a corner of a water cell the land is drawn over that corner, so only cells at
        // the water's edge hold still triangles.
        var drawn = game.Host.FindObjectsOfType<Engine.Rendering.MeshRenderer>().Where(r => r.GameObject.Transform.Parent?.GameObject.Name == "Ground").ToList();
        Assert.Contains(drawn, r => r.GameObject.Name.StartsWith("Water_", StringComparison.Ordinal));
        foreach (var r in drawn)
        {
            var rippling = r.SharedMaterial!.GetFloat(Engine.Rendering.ShaderIds.Ripples) > 0f;
            Assert.Equal(r.GameObject.Name.StartsWith("Water_", StringComparison.Ordinal), rippling);
            var mesh = r.Mesh!;
            for (var t = 0; t < mesh.TriangleCount; t++)
            {
                var centre = (mesh.Positions[mesh.Indices[3 * t]] + mesh.Positions[mesh.Indices[3 * t + 1]] + mesh.Positions[mesh.Indices[3 * t + 2]]) / 3f;
                var onWater = land.KindAt(centre.X, centre.Z) == GroundKind.Water;
                Assert.True(rippling ? onWater : !onWater || AtTheWaterSEdge(land, centre), $"{r.GameObject.Name}: a triangle at {centre} on {land.KindAt(centre.X, centre.Z)}");
            }
        }
        var list = game.Host.FindObjectOfType<Hearthvale.Game.Shell.Ui.MenuVillageList>(includeInactive: true)!;
        Assert.Equal(tables.GameLevelCount, list.firstPlayerVillage);
        Assert.Equal(tables.Levels.Count, list.villages.Length);

        // Entering a player's village opened none of the game's others.
        Assert.Equal(1, game.Host.FindObjectOfType<LevelFlow>()!.LevelsReached);
        // The meadow, which says nothing of its ground, walks on flat ground again.
        game.Host.LoadScene(HearthvaleGame.WanderScene);
        Assert.Null(Engine.Navigation.NavigationSurface.Of(game.Host).Terrain);
    }

    private static bool AtTheWaterSEdge(VillageTerrain land, System.Numerics.Vector3 at)
    {
        var cs = land.Map.CellSize;
        return new[] { (cs, 0f), (-cs, 0f), (0f, cs), (0f, -cs) }.Any(d => land.KindAt(at.X + d.Item1, at.Z + d.Item2) != GroundKind.Water);
    }

    [Fact]
    public void TheMenuListsEveryPlayerSVillageUnderTheVillagesReachedWithNoGapAndFitsTheScreen()
    {
        for (var i = 0; i < PlayerVillages.MaxVillages; i++)
        {
            Write($"Vale{i}.json", Village());
        }
        var tables = GameTables.Load(AssetReader.DefaultFolder, data);
        using var game = new ShellGame(GameStart.Splash, beforeStart: host => host.Services.Set(tables));

        game.RunUntilLoaded();

        Assert.Equal("Menu", game.State);
        var shown = Enumerable.Range(0, tables.Levels.Count).Select(i => game.FindShowing(Hearthvale.Game.Shell.Ui.ShellUiBuilder.MenuVillagePrefix + i)).ToList();
        // The first village and every player's; the game's second is not reached yet.
        Assert.Equal(tables.Levels.Select((_, i) => i == 0 || i >= tables.GameLevelCount), shown.Select(b => b != null));
        var tops = shown.Where(b => b != null).Select(b => ((Engine.UI.RectTransform)b!.Transform).AnchoredPosition.Y).ToList();
        Assert.All(tops.Zip(tops.Skip(1)), pair => Assert.Equal(pair.First - 76f, pair.Second, 3));
        var column = (Engine.UI.RectTransform)shown[0]!.Transform.Parent!;
        Assert.InRange(column.Size.Y * column.LocalScale.Y, 1f, game.Host.Screen.Height);
    }

    [Fact]
    public void ContinueAfterAPlayerSVillageIsGoneOpensTheFirstVillageNotAClosedOne()
    {
        var store = new MemoryPrefsStore();
        var count = GameTables.Load(AssetReader.DefaultFolder).Levels.Count;
        // Last played: a player's village listed after the game's own, whose file is gone now.
        store.SetInt(LevelFlow.LastLevelKey, count);
        using var game = new ShellGame(GameStart.Splash, store);
        game.RunUntilLoaded();

        Assert.Equal(0, game.Host.FindObjectOfType<LevelFlow>()!.LastLevelIndex);
    }

    private static string Quoted(IEnumerable<string> rows) => string.Join(", ", rows.Select(r => $"\"{r}\""));
}
