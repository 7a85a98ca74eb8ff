using System.Text;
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
            var s = Parse(File.ReadAllText(path));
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

    /// <summary>
    /// Read by hand: the file is read on the main thread before the window opens, where the serializer's
    /// first use cost a start 20 to 40 ms. Names and values are taken as the serializer writes them;
    /// a field it does not know is passed over.
    /// </summary>
    /// <exception cref="JsonException">The text is not JSON, or a field holds a value of the wrong kind.</exception>
    private static WindowSettings Parse(string text)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("expected an object");
        }
        var settings = new WindowSettings(0, 0, false);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            reader.Read();
            try
            {
                settings = name switch
                {
                    "width" => settings with { Width = reader.GetInt32() },
                    "height" => settings with { Height = reader.GetInt32() },
                    "fullscreen" => settings with { Fullscreen = reader.GetBoolean() },
                    "x" => settings with { X = NullableInt(ref reader) },
                    "y" => settings with { Y = NullableInt(ref reader) },
                    "maximized" => settings with { Maximized = reader.GetBoolean() },
                    _ => Skipped(ref reader, settings),
                };
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                throw new JsonException($"\"{name}\" holds {reader.TokenType}, which it cannot be", e);
            }
        }
        // Anything after the object is refused, as the serializer does.
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
        {
            throw new JsonException("expected the end of the object");
        }
        return settings;
    }

    private static int? NullableInt(ref Utf8JsonReader reader) => reader.TokenType == JsonTokenType.Null ? null : reader.GetInt32();

    private static WindowSettings Skipped(ref Utf8JsonReader reader, WindowSettings settings)
    {
        reader.Skip();
        return settings;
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
