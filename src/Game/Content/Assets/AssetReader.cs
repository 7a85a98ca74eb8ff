using System.Text.Json;
using Hearthvale.Engine.Serialization;

namespace Hearthvale.Game.Content.Assets;

/// <summary>Reads a JSON level table strictly: an unknown field, a wrong type or a missing file is an error.</summary>
public static class AssetReader
{
    /// <summary>Where the game's tables live: the assets folder beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public static T Read<T>(string folder, string fileName) where T : class
    {
        var path = Path.Combine(folder, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException(fileName, "cannot be read (" + e.Message + ")", e);
        }
        return Parse<T>(fileName, text);
    }

    public static T Parse<T>(string fileName, string text) where T : class
    {
        try
        {
            return JsonRecords.DeserializeStrict<T>(text) ?? throw new AssetException(fileName, "(root)", "expected an object, got null");
        }
        catch (JsonException e)
        {
            var where = e.Path is { Length: > 0 } p ? p : "(root)";
            var line = e.LineNumber is { } l ? $" at line {l + 1}" : string.Empty;
            throw new AssetException(fileName, $"{where}{line}: {FirstSentence(e.Message)}", e);
        }
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
