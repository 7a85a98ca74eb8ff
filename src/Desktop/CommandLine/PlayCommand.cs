using System.Globalization;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Game;

namespace Hearthvale.Desktop.CommandLine;

/// <summary><c>hearthvale [play] [--data-dir DIR] [--window WxH] [--fullscreen] [--pictures-dir DIR] [--script FILE [--screenshot-dir DIR] [--boot | --level N]] [--debug] [--ads fill|empty|off] [--lang CODE]</c>.</summary>
public static class PlayCommand
{
    // Below this the HUD no longer fits.
    private const int SmallestSide = 320;
    private const int LargestSide = 16384;

    public static PlayOptions Parse(IReadOnlyList<string> args)
    {
        const string command = "play";
        var parsed = Arguments.Parse(command, args, new[] { "--fullscreen", "--boot", "--debug", "--verbose" }, new[] { "--data-dir", "--window", "--script", "--screenshot-dir", "--pictures-dir", "--level", "--ads", "--lang" });
        parsed.ExpectPositionals(command);
        int? width = null;
        int? height = null;
        if (parsed.Has("--window"))
        {
            (width, height) = ParseSize(parsed.Value("--window"));
        }
        var script = CommonOptions.FilePath(command, parsed, "--script");
        string? screenshots = null;
        if (parsed.Has("--screenshot-dir"))
        {
            if (script == null)
            {
                throw new UsageException("play: --screenshot-dir needs --script FILE (only a script takes screenshots)");
            }
            screenshots = parsed.Value("--screenshot-dir");
            if (string.IsNullOrWhiteSpace(screenshots))
            {
                throw new UsageException("play: --screenshot-dir needs a folder, got an empty value");
            }
        }
        string? pictures = null;
        if (parsed.Has("--pictures-dir"))
        {
            pictures = parsed.Value("--pictures-dir");
            if (string.IsNullOrWhiteSpace(pictures))
            {
                throw new UsageException("play: --pictures-dir needs a folder, got an empty value");
            }
        }
        if (script == null && (parsed.Has("--boot") || parsed.Has("--level")))
        {
            throw new UsageException("play: --boot and --level need --script FILE (a player's run always starts at the splash)");
        }
        return new PlayOptions(CommonOptions.DataDirectory(command, parsed), width, height, parsed.Has("--fullscreen"), script, screenshots)
        {
            PicturesDirectory = pictures,
            Start = script == null ? GameStart.Splash : CommonOptions.ScriptedStart(command, parsed),
            Debug = parsed.Has("--debug"),
            Verbose = parsed.Has("--verbose"),
            Ads = CommonOptions.AdsFill(command, parsed),
            Language = CommonOptions.Language(command, parsed),
        };
    }

    public static int Run(IReadOnlyList<string> args, TextWriter stdout) => WindowPlay.Run(Parse(args), stdout);

    private static (int Width, int Height) ParseSize(string? text)
    {
        var parts = (text ?? string.Empty).Split('x', 'X', '×');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= SmallestSide and <= LargestSide
            && height is >= SmallestSide and <= LargestSide)
        {
            return (width, height);
        }
        throw new UsageException($"play: --window expected WIDTHxHEIGHT in pixels, each from {SmallestSide} to {LargestSide} (e.g. 1280x800), got {Quoted.Word(text)}");
    }
}
