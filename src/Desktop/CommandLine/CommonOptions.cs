using System.Globalization;

namespace Hearthvale.Desktop.CommandLine;

/// <summary>Checks of values that several subcommands take.</summary>
public static class CommonOptions
{
    /// <summary>The --data-dir value, or null when not given. An empty one would silently mean the player's own folder, so it is refused.</summary>
    public static string? DataDirectory(string command, Arguments args)
    {
        if (!args.Has("--data-dir"))
        {
            return null;
        }
        var value = args.Value("--data-dir");
        return string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{command}: --data-dir needs a folder, got an empty value") : value;
    }

    /// <summary>A value that names a file (--script, --dump): not empty.</summary>
    public static string? FilePath(string command, Arguments args, string option)
    {
        if (!args.Has(option))
        {
            return null;
        }
        var value = args.Value(option);
        return string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{command}: {option} needs a file name, got an empty value") : value;
    }

    public static bool TryParseSeconds(string? text, out float seconds) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds);
}
