using System.Collections.Frozen;
using System.Collections.Immutable;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Content.Assets;

/// <summary>
/// Reads levels.json into the villages in play order. Scene names are distinct and hold no "_", since
/// a village's saved keys start with its scene name and one village's prefix must never match another's.
/// </summary>
public static class LevelsLoader
{
    public static VillageLevelInfo[] Load(string folder) => Build(AssetReader.Read<LevelsFile>(folder, LevelsFile.FileName), folder);

    /// <summary>Checks the table; the house and fire tables it names must be files of <paramref name="folder"/> (none checked when it is null).</summary>
    public static VillageLevelInfo[] Build(LevelsFile file, string? folder)
    {
        var check = new AssetChecks(LevelsFile.FileName);
        check.NotEmpty("levels", file.Levels);
        var levels = new VillageLevelInfo[file.Levels!.Length];
        var scenes = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        // The titles are the catalogue's keys: read once, when a level has one.
        var texts = new Lazy<ImmutableDictionary<string, string>>(() => CatalogueFile.Read(Languages.English));
        for (var i = 0; i < levels.Length; i++)
        {
            var at = $"levels[{i}]";
            var entry = check.Entry(at, file.Levels[i]);
            var scene = SceneName($"{at}.scene", entry.Scene, check);
            if (!scenes.Add(scene))
            {
                throw new AssetException(LevelsFile.FileName, $"{at}.scene", $"the scene \"{scene}\" is already a level; expected a name of its own");
            }
            var title = entry.Title == null ? scene : Title($"{at}.title", entry.Title, texts.Value, check);
            var reward = entry.CoinsReward == null ? GameLevelInfo.DEFAULT_COINS_REWARD : check.NotNegative($"{at}.coinsReward", entry.CoinsReward);
            var seed = check.Whole($"{at}.layoutSeed", entry.LayoutSeed);
            var plots = Plots($"{at}.plotsPerRing", entry.PlotsPerRing, check);
            var houses = TableName($"{at}.houses", entry.Houses, folder, check);
            var fire = TableName($"{at}.fireplace", entry.Fireplace, folder, check);
            levels[i] = new VillageLevelInfo(scene, reward, seed, plots, houses, fire, title);
        }
        return levels;
    }

    private static string SceneName(string field, string? name, AssetChecks check)
    {
        check.Text(field, name);
        foreach (var c in name!)
        {
            if (!char.IsAsciiLetterOrDigit(c))
            {
                throw new AssetException(LevelsFile.FileName, field, $"expected letters and digits only (no \"_\", no spaces), got \"{name}\"");
            }
        }
        // The shell's own keys and scenes go by these names.
        if (Reserved.Contains(name))
        {
            throw new AssetException(LevelsFile.FileName, field, $"\"{name}\" is a name the game keeps for itself; expected another");
        }
        return name;
    }

    // The menu's village button holds about this many letters beside the village's state.
    private const int MaxTitleLength = 16;

    // The key of the title in the game's texts, whose English text is one short line; the texts in the other languages are checked by the tests.
    private static string Title(string field, string title, ImmutableDictionary<string, string> english, AssetChecks check)
    {
        check.Text(field, title);
        var key = title.Trim();
        if (!english.TryGetValue(key, out var text))
        {
            throw new AssetException(LevelsFile.FileName, field, $"expected the key of one of the game's texts (Texts/GameTexts.resx, such as \"Village.HearthHollow\"), got \"{title}\"");
        }
        if (text.Trim().Length > MaxTitleLength || text.Any(char.IsControl))
        {
            throw new AssetException(LevelsFile.FileName, field, $"expected the text of \"{key}\" to be one line of at most {MaxTitleLength} letters, got \"{text}\"");
        }
        return key;
    }

    private static readonly FrozenSet<string> Reserved = new[] { "Shell", "Splash", "Settings" }.ToFrozenSet(StringComparer.OrdinalIgnoreCase);

    private static int[] Plots(string field, int[]? plots, AssetChecks check)
    {
        var rings = VillageLayout.RingRadii.Length;
        if (plots == null || plots.Length != rings)
        {
            var got = plots == null ? "it is missing" : $"got {plots.Length}";
            throw new AssetException(LevelsFile.FileName, field, $"expected {rings} whole numbers, one per ring of the fire's light, {got}");
        }
        // The first ring's first two plots stand from the start: a village needs them to begin.
        if (plots[0] < 2)
        {
            throw new AssetException(LevelsFile.FileName, $"{field}[0]", $"expected at least 2 plots in the first ring (its two first houses stand from the start), got {plots[0]}");
        }
        for (var r = 0; r < rings; r++)
        {
            var count = check.NotNegative($"{field}[{r}]", plots[r]);
            if (count > 8)
            {
                throw new AssetException(LevelsFile.FileName, $"{field}[{r}]", $"expected at most 8 plots in a ring, got {count}");
            }
        }
        return plots;
    }

    private static string TableName(string field, string? name, string? folder, AssetChecks check)
    {
        check.Text(field, name);
        if (name!.IndexOfAny(new[] { '/', '\\' }) >= 0 || !name.EndsWith(".json", StringComparison.Ordinal))
        {
            throw new AssetException(LevelsFile.FileName, field, $"expected the name of a .json table beside levels.json, got \"{name}\"");
        }
        if (folder != null && !File.Exists(Path.Combine(folder, name)))
        {
            throw new AssetException(LevelsFile.FileName, field, $"names \"{name}\", which is not in the assets folder");
        }
        return name;
    }
}
