using System.Collections.Frozen;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Content.Assets;

/// <summary>
/// Reads levels.json into the villages in play order. Scene names are distinct and hold no "_", since
/// a village's saved keys start with its scene name and one village's prefix must never match another's;
/// the game's own never begin "Player", which players' villages do.
/// </summary>
public static class LevelsLoader
{
    /// <summary>What every player's village's scene begins with.</summary>
    public const string PlayerScenePrefix = "Player";

    /// <summary>The most coins a village may pay for its win.</summary>
    public const int MaxCoinsReward = 1000;

    // The menu's village button holds about this many letters beside the village's state.
    public const int MaxTitleLength = 16;

    public static VillageLevelInfo[] Load(string folder) => Build(AssetReader.Read<LevelsFile>(folder, LevelsFile.FileName), folder);

    /// <summary>Checks the table; the tables it names must be files of <paramref name="folder"/> (none checked when it is null).</summary>
    public static VillageLevelInfo[] Build(LevelsFile file, string? folder)
    {
        ArgumentNullException.ThrowIfNull(file);
        var check = new AssetChecks(LevelsFile.FileName);
        check.NotEmpty("levels", file.Levels);
        var levels = new VillageLevelInfo[file.Levels!.Length];
        var scenes = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < levels.Length; i++)
        {
            var at = $"levels[{i}]";
            var entry = check.Entry(at, file.Levels[i]);
            var scene = SceneName($"{at}.scene", entry.Scene, check);
            if (!scenes.Add(scene))
            {
                throw check.Fault($"{at}.scene", $"the scene \"{scene}\" is already a level; expected a name of its own");
            }
            levels[i] = Row(entry, at, scene, scene, name => folder == null || File.Exists(Path.Combine(folder, name)) ? name : null, check, playerMade: false);
        }
        return levels;
    }

    /// <summary>
    /// One village of a table or a player's file, its scene already chosen. <paramref name="table"/>
    /// turns a table's plain file name into the key the game's tables are read by, or says why it cannot.
    /// </summary>
    public static VillageLevelInfo Row(LevelEntry entry, string at, string scene, string defaultTitle, Func<string, string?> table, AssetChecks check, bool playerMade)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(check);
        var prefix = at.Length == 0 ? string.Empty : at + ".";
        var title = entry.Title == null ? defaultTitle : check.Line($"{prefix}title", entry.Title, MaxTitleLength);
        var reward = entry.CoinsReward == null ? GameLevelInfo.DEFAULT_COINS_REWARD : check.Between($"{prefix}coinsReward", entry.CoinsReward, 0, MaxCoinsReward);
        var seed = check.Whole($"{prefix}layoutSeed", entry.LayoutSeed);
        var plots = Plots($"{prefix}plotsPerRing", entry.PlotsPerRing, check);
        var houses = Table($"{prefix}houses", entry.Houses, playerMade ? HouseTypesFile.FileName : null, table, check);
        var fire = Table($"{prefix}fireplace", entry.Fireplace, playerMade ? FireplaceFile.FileName : null, table, check);
        var fog = Table($"{prefix}fog", entry.Fog, FogFile.FileName, table, check);
        var land = LandReader.Read(entry, prefix, check) with { FogFile = fog };
        return new VillageLevelInfo(scene, reward, seed, plots, houses, fire, title, land, playerMade);
    }

    private static string SceneName(string field, string? name, AssetChecks check)
    {
        check.Text(field, name);
        foreach (var c in name!)
        {
            if (!char.IsAsciiLetterOrDigit(c))
            {
                throw check.Fault(field, $"expected letters and digits only (no \"_\", no spaces), got \"{AssetChecks.Shortened(name)}\"");
            }
        }
        // The shell's own keys and scenes go by these names; players' villages by the prefix.
        if (Reserved.Contains(name) || name.StartsWith(PlayerScenePrefix, StringComparison.OrdinalIgnoreCase))
        {
            throw check.Fault(field, $"\"{name}\" is a name the game keeps for itself (as every name beginning \"{PlayerScenePrefix}\"); expected another");
        }
        return name;
    }

    private static readonly FrozenSet<string> Reserved = new[] { "Shell", "Splash", "Settings" }.ToFrozenSet(StringComparer.OrdinalIgnoreCase);

    private static int[] Plots(string field, int[]? plots, AssetChecks check)
    {
        var rings = VillageLayout.RingRadii.Length;
        if (plots == null || plots.Length != rings)
        {
            var got = plots == null ? "it is missing" : $"got {plots.Length}";
            throw check.Fault(field, $"expected {rings} whole numbers, one per ring of the fire's light, {got}");
        }
        // The first ring's first two plots stand from the start: a village needs them to begin.
        if (plots[0] < 2)
        {
            throw check.Fault($"{field}[0]", $"expected at least 2 plots in the first ring (its two first houses stand from the start), got {plots[0]}");
        }
        for (var r = 0; r < rings; r++)
        {
            var count = check.NotNegative($"{field}[{r}]", plots[r]);
            if (count > 8)
            {
                throw check.Fault($"{field}[{r}]", $"expected at most 8 plots in a ring, got {count}");
            }
        }
        return plots;
    }

    /// <summary>A table a row names, as the key it is read by; left out, <paramref name="fallback"/> (required when there is none).</summary>
    private static string Table(string field, string? name, string? fallback, Func<string, string?> table, AssetChecks check)
    {
        if (name == null && fallback != null)
        {
            return fallback;
        }
        check.Text(field, name);
        if (!IsPlainName(name!))
        {
            throw check.Fault(field, $"expected the plain name of a .json table in the same folder (no folders, no paths), got \"{AssetChecks.Shortened(name!)}\"");
        }
        var key = table(name!);
        return key ?? throw check.Fault(field, $"names \"{name}\", which is not in the folder");
    }

    /// <summary>A file name with no folder in it, ending ".json": nothing that could reach outside its folder.</summary>
    public static bool IsPlainName(string name) =>
        name.Length is > 5 and <= 64
        && name.EndsWith(".json", StringComparison.Ordinal)
        && name.IndexOfAny(new[] { '/', '\\', ':', '\0' }) < 0
        && !name.StartsWith('.')
        && name.All(c => !char.IsControl(c));
}
