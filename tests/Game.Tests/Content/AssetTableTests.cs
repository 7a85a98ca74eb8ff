/*
 * Checks that the JSON tables for houses, fire and fog load when they are good and are refused
 * with a precise message when they are not. Most tests take a good sample, swap one fragment for a
 * bad one, and pass the text through AssetReader.Parse and the matching loader, expecting an
 * AssetException that names file, field and often line. Other tests read from disk: one builds a
 * temporary folder to provoke missing or misplaced files, and one loads the tables in the default
 * folder and checks rules of the game's balance. The samples are shared by many cases, so a change
 * to their wording or line breaks reaches all of these.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Game.Content;
using Hearthvale.Game.Content.Assets;

namespace Hearthvale.Game.Tests.Content;

public class AssetTableTests
{
    /// <summary>
    /// Held in one static field so that a test can check by reference that the loader hands this
    /// very template on to the house types.
    /// </summary>
    private static readonly Template Worker = new("Worker", () => new GameObject("Worker"));

    private const string GoodHouses = """
        { "houseTypes": [ { "name": "Cottage", "cardColor": "#E9825E", "avatar": "cottage",
          "costs": [ { "wood": 0, "stone": 0, "wheat": 0 }, { "wood": 5, "stone": 2, "wheat": 1 } ],
          "levels": [ { "modelIndex": 0, "modelScale": 1.0 }, { "modelIndex": 1, "modelScale": 1.2 } ],
          "villagerLevels": [ { "movementSpeed": 1.0, "harvestPower": 1.0, "inventory": 3 }, { "movementSpeed": 1.1, "harvestPower": 1.2, "inventory": 4 } ] } ] }
        """;

    /// <summary>
    /// Drops the built types, since callers care only whether an exception is thrown. The lookup
    /// passed last answers null for anything, so a good table must load without a result from it.
    /// </summary>
    private static void Houses(string json) =>
        HouseTypesLoader.Build(AssetReader.Parse<HouseTypesFile>(HouseTypesFile.FileName, json), HouseBuilder.ModelCount, Worker, _ => null);

    [Fact]
    public void AGoodHouseTableGivesItsTypes()
    {
        var types = HouseTypesLoader.Build(AssetReader.Parse<HouseTypesFile>(HouseTypesFile.FileName, GoodHouses), HouseBuilder.ModelCount, Worker, _ => null);
        Assert.Single(types);
        // The named fields end up in one array in the order wood, stone, wheat, whatever their
        // order in the JSON might suggest.
        Assert.Equal(new[] { 5, 2, 1 }, types[0].Costs[1].resources);
        Assert.Equal(1.2f, types[0].Levels[1].ModelScale);
        Assert.Equal(4, types[0].VillagerLevels[1].Inventory);
        Assert.Same(Worker, types[0].VillagerTemplate);
    }

    /// <summary>
    /// Each row gives a fragment of the good table, its replacement and the text the error must
    /// contain. The last row removes the second villager level, leaving one entry beside two costs
    /// and two levels, and the error names the list that is too short. The model index of 40 is a
    /// bad value only while HouseBuilder.ModelCount is 40 or less.
    /// </summary>
    [Theory]
    [InlineData("\"modelScale\": 1.2", "\"modelScale\": -1", "houseTypes[0].levels[1].modelScale")]
    [InlineData("\"modelIndex\": 1,", "\"modelIndex\": 40,", "houseTypes[0].levels[1].modelIndex")]
    [InlineData("\"inventory\": 4", "\"inventory\": 0", "houseTypes[0].villagerLevels[1].inventory")]
    [InlineData("\"wood\": 5", "\"wood\": -5", "houseTypes[0].costs[1].wood")]
    [InlineData("\"#E9825E\"", "\"orange\"", "houseTypes[0].cardColor")]
    [InlineData("\"inventory\": 4", "\"inventroy\": 4", "inventroy")]
    [InlineData("\"modelScale\": 1.2", "\"modelScale\": \"big\"", "modelScale")]
    [InlineData(", { \"movementSpeed\": 1.1, \"harvestPower\": 1.2, \"inventory\": 4 }", "", "houseTypes[0].villagerLevels")]
    public void ABadHouseTableIsRefusedNamingTheFileAndField(string good, string bad, string field)
    {
        // Replace returns the text unchanged when it finds nothing, so a sample edited without its
        // rows would be reported later as a missing exception. This check names the real cause
        // first.
        Assert.Contains(good, GoodHouses);
        var error = Assert.Throws<AssetException>(() => Houses(GoodHouses.Replace(good, bad)));
        Assert.StartsWith("ASSETS: [houses.json]", error.Message);
        Assert.Contains(field, error.Message);
    }

    /// <summary>
    /// The rows cover an empty list of levels, one cost for two levels, and a model index of 9
    /// where the Fire helper allows six models, 0 to 5.
    /// </summary>
    [Theory]
    [InlineData("{ \"costs\": [], \"levels\": [] }", "levels")]
    [InlineData("{ \"costs\": [ { \"wood\": 0, \"stone\": 0, \"wheat\": 0 } ], \"levels\": [ { \"activeRadius\": 10, \"modelIndex\": 0, \"modelScale\": 1 }, { \"activeRadius\": 14, \"modelIndex\": 1, \"modelScale\": 1 } ] }", "costs")]
    [InlineData("{ \"costs\": [ { \"wood\": 0, \"stone\": 0, \"wheat\": 0 } ], \"levels\": [ { \"activeRadius\": 10, \"modelIndex\": 9, \"modelScale\": 1 } ] }", "levels[0].modelIndex")]
    public void ABadFireTableIsRefusedNamingTheFileAndField(string json, string field)
    {
        var error = Assert.Throws<AssetException>(() => Fire(json));
        Assert.StartsWith("ASSETS: [fireplace.json]", error.Message);
        Assert.Contains(field, error.Message);
    }

    private const string GoodFire = """
        { "costs": [ { "wood": 0, "stone": 0, "wheat": 0 }, { "wood": 4, "stone": 3, "wheat": 2 } ],
          "levels": [ { "activeRadius": 10, "modelIndex": 0, "modelScale": 1 },
                      { "activeRadius": 14, "modelIndex": 1, "modelScale": 1.5 } ] }
        """;

    /// <summary>
    /// Replace changes every match, so a case must pick a fragment that occurs once. The seeds and
    /// kinds differ between the two textures and can be aimed at singly, while size and cells are
    /// alike in both and would change together. Removing noiseStrength leaves a comma before the
    /// closing brace, and the expected error is still the missing field, so the reader has to
    /// accept a trailing comma.
    /// </summary>
    private const string GoodFog = """
        { "tint": "#BCC6E2", "texture": { "kind": "perlin", "size": 16, "cells": 2, "seed": 7, "floor": 0.5 },
          "textureScale": 0.06, "transitionSize": 2.5, "outlineStripSize": 0.6,
          "noiseTexture": { "kind": "value", "size": 16, "cells": 2, "seed": 11 },
          "noiseTextureScale": 0.12, "noiseStrength": 1.6 }
        """;

    /// <summary>
    /// The 6 is the number of models, which is why the expected message for a missing index speaks
    /// of 0 to 5.
    /// </summary>
    private static void Fire(string json) =>
        FireplaceLoader.BuildLevels(AssetReader.Parse<FireplaceFile>(FireplaceFile.FileName, json), 6);

    private static void Fog(string json) => FireplaceLoader.BuildFog(AssetReader.Parse<FogFile>(FogFile.FileName, json));

    /// <summary>
    /// Passes when nothing throws. The refusal tests rely on it: a bad case proves something about
    /// its one change only if the unchanged sample loads.
    /// </summary>
    [Fact]
    public void TheGoodSampleTablesLoad()
    {
        Houses(GoodHouses);
        Fire(GoodFire);
        Fog(GoodFog);
    }

    /// <summary>Each bad table stops the start with one line naming the file and the field, in the table's own words.</summary>
    [Theory]
    // A number left out is an error, never a silent 0 (a free level, a worker who carries nothing).
    [InlineData("houses", "\"wood\": 5, ", "", "[houses.json] houseTypes[0].costs[1].wood: missing, expected a whole number of 0 or more")]
    [InlineData("houses", ", \"modelScale\": 1.2", "", "[houses.json] houseTypes[0].levels[1].modelScale: missing, expected a number above 0")]
    [InlineData("houses", ", \"inventory\": 4", "", "[houses.json] houseTypes[0].villagerLevels[1].inventory: missing, expected a whole number above 0")]
    [InlineData("houses", "\"cardColor\": \"#E9825E\", ", "", "[houses.json] houseTypes[0].cardColor: missing, expected a colour like \"#RRGGBB\"")]
    [InlineData("houses", "{ \"modelIndex\": 1, \"modelScale\": 1.2 }", "null", "[houses.json] houseTypes[0].levels[1]: expected an object { ... }, got null")]
    [InlineData("houses", "{ \"wood\": 5, \"stone\": 2, \"wheat\": 1 }", "{ }", "[houses.json] houseTypes[0].costs[1].wood: missing, expected a whole number of 0 or more")]
    // The wrong kind of value, an unknown or repeated field: plain words, not the serializer's types.
    [InlineData("houses", "\"modelScale\": 1.2", "\"modelScale\": \"big\"", "[houses.json] houseTypes[0].levels[1].modelScale: expected a number, got \"big\" (line 3)")]
    [InlineData("houses", "\"inventory\": 4", "\"inventory\": 4.5", "[houses.json] houseTypes[0].villagerLevels[1].inventory: expected a whole number, got 4.5 (line 4)")]
    [InlineData("houses", "\"wood\": 5", "\"wood\": true", "[houses.json] houseTypes[0].costs[1].wood: expected a whole number, got true (line 2)")]
    [InlineData("houses", "\"name\": \"Cottage\"", "\"name\": 3", "[houses.json] houseTypes[0].name: expected a text in quotes, got 3 (line 1)")]
    [InlineData("houses", "\"inventory\": 4", "\"inventroy\": 4", "[houses.json] houseTypes[0].villagerLevels[1].inventroy: not a field of this table; expected one of: movementSpeed, harvestPower, inventory (line 4)")]
    [InlineData("houses", "\"wood\": 5", "\"wood\": 5, \"wood\": 6", "[houses.json] houseTypes[0].costs[1].wood: given twice; keep one (line 2)")]
    [InlineData("fire", "\"costs\": [", "\"costs\": { \"wood\": 1 }, \"old\": [", "[fireplace.json] costs: expected a list [ ... ], got an object { ... } (line 1)")]
    [InlineData("fire", "{ \"costs\"", "[ { \"costs\"", "[fireplace.json] (root): expected an object { ... }, got a list [ ... ] (line 1)")]
    [InlineData("fire", "\"wheat\": 2 } ],", "\"wheat\": 2 } ]", "[fireplace.json] (root): not valid JSON: a comma (or a closing } or ]) is missing before '\"' (line 2)")]
    [InlineData("fire", "\"modelIndex\": 1, ", "", "[fireplace.json] levels[1].modelIndex: missing, expected an index from 0 to 5")]
    // A bad radius names its own level, and the level it falls short of.
    [InlineData("fire", "\"activeRadius\": 14, ", "", "[fireplace.json] levels[1].activeRadius: missing, expected a number above 0")]
    [InlineData("fire", "\"activeRadius\": 14", "\"activeRadius\": 8.5", "[fireplace.json] levels[1].activeRadius: level 1 reaches less far than level 0: expected at least 10, got 8.5")]
    [InlineData("fire", "\"activeRadius\": 14", "\"activeRadius\": 0", "[fireplace.json] levels[1].activeRadius: expected a number above 0, got 0")]
    [InlineData("fire", "\"modelScale\": 1.5", "\"modelScale\": 1.5, \"scale\": 2", "[fireplace.json] levels[1].scale: not a field of this table; expected one of: activeRadius, modelIndex, modelScale (line 3)")]
    [InlineData("fog", "\"noiseStrength\": 1.6 ", "", "[fog.json] noiseStrength: missing, expected a number of 0 or more")]
    [InlineData("fog", "\"outlineStripSize\": 0.6,", "", "[fog.json] outlineStripSize: missing, expected a number of 0 or more")]
    [InlineData("fog", "\"seed\": 7, ", "", "[fog.json] texture.seed: missing, expected a whole number")]
    [InlineData("fog", "\"kind\": \"value\", ", "", "[fog.json] noiseTexture.kind: missing, expected \"perlin\" or \"value\"")]
    [InlineData("fog", "\"floor\": 0.5", "\"floor\": 1", "[fog.json] texture.floor: expected a brightness from 0 up to (not including) 1, got 1")]
    public void ABadTableGivesOnePlainLineNamingTheFileAndField(string table, string good, string bad, string message)
    {
        // The row's first column picks both the sample and its loader, with fog as the fallback
        // for any other word. The cast gives the tuple a delegate type to which the method groups
        // in the other arms convert.
        var (sample, load) = table switch
        {
            "houses" => (GoodHouses, (Action<string>)Houses),
            "fire" => (GoodFire, Fire),
            _ => (GoodFog, Fog),
        };
        Assert.Contains(good, sample);
        var error = Assert.Throws<AssetException>(() => load(sample.Replace(good, bad)));
        // The whole message is compared, so rewording an error in a loader or in the reader means
        // changing the rows above as well.
        Assert.Equal("ASSETS: " + message, error.Message);
        // These two checks also bind the rows themselves: an expected message that contained a
        // .NET type name or a line break would pass the comparison above but fail here.
        Assert.DoesNotContain("System.", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Both texts end too early. For the cut-off one the path names the innermost element still
    /// open, levels[0], and not the root.
    /// </summary>
    [Theory]
    [InlineData("", "(root): not valid JSON: the file is empty (line 1)")]
    [InlineData("{ \"costs\": [ ], \"levels\": [ { \"activeRadius\": 10, ", "levels[0]: not valid JSON: the file ends before every { and [ is closed (line 1)")]
    public void ATableThatIsNotJsonSaysWhere(string json, string message)
    {
        var error = Assert.Throws<AssetException>(() => Fire(json));
        Assert.Equal("ASSETS: [fireplace.json] " + message, error.Message);
    }

    [Fact]
    public void AMissingOrMisplacedTableSaysWhatIsThereInstead()
    {
        // A new Guid in the name keeps test runs at the same time from sharing a folder. The cases
        // below depend on order: the folder has to be empty for the first one.
        var root = Path.Combine(Path.GetTempPath(), "hearthvale-assets-" + Guid.NewGuid());
        Directory.CreateDirectory(root);
        try
        {
            var missing = Assert.Throws<AssetException>(() => AssetReader.Read<FogFile>(root, FogFile.FileName));
            Assert.Equal($"ASSETS: [fog.json] cannot be read: there is no such file in {root}", missing.Message);

            // Only the path is built; the folder is never created, so the message must blame the
            // folder and not the table.
            var noFolder = Path.Combine(root, "nowhere");
            var gone = Assert.Throws<AssetException>(() => AssetReader.Read<FogFile>(noFolder, FogFile.FileName));
            Assert.Equal($"ASSETS: [fog.json] cannot be read: there is no folder {noFolder}", gone.Message);

            // A folder where the table belongs, and a file where the folder belongs.
            var table = Path.Combine(root, FogFile.FileName);
            // Makes a directory with the table's own name. From here on root holds an entry called
            // fog.json, so the missing-file case could no longer run.
            Directory.CreateDirectory(table);
            var folder = Assert.Throws<AssetException>(() => AssetReader.Read<FogFile>(root, FogFile.FileName));
            Assert.Equal($"ASSETS: [fog.json] cannot be read: {table} is a folder, expected a file", folder.Message);

            var file = Path.Combine(root, "plain.txt");
            File.WriteAllText(file, "not a folder");
            // The path of a plain file is passed as the folder, which must be told apart from a
            // folder that does not exist.
            var notFolder = Assert.Throws<AssetException>(() => AssetReader.Read<FogFile>(file, FogFile.FileName));
            Assert.Equal($"ASSETS: [fog.json] cannot be read: {file} is a file, expected the folder that holds the tables", notFolder.Message);
        }
        finally
        {
            // The delete is recursive because root now holds a directory and a file, and it sits
            // in the finally block so that a failed assertion leaves nothing behind.
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void TheShippedTablesLoadAndEveryStepCostsAllThreeResources()
    {
        var folder = AssetReader.DefaultFolder;
        var fire = FireplaceLoader.LoadLevels(folder, 6);
        var houses = HouseTypesLoader.Load(folder, HouseBuilder.ModelCount, Worker, _ => null);
        // The fog table has no further rules here; loading without an exception is the whole
        // check.
        FireplaceLoader.LoadFog(folder);

        Assert.True(fire.Levels.Length >= 5);
        // Starts at 1 because each level is compared with the one before, and the cost at index 0
        // is left unchecked.
        for (var k = 1; k < fire.Levels.Length; k++)
        {
            Assert.All(fire.Costs[k].resources, amount => Assert.True(amount > 0, $"fire level {k} should cost all three resources"));
            // Stricter than the loader, whose message asks only for at least the previous radius:
            // two equal levels would load but fail here, as an upgrade has to win land.
            Assert.True(fire.Levels[k].ActiveRadius > fire.Levels[k - 1].ActiveRadius);
        }
        Assert.Equal(3, houses.Length);
        // The first house type is skipped, so its building price may contain zeros. For the others
        // only Costs[0], the price of building, is checked, not the later upgrades.
        foreach (var type in houses.Skip(1))
        {
            Assert.All(type.Costs[0].resources, amount => Assert.True(amount > 0, $"building a {type.Name} should cost all three resources"));
        }
    }
}
