using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Sdk;
using Hearthvale.Framework.Tables;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content.Models;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Content.Assets;

/// <summary>
/// Every table the game plays from, read and checked together when it starts: the levels, the house,
/// fire and fog tables each level names, the ads, and the villages players made in the data folder.
/// A bad table of the game's own stops the start before a window or a run begins; a bad player's
/// village is left out with one line in <see cref="Refused"/>. A level's build takes its tables from
/// here and reads no file. A table of a new kind is read in <see cref="Load"/> and nowhere else.
/// </summary>
public sealed class GameTables
{
    private readonly Dictionary<string, HouseLevelsSO[]> houses = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FireplaceLevelsSO> fires = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FogPropertiesSO> fogs = new(StringComparer.Ordinal);
    private readonly string folder;
    private readonly string? dataFolder;
    private readonly List<VillageLevelInfo> levels = new();
    private readonly List<string> refused = new();

    private GameTables(string folder, string? dataFolder)
    {
        this.folder = folder;
        this.dataFolder = dataFolder;
        Ads = null!;
        Fog = null!;
    }

    /// <summary>The villages in play order: the game's own, then the players' that passed their checks.</summary>
    public IReadOnlyList<VillageLevelInfo> Levels => levels;

    /// <summary>How many of <see cref="Levels"/>, from the first, are the game's own.</summary>
    public int GameLevelCount { get; private set; }

    /// <summary>One line for each player's village left out, naming its file and the field at fault.</summary>
    public IReadOnlyList<string> Refused => refused;

    /// <summary>The game's fog, shared by every scene that shows fog and by each village that names no other.</summary>
    public FogPropertiesSO Fog { get; private set; }

    public AdsTable Ads { get; private set; }

    /// <summary>Reads the game's tables from <paramref name="folder"/> and, when a data folder is given, the villages in its <c>villages</c> folder.</summary>
    /// <exception cref="TableException">A table of the game's own is missing, cannot be read or holds a bad field.</exception>
    public static GameTables Load(string folder, string? dataFolder = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var tables = new GameTables(folder, dataFolder);
        tables.Fog = FireplaceLoader.LoadFog(folder);
        tables.fogs[FogFile.FileName] = tables.Fog;
        var index = 0;
        foreach (var level in LevelsLoader.Load(folder))
        {
            tables.ReadTablesOf(level);
            CheckLayout(level, LevelsFile.FileName, $"levels[{index++}].");
            tables.levels.Add(level);
        }
        tables.GameLevelCount = tables.levels.Count;
        tables.Ads = CheckTips(AdsTableLoader.Load(folder));
        if (dataFolder != null)
        {
            PlayerVillages.Read(Path.Combine(dataFolder, PlayerVillages.FolderName), tables.GameLevelCount, tables.TryAdd, tables.refused);
        }
        return tables;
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

    public FogPropertiesSO FogOf(VillageLevelInfo level) => fogs[Named(level).Land.FogFile];

    /// <summary>A player's village with the tables it names, all checked, or the fault that leaves it out.</summary>
    private void TryAdd(VillageLevelInfo level)
    {
        // A village refused halfway leaves none of its tables behind.
        var before = (houses.Keys.ToList(), fires.Keys.ToList(), fogs.Keys.ToList());
        try
        {
            ReadTablesOf(level);
        }
        catch (TableException)
        {
            Forget(houses, before.Item1);
            Forget(fires, before.Item2);
            Forget(fogs, before.Item3);
            throw;
        }
        levels.Add(level);
    }

    private static void Forget<T>(Dictionary<string, T> tables, List<string> kept)
    {
        foreach (var key in tables.Keys.Except(kept).ToList())
        {
            tables.Remove(key);
        }
    }

    /// <summary>Scatters the level's layout now, so a land with no room for its village is told at start, not when it is built.</summary>
    public static void CheckLayout(VillageLevelInfo level, string file, string prefix)
    {
        ArgumentNullException.ThrowIfNull(level);
        try
        {
            _ = level.Layout;
        }
        catch (InvalidOperationException e)
        {
            throw new AssetException(file, prefix + (level.Land.Terrain == null ? "nodes" : "terrain"), $"the village has no room for all its plots and nodes: {e.Message}");
        }
    }

    // Levels may share a table; each is read once.
    private void ReadTablesOf(VillageLevelInfo level)
    {
        if (!houses.ContainsKey(level.HousesFile))
        {
            var (at, name) = Where(level.HousesFile);
            houses[level.HousesFile] = HouseTypesLoader.Check(AssetReader.Read<HouseTypesFile>(at, name, level.HousesFile), HouseBuilder.ModelCount, level.HousesFile);
        }
        if (!fires.ContainsKey(level.FireplaceFile))
        {
            var (at, name) = Where(level.FireplaceFile);
            fires[level.FireplaceFile] = FireplaceLoader.BuildLevels(AssetReader.Read<FireplaceFile>(at, name, level.FireplaceFile), VillageModels.FireLevelCount, level.FireplaceFile);
        }
        if (!fogs.ContainsKey(level.Land.FogFile))
        {
            var (at, name) = Where(level.Land.FogFile);
            fogs[level.Land.FogFile] = FireplaceLoader.BuildFog(AssetReader.Read<FogFile>(at, name, level.Land.FogFile), level.Land.FogFile);
        }
    }

    /// <summary>The folder a table's key lives in and its file name there: a player's under the data folder's villages, else the game's.</summary>
    private (string Folder, string Name) Where(string key) =>
        PlayerVillages.IsPlayerTable(key) && dataFolder != null
            ? (Path.Combine(dataFolder, PlayerVillages.FolderName), key[(PlayerVillages.FolderName.Length + 1)..])
            : (folder, key);

    // A level made elsewhere may name a table that was never read: that is a programming error, said plainly.
    private VillageLevelInfo Named(VillageLevelInfo level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (!houses.ContainsKey(level.HousesFile) || !fires.ContainsKey(level.FireplaceFile) || !fogs.ContainsKey(level.Land.FogFile))
        {
            throw new ArgumentException($"the level {level.SceneName} names {level.HousesFile}, {level.FireplaceFile} and {level.Land.FogFile}, which are not all among the tables read at start", nameof(level));
        }
        return level;
    }
}
