/*
 * Ends each call in an exception: ArgumentNullException for null options, otherwise a CliFailure,
 * which Cli.Run reports with status 1.
 */
namespace Hearthvale.Desktop.CommandLine;

/// <summary>Opens the game's window for <c>play</c>.</summary>
public static class WindowPlay
{
    public static int Run(PlayOptions options, TextWriter stdout)
    {
        ArgumentNullException.ThrowIfNull(options);
        _ = stdout;
        throw new CliFailure("play: this build has no window yet; use 'hearthvale headless --script FILE'");
    }
}
