using System.Text.Json;
using Hearthvale.Framework.Tables;

namespace Hearthvale.Game.Content.Assets;

/// <summary>
/// Villages players made: the .json files of the data folder's <c>villages</c> folder, each a row of
/// levels.json without its scene. Safe by construction: a village's scene is "Player" and the
/// letters and digits of its file name, so its saved keys never touch the game's villages; the tables
/// it names are plain file names beside it (a file some village names as a table is not a village
/// itself); its files, sizes, counts and texts are bounded. Each one at fault is left out with one
/// line naming its file and field, and the rest load.
/// </summary>
public static class PlayerVillages
{
    public const string FolderName = "villages";

    /// <summary>The most players' villages the menu lists; those after them are left out.</summary>
    public const int MaxVillages = 8;

    /// <summary>Files looked at in the folder, tables and villages together.</summary>
    public const int MaxFiles = 64;

    public const long MaxFileBytes = 1 << 20;

    // Scene names stay short enough for a key and a line of the log.
    private const int MaxSceneLength = 40;

    /// <summary>Whether a table's key is a player's (read from the villages folder), not the game's.</summary>
    public static bool IsPlayerTable(string key) => key.StartsWith(FolderName + "/", StringComparison.Ordinal);

    /// <summary>
    /// Reads the villages of <paramref name="folder"/> in the order of their file names. <paramref name="add"/>
    /// reads the tables a village names and takes it, or throws what is wrong; each fault goes to
    /// <paramref name="refused"/> as one line.
    /// </summary>
    public static void Read(string folder, int gameLevels, Action<VillageLevelInfo> add, List<string> refused)
    {
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(refused);
        string[] paths;
        try
        {
            if (!Directory.Exists(folder))
            {
                return;
            }
            paths = Directory.GetFiles(folder, "*.json").OrderBy(Path.GetFileName, StringComparer.Ordinal).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refused.Add($"[WARNING] VILLAGES: [{FolderName}] cannot be read ({e.Message}); no player's village is loaded");
            return;
        }
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in paths.Take(MaxFiles))
        {
            var name = Path.GetFileName(path);
            try
            {
                if (new FileInfo(path).Length > MaxFileBytes)
                {
                    throw new AssetException(Labelled(name), "(root)", $"the file is larger than {MaxFileBytes / 1024} KB");
                }
                texts[name] = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                refused.Add(Line(new AssetException(Labelled(name), "cannot be read: " + e.Message, e)));
            }
            catch (AssetException e)
            {
                refused.Add(Line(e));
            }
        }
        foreach (var name in paths.Skip(MaxFiles).Select(Path.GetFileName))
        {
            refused.Add(Line(new AssetException(Labelled(name!), "(root)", $"more than {MaxFiles} files in the folder; this one is not read")));
        }
        var tables = TablesNamed(texts.Values);
        var scenes = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var taken = 0;
        foreach (var (name, text) in texts)
        {
            if (tables.Contains(name))
            {
                continue;
            }
            try
            {
                var level = Village(name, text, scenes, folder);
                if (taken >= MaxVillages)
                {
                    throw new AssetException(Labelled(name), "(root)", $"the menu lists at most {MaxVillages} players' villages; this one is left out");
                }
                add(level);
                scenes[level.SceneName] = name;
                taken++;
            }
            catch (TableException e)
            {
                refused.Add(Line(e));
            }
        }
    }

    /// <summary>The scene of a village file: "Player" and the ASCII letters and digits of its name before ".json"; null when it has none.</summary>
    public static string? SceneOf(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var stem = fileName.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? fileName[..^5] : fileName;
        var letters = new string(stem.Where(char.IsAsciiLetterOrDigit).ToArray());
        return letters.Length == 0 ? null : LevelsLoader.PlayerScenePrefix + letters;
    }

    private static VillageLevelInfo Village(string name, string text, Dictionary<string, string> scenes, string folder)
    {
        var label = Labelled(name);
        var scene = SceneOf(name) ?? throw new AssetException(label, "(file name)", "expected a name with letters or digits in it, which make the village's scene");
        if (scene.Length > MaxSceneLength)
        {
            throw new AssetException(label, "(file name)", $"expected a name of at most {MaxSceneLength - LevelsLoader.PlayerScenePrefix.Length} letters and digits");
        }
        if (scenes.TryGetValue(scene, out var other))
        {
            throw new AssetException(label, "(file name)", $"makes the scene \"{scene}\", which {Labelled(other)} already has; rename one");
        }
        var entry = AssetReader.Parse<LevelEntry>(label, text);
        var check = new AssetChecks(label);
        if (entry.Scene != null)
        {
            throw check.Fault("scene", $"a player's village takes its scene from its file name (here \"{scene}\"); leave this out");
        }
        var title = scene[LevelsLoader.PlayerScenePrefix.Length..];
        title = title.Length > LevelsLoader.MaxTitleLength ? title[..LevelsLoader.MaxTitleLength] : title;
        var level = LevelsLoader.Row(entry, string.Empty, scene, title,
            table => File.Exists(Path.Combine(folder, table)) ? $"{FolderName}/{table}" : null, check, playerMade: true);
        GameTables.CheckLayout(level, label, string.Empty);
        return level;
    }

    /// <summary>The file names every village text names as its houses, fire or fog; texts that are not JSON objects name none.</summary>
    private static HashSet<string> TablesNamed(IEnumerable<string> texts)
    {
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var text in texts)
        {
            try
            {
                using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = false, MaxDepth = 64 });
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    continue;
                }
                foreach (var field in new[] { "houses", "fireplace", "fog" })
                {
                    if (doc.RootElement.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { } table)
                    {
                        named.Add(table);
                    }
                }
            }
            catch (JsonException)
            {
                // Told when the file is read as a village.
            }
        }
        return named;
    }

    private static string Labelled(string name) => $"{FolderName}/{name}";

    private static string Line(TableException e) => $"[WARNING] {e.Message.Replace('\n', ' ').Replace('\r', ' ')} (this village is left out)";
}
