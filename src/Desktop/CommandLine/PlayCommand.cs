/*
 * Turns the arguments of the play command into a PlayOptions and runs the game window with it. Run
 * calls Parse first, so a wrong command line throws UsageException before WindowPlay is reached.
 * Parse itself opens no window, so arguments can be checked without starting a game.
 */
using System.Globalization;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Game;

namespace Hearthvale.Desktop.CommandLine;

/// <summary><c>hearthvale [play] [--data-dir DIR] [--window WxH] [--fullscreen] [--pictures-dir DIR] [--script FILE [--screenshot-dir DIR] [--boot | --level N] [--ui-scale P] [--text-scale P]] [--debug] [--ads fill|empty|off] [--lang CODE]</c>.</summary>
public static class PlayCommand
{
    public static PlayOptions Parse(IReadOnlyList<string> args)
    {
        const string command = "play";
        var parsed = Arguments.Parse(command, args, new[] { "--fullscreen", "--boot", "--debug", "--verbose" }, new[] { "--data-dir", "--window", "--script", "--screenshot-dir", "--pictures-dir", "--level", "--ads", "--lang", "--ui-scale", "--text-scale" });
        parsed.ExpectPositionals(command);
        var size = CommonOptions.WindowSize(command, parsed);
        var script = CommonOptions.FilePath(command, parsed, "--script");
        string? screenshots = null;
        if (parsed.Has("--screenshot-dir"))
        {
            if (script == null)
            {
                throw new UsageException("play: --screenshot-dir needs --script FILE (only a script takes screenshots)");
            }
            screenshots = parsed.Value("--screenshot-dir");
            // A blank folder is an error rather than the same as leaving the option out, which
            // keeps null.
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
        // Only presence is tested, before the value is read: play --level abc without a script is
        // told that it needs --script, not that abc is no level number.
        if (script == null && (parsed.Has("--boot") || parsed.Has("--level")))
        {
            throw new UsageException("play: --boot and --level need --script FILE (a player's run always starts at the splash)");
        }
        if (script == null && (parsed.Has("--ui-scale") || parsed.Has("--text-scale")))
        {
            throw new UsageException("play: --ui-scale and --text-scale need --script FILE (a player picks the sizes in the options)");
        }
        // The remaining values are checked while this object is built, in the order written, so
        // the first bad one is the one reported. Width and Height are both null without --window.
        // A player's run must not go through ScriptedStart, which answers level 0 when neither
        // --boot nor --level is given.
        return new PlayOptions(CommonOptions.DataDirectory(command, parsed), size?.Width, size?.Height, parsed.Has("--fullscreen"), script, screenshots)
        {
            UiScalePercent = CommonOptions.UiScale(command, parsed),
            TextScalePercent = CommonOptions.TextScale(command, parsed),
            PicturesDirectory = pictures,
            Start = script == null ? GameStart.Splash : CommonOptions.ScriptedStart(command, parsed),
            Debug = parsed.Has("--debug"),
            Verbose = parsed.Has("--verbose"),
            Ads = CommonOptions.AdsFill(command, parsed),
            Language = CommonOptions.Language(command, parsed),
        };
    }

    public static int Run(IReadOnlyList<string> args, TextWriter stdout) => WindowPlay.Run(Parse(args), stdout);

}
