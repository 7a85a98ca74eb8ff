using Hearthvale.Engine;
using Hearthvale.Game.Content;
using Hearthvale.Game.Content.Assets;

namespace Hearthvale.Game.Tests.Content;

public class AssetTableTests
{
    private static readonly Template Worker = new("Worker", () => new GameObject("Worker"));

    private const string GoodHouses = """
        { "houseTypes": [ { "name": "Cottage", "cardColor": "#E9825E", "avatar": "cottage",
          "costs": [ { "wood": 0, "stone": 0, "wheat": 0 }, { "wood": 5, "stone": 2, "wheat": 1 } ],
          "levels": [ { "modelIndex": 0, "modelScale": 1.0 }, { "modelIndex": 1, "modelScale": 1.2 } ],
          "villagerLevels": [ { "movementSpeed": 1.0, "harvestPower": 1.0, "inventory": 3 }, { "movementSpeed": 1.1, "harvestPower": 1.2, "inventory": 4 } ] } ] }
        """;

    private static void Houses(string json) =>
        HouseTypesLoader.Build(AssetReader.Parse<HouseTypesFile>(HouseTypesFile.FileName, json), HouseBuilder.ModelCount, Worker, _ => null);

    [Fact]
    public void AGoodHouseTableGivesItsTypes()
    {
        var types = HouseTypesLoader.Build(AssetReader.Parse<HouseTypesFile>(HouseTypesFile.FileName, GoodHouses), HouseBuilder.ModelCount, Worker, _ => null);
        Assert.Single(types);
        Assert.Equal(new[] { 5, 2, 1 }, types[0].Costs[1].resources);
        Assert.Equal(1.2f, types[0].Levels[1].ModelScale);
        Assert.Equal(4, types[0].VillagerLevels[1].Inventory);
        Assert.Same(Worker, types[0].VillagerTemplate);
    }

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
        Assert.Contains(good, GoodHouses);
        var error = Assert.Throws<AssetException>(() => Houses(GoodHouses.Replace(good, bad)));
        Assert.StartsWith("ASSETS: [houses.json]", error.Message);
        Assert.Contains(field, error.Message);
    }

    [Theory]
    [InlineData("{ \"costs\": [], \"levels\": [] }", "levels")]
    [InlineData("{ \"costs\": [ { \"wood\": 0, \"stone\": 0, \"wheat\": 0 } ], \"levels\": [ { \"activeRadius\": 10, \"modelIndex\": 0, \"modelScale\": 1 }, { \"activeRadius\": 14, \"modelIndex\": 1, \"modelScale\": 1 } ] }", "costs")]
    [InlineData("{ \"costs\": [ { \"wood\": 0, \"stone\": 0, \"wheat\": 0 }, { \"wood\": 1, \"stone\": 1, \"wheat\": 1 } ], \"levels\": [ { \"activeRadius\": 10, \"modelIndex\": 0, \"modelScale\": 1 }, { \"activeRadius\": 8, \"modelIndex\": 1, \"modelScale\": 1 } ] }", "levels[1].activeRadius")]
    [InlineData("{ \"costs\": [ { \"wood\": 0, \"stone\": 0, \"wheat\": 0 } ], \"levels\": [ { \"activeRadius\": 10, \"modelIndex\": 9, \"modelScale\": 1 } ] }", "levels[0].modelIndex")]
    [InlineData("{ \"costs\": [ ], \"levels\": [ { \"activeRadius\": 10, ", "line")]
    public void ABadFireTableIsRefusedNamingTheFileAndField(string json, string field)
    {
        var error = Assert.Throws<AssetException>(() => FireplaceLoader.BuildLevels(AssetReader.Parse<FireplaceFile>(FireplaceFile.FileName, json), 6));
        Assert.StartsWith("ASSETS: [fireplace.json]", error.Message);
        Assert.Contains(field, error.Message);
    }

    [Fact]
    public void AMissingTableIsReportedWithItsName()
    {
        var error = Assert.Throws<AssetException>(() => AssetReader.Read<FogFile>(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid()), FogFile.FileName));
        Assert.StartsWith("ASSETS: [fog.json] cannot be read", error.Message);
    }

    [Fact]
    public void TheShippedTablesLoadAndEveryStepCostsAllThreeResources()
    {
        var folder = AssetReader.DefaultFolder;
        var fire = FireplaceLoader.LoadLevels(folder, 6);
        var houses = HouseTypesLoader.Load(folder, HouseBuilder.ModelCount, Worker, _ => null);
        FireplaceLoader.LoadFog(folder);

        Assert.True(fire.Levels.Length >= 5);
        for (var k = 1; k < fire.Levels.Length; k++)
        {
            Assert.All(fire.Costs[k].resources, amount => Assert.True(amount > 0, $"fire level {k} should cost all three resources"));
            Assert.True(fire.Levels[k].ActiveRadius > fire.Levels[k - 1].ActiveRadius);
        }
        Assert.Equal(3, houses.Length);
        foreach (var type in houses.Skip(1))
        {
            Assert.All(type.Costs[0].resources, amount => Assert.True(amount > 0, $"building a {type.Name} should cost all three resources"));
        }
    }
}
