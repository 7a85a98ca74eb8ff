using Hearthvale.Game.Content;
using Hearthvale.Game.Content.Assets;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Tests.Content;

public class LevelsTableTests
{
    private const string Good = """
        { "levels": [
          { "scene": "Village", "title": "Hearth Hollow", "coinsReward": 100, "layoutSeed": 2407, "plotsPerRing": [3, 3, 3, 4, 4, 4], "houses": "houses.json", "fireplace": "fireplace.json" },
          { "scene": "Riverside", "layoutSeed": 5113, "plotsPerRing": [3, 2, 3, 3, 3, 3], "houses": "houses.json", "fireplace": "fireplace-riverside.json" } ] }
        """;

    /// <summary>
    /// With a null folder, Good builds although none of the files it names exist on disk.
    /// </summary>
    private static VillageLevelInfo[] Build(string json) => LevelsLoader.Build(AssetReader.Parse<LevelsFile>(LevelsFile.FileName, json), folder: null);

    [Fact]
    public void TheShippedTableListsTodaysVillageFirstAndTheOthersEachOnALandOfItsOwn()
    {
        var levels = LevelsLoader.Load(AssetReader.DefaultFolder);

        Assert.True(levels.Length >= 2);
        var first = levels[0];
        Assert.Equal(("Village", 100, VillageLayout.DefaultSeed), (first.SceneName, first.CoinsReward, first.LayoutSeed));
        Assert.Equal(VillageLayout.DefaultPlotsPerRing, first.PlotsPerRing);
        Assert.Equal((HouseTypesFile.FileName, FireplaceFile.FileName), (first.HousesFile, first.FireplaceFile));
        Assert.Null(first.Land.Terrain);
        foreach (var other in levels.Skip(1))
        {
            Assert.NotEqual(first.LayoutSeed, other.LayoutSeed);
            Assert.True(other.PlotsPerRing.Sum() < first.PlotsPerRing.Sum(), $"{other.SceneName} has fewer plots");
            // What makes it harder is its ground, not its prices: each has a land and a fire of its own.
            Assert.NotNull(other.Land.Terrain);
            Assert.NotEqual(first.FireplaceFile, other.FireplaceFile);
        }
        Assert.True(levels[1].Land.Terrain!.HasWater, "the second village has its river");
    }

    [Fact]
    public void ALevelWithoutARewardPaysTheDefaultAndTheRestIsReadAsWritten()
    {
        var levels = Build(Good);
        Assert.Equal(new[] { 100, 100 }, levels.Select(l => l.CoinsReward));
        // Without a title of its own a village is called by its scene.
        Assert.Equal(new[] { "Hearth Hollow", "Riverside" }, levels.Select(l => l.Title));
        Assert.Equal("fireplace-riverside.json", levels[1].FireplaceFile);
        Assert.Equal(new[] { 3, 2, 3, 3, 3, 3 }, levels[1].PlotsPerRing);
    }

    [Theory]
    [InlineData("\"scene\": \"Riverside\"", "\"scene\": \"River_side\"", "levels[1].scene")]
    [InlineData("\"scene\": \"Riverside\"", "\"scene\": \"village\"", "levels[1].scene")]
    [InlineData("\"coinsReward\": 100", "\"coinsReward\": -1", "levels[0].coinsReward")]
    [InlineData("\"layoutSeed\": 5113, ", "", "levels[1].layoutSeed")]
    [InlineData("[3, 2, 3, 3, 3, 3]", "[3, 2, 3]", "levels[1].plotsPerRing")]
    [InlineData("[3, 2, 3, 3, 3, 3]", "[1, 2, 3, 3, 3, 3]", "levels[1].plotsPerRing[0]")]
    [InlineData("\"fireplace-riverside.json\"", "\"../fire.json\"", "levels[1].fireplace")]
    [InlineData("\"scene\": \"Village\", ", "", "levels[0].scene")]
    [InlineData("\"Hearth Hollow\"", "\"  \"", "levels[0].title")]
    [InlineData("\"Hearth Hollow\"", "\"The Hollow Under The Hill\"", "levels[0].title")]
    [InlineData("\"Hearth Hollow\"", "\"Hearth\\nHollow\"", "levels[0].title")]
    public void ABadRowIsRefusedNamingItsField(string from, string to, string field)
    {
        var bad = Good.Replace(from, to, StringComparison.Ordinal);
        Assert.NotEqual(Good, bad);
        var e = Assert.Throws<AssetException>(() => Build(bad));
        Assert.Equal(LevelsFile.FileName, e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void EveryVillageOfTheGameHasItsNameInEveryLanguageInOneLine()
    {
        var levels = LevelsLoader.Load(AssetReader.DefaultFolder);
        var problems = new List<string>();

        foreach (var language in Languages.All)
        {
            var texts = CatalogueFile.Read(language);
            foreach (var level in levels)
            {
                var title = texts.GetValueOrDefault(GameLevelInfo.TitleKey(level.Title));
                if (string.IsNullOrWhiteSpace(title) || title.Contains('\n'))
                {
                    problems.Add($"{language.Code} {level.SceneName}: \"{title}\"");
                }
            }
        }

        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("Hearth Hollow", "de", "Herdmulde")]
    [InlineData("Hearth Hollow", "ru", "Тёплая Лощина")]
    // A player's village, whose name the catalogue does not hold, is called as its file says.
    [InlineData("Mill Pond", "de", "Mill Pond")]
    public void AVillageIsCalledByItsNameInTheLanguageWhereTheCatalogueHoldsIt(string title, string code, string shown)
    {
        var texts = new Catalogue(Languages.Find(code)!, new Hearthvale.Engine.Logging.Logger());

        Assert.Equal(shown, new GameLevelInfo("Sample", title: title).TitleIn(texts));
    }

    [Fact]
    public void ATableNamingAFileTheFolderLacksIsRefused()
    {
        var folder = Directory.CreateTempSubdirectory("levels-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, LevelsFile.FileName), Good);
            File.WriteAllText(Path.Combine(folder, "houses.json"), "{}");
            File.WriteAllText(Path.Combine(folder, "fireplace.json"), "{}");
            var e = Assert.Throws<AssetException>(() => LevelsLoader.Load(folder));
            Assert.Equal("levels[1].fireplace", e.Field);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AnotherSeedAndPlotCountsGiveAnotherVillage()
    {
        var today = new VillageLayout();
        var same = new VillageLayout(VillageLayout.DefaultSeed, VillageLayout.DefaultPlotsPerRing);
        var other = new VillageLayout(5113, new[] { 3, 2, 3, 3, 3, 3 });

        Assert.Equal(today.Plots, same.Plots);
        Assert.Equal(today.Nodes, same.Nodes);
        Assert.Equal(17, other.Plots.Count);
        Assert.NotEqual(today.Nodes.Select(n => n.Position), other.Nodes.Select(n => n.Position));
    }
}
