/*
 * Keeps the window's state as JSON between runs, with the data folder optional on both sides. Load
 * turns a missing, unreadable or out-of-range file into the defaults, and Save logs the file
 * errors it expects, so neither stops the game for those. Both share one set of JSON options, so
 * names are written as they are read.
 */
using System.Text.Json;
using Hearthvale.Engine.Logging;

namespace Hearthvale.Desktop.Window;

/// <summary>Reads and writes window.json in the data folder. A bad file is reported and replaced by defaults.</summary>
public static class WindowSettingsFile
{
    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    public static WindowSettings Load(string? dataFolder, Logger? log = null)
    {
        if (dataFolder == null)
        {
            return WindowSettings.Default;
        }
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            return WindowSettings.Default;
        }
        try
        {
            var s = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path), Json);
            // A file without a width or height deserialises to 0 and fails the lower bound, and
            // the text "null" gives null. The place is not checked here; WindowPlacement.Fit
            // handles one that is off the screen.
            if (s == null || s.Width < 160 || s.Height < 120 || s.Width > 16384 || s.Height > 16384)
            {
                log?.Warning($"[WARNING] Window: [{path}] holds no usable size; using {WindowOptions.DefaultWidth}x{WindowOptions.DefaultHeight}");
                return WindowSettings.Default;
            }
            return s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log?.Warning($"[WARNING] Window: [{path}] cannot be read ({e.Message}); using the default size");
            return WindowSettings.Default;
        }
    }

    public static void Save(string? dataFolder, WindowSettings settings, Logger? log = null)
    {
        if (dataFolder == null)
        {
            return;
        }
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            // The text goes to a neighbouring file first and then replaces the real one, so a
            // write that fails halfway leaves the previous settings readable.
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(settings, Json));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"[WARNING] Window: [{path}] cannot be written ({e.Message}); the window size is not remembered");
        }
    }
}
