/*
 * Turns the command line into one exit code by picking a subcommand and translating the exceptions
 * it throws. Help and version requests are answered first, then a line without a command word goes
 * to play, and otherwise the first word selects the command. Subcommands write to the given stdout
 * and return their own code, while the failures caught here go to stderr.
 */
using Hearthvale.Desktop.Lifetime;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Tables;

namespace Hearthvale.Desktop.CommandLine;

/// <summary>The <c>hearthvale</c> command. Every failure is one line on stderr: exit 2 for a wrong command line, 1 for a command that could not be done.</summary>
public static class Cli
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadUsage = 2;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        try
        {
            // Only words before the first "--" are searched, so "save set KEY -- --help" still
            // reaches the save command. Bare "help" counts only as the first word.
            if (args.TakeWhile(a => a != "--").Any(a => a is "--help" or "-h") || (args.Length > 0 && args[0] == "help"))
            {
                stdout.Write(HelpText.Text);
                return Ok;
            }
            // Tested after help, so a line with both "--help" and "--version" prints the help.
            if (args.TakeWhile(a => a != "--").Any(a => a == "--version"))
            {
                stdout.WriteLine(VersionText.Line);
                return Ok;
            }
            // The arguments go on whole, as there is no command word to drop. A first word such as
            // "-5" has one dash and ends as an unknown command below.
            if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
            {
                return PlayCommand.Run(args, stdout);
            }
            var rest = args.Skip(1).ToArray();
            return args[0] switch
            {
                "play" => PlayCommand.Run(rest, stdout),
                "headless" => HeadlessCommand.Run(rest, stdout),
                "save" => SaveCommand.Run(rest, stdout),
                "events" => EventsCommand.Run(rest, stdout),
                _ => throw new UsageException($"unknown command {Quoted.Word(args[0])} (expected play, headless, save or events)"),
            };
        }
        catch (UsageException e)
        {
            stderr.WriteLine($"hearthvale: {e.Message} (see hearthvale --help)");
            return BadUsage;
        }
        catch (Exception e) when (e is CliFailure or ScriptException or GameCrashedException)
        {
            stderr.WriteLine($"hearthvale: {e.Message}");
            return Failed;
        }
        catch (PrefsStoreException e)
        {
            stderr.WriteLine($"hearthvale: {e.Message}");
            return Failed;
        }
        catch (TableException e)
        {
            // A table that cannot be used stops the start; the message names the file and field.
            stderr.WriteLine($"hearthvale: {e.Message}");
            return Failed;
        }
    }
}
