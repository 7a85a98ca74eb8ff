using System.Globalization;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Game;
using Hearthvale.Game.Content.Assets;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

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

    /// <summary>
    /// Where a scripted run starts: the first level's play state unless --boot (the splash, as a player
    /// starts) or --level N (level N's play state, 0-based) says otherwise.
    /// </summary>
    public static GameStart ScriptedStart(string command, Arguments args)
    {
        if (args.Has("--boot") && args.Has("--level"))
        {
            throw new UsageException($"{command}: --boot and --level cannot be used together (one starts at the splash, the other in a level)");
        }
        if (args.Has("--boot"))
        {
            return GameStart.Splash;
        }
        if (!args.Has("--level"))
        {
            return GameStart.Playing(0);
        }
        var text = args.Value("--level");
        var count = LevelsLoader.Load(AssetReader.DefaultFolder).Length;
        // The players' villages of a data folder count after the game's own; how many are good is known once they are read.
        var limit = args.Has("--data-dir") ? int.MaxValue : count;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level >= limit)
        {
            throw new UsageException($"{command}: --level expected a level number from 0 to {count - 1}, got {Quoted.Word(text)}");
        }
        return GameStart.Playing(level);
    }

    /// <summary>The --ads value: how the simulated ads fill in this run; none when not given.</summary>
    public static AdsOverride AdsFill(string command, Arguments args)
    {
        if (!args.Has("--ads"))
        {
            return AdsOverride.None;
        }
        var value = args.Value("--ads");
        return AdsSettings.TryParseFill(value, out var fill)
            ? fill
            : throw new UsageException($"{command}: --ads expected fill, empty or off, got {Scripts.Quoted.Word(value)}");
    }

    // Below this the HUD no longer fits.
    private const int SmallestSide = 320;
    private const int LargestSide = 16384;

    /// <summary>The --window value as a width and a height in pixels, or null when not given.</summary>
    public static (int Width, int Height)? WindowSize(string command, Arguments args)
    {
        if (!args.Has("--window"))
        {
            return null;
        }
        var text = args.Value("--window");
        var parts = (text ?? string.Empty).Split('x', 'X', '×');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= SmallestSide and <= LargestSide
            && height is >= SmallestSide and <= LargestSide)
        {
            return (width, height);
        }
        throw new UsageException($"{command}: --window expected WIDTHxHEIGHT in pixels, each from {SmallestSide} to {LargestSide} (e.g. 1280x800), got {Quoted.Word(text)}");
    }

    /// <summary>The --ui-scale value: one of the UI sizes the options offer, in percent; null when not given.</summary>
    public static int? UiScale(string command, Arguments args)
    {
        if (!args.Has("--ui-scale"))
        {
            return null;
        }
        var text = args.Value("--ui-scale");
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var percent) && GameSettings.UiScales.Contains(percent))
        {
            return percent;
        }
        throw new UsageException($"{command}: --ui-scale expected one of the UI sizes {string.Join(", ", GameSettings.UiScales)} (percent), got {Quoted.Word(text)}");
    }

    /// <summary>The --text-scale value in percent, within the text sizes the options offer; null when not given.</summary>
    public static int? TextScale(string command, Arguments args)
    {
        if (!args.Has("--text-scale"))
        {
            return null;
        }
        var text = args.Value("--text-scale");
        var min = (int)MathF.Round(GameSettings.MinTextScale * 100f);
        var max = (int)MathF.Round(GameSettings.MaxTextScale * 100f);
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var percent) && percent >= min && percent <= max)
        {
            return percent;
        }
        throw new UsageException($"{command}: --text-scale expected a text size from {min} to {max} (percent), got {Quoted.Word(text)}");
    }

    /// <summary>The --lang value: the language the run shows; null when not given (a script then reads English, a player the stored one).</summary>
    public static Language? Language(string command, Arguments args)
    {
        if (!args.Has("--lang"))
        {
            return null;
        }
        var value = args.Value("--lang");
        return Languages.Find(value)
            ?? throw new UsageException($"{command}: --lang expected one of {Languages.Codes}, got {Scripts.Quoted.Word(value)}");
    }

    public static bool TryParseSeconds(string? text, out float seconds) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds);
}
