using Hearthvale.Engine;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content.Models;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Content.Assets;

/// <summary>
/// Every table the game plays from, read and checked together when it starts: the levels, the house
/// and fire tables each level names, the fog and the ads. A bad one stops the start before a window
/// or a run begins; a level's build takes its tables from here and reads no file. A table of a new
/// kind is read in <see cref="Load"/> and nowhere else.
/// </summary>
public sealed class GameTables
{
    private readonly Dictionary<string, HouseLevelsSO[]> houses;
    private readonly Dictionary<string, FireplaceLevelsSO> fires;

    private GameTables(VillageLevelInfo[] levels, Dictionary<string, HouseLevelsSO[]> houses, Dictionary<string, FireplaceLevelsSO> fires, FogPropertiesSO fog, AdsTable ads)
    {
        Levels = levels;
        this.houses = houses;
        this.fires = fires;
        Fog = fog;
        Ads = ads;
    }

    /// <summary>The villages in play order.</summary>
    public IReadOnlyList<VillageLevelInfo> Levels { get; }

    /// <summary>The fog's look, shared by every scene that shows fog.</summary>
    public FogPropertiesSO Fog { get; }

    public AdsTable Ads { get; }

    /// <exception cref="Framework.Tables.TableException">A table is missing, cannot be read or holds a bad field.</exception>
    public static GameTables Load(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var levels = LevelsLoader.Load(folder);
        // Levels may share a table; each is read once.
        var houses = new Dictionary<string, HouseLevelsSO[]>(StringComparer.Ordinal);
        var fires = new Dictionary<string, FireplaceLevelsSO>(StringComparer.Ordinal);
        foreach (var level in levels)
        {
            if (!houses.ContainsKey(level.HousesFile))
            {
                houses[level.HousesFile] = HouseTypesLoader.Check(AssetReader.Read<HouseTypesFile>(folder, level.HousesFile), HouseBuilder.ModelCount, level.HousesFile);
            }
            if (!fires.ContainsKey(level.FireplaceFile))
            {
                fires[level.FireplaceFile] = FireplaceLoader.LoadLevels(folder, level.FireplaceFile, VillageModels.FireLevelCount);
            }
        }
        return new GameTables(levels, houses, fires, FireplaceLoader.LoadFog(folder), CheckTips(AdsTableLoader.Load(folder)));
    }

    // The ad card's tips are the keys of the game's texts, so each shows in the player's language.
    private static AdsTable CheckTips(AdsTable ads)
    {
        var english = CatalogueFile.Read(Languages.English);
        for (var i = 0; i < ads.Tips.Count; i++)
        {
            if (!english.ContainsKey(ads.Tips[i]))
            {
                throw new AdsTableException($"tips[{i}]",
                    $"expected the key of one of the game's texts (Texts/GameTexts.resx, such as \"Tips.BiggerFire\"), got \"{ads.Tips[i]}\"");
            }
        }
        return ads;
    }

    /// <summary>The tables installed on <paramref name="host"/> when the game was put on it.</summary>
    public static GameTables Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<GameTables>();
    }

    /// <summary>The checked house types of the level's table, without the worker and avatars a village gives them.</summary>
    public IReadOnlyList<HouseLevelsSO> HousesOf(VillageLevelInfo level) => houses[Named(level).HousesFile];

    public FireplaceLevelsSO FireOf(VillageLevelInfo level) => fires[Named(level).FireplaceFile];

    // A level made elsewhere may name a table that was never read: that is a programming error, said plainly.
    private VillageLevelInfo Named(VillageLevelInfo level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (!houses.ContainsKey(level.HousesFile) || !fires.ContainsKey(level.FireplaceFile))
        {
            throw new ArgumentException($"the level {level.SceneName} names {level.HousesFile} and {level.FireplaceFile}, which are not both among the tables read at start", nameof(level));
        }
        return level;
    }
}
