/*
 * Runs the command line in process through CliRun and checks the exit code together with what
 * reached each output. A bad command line must give 2, one line on stderr and nothing on stdout;
 * help and version give 0 and leave stderr empty. Arguments travel through the theories as one
 * string joined by '|', which the tests split before the run.
 */
using Hearthvale.Desktop.Tests.Headless;

namespace Hearthvale.Desktop.Tests.CommandLine;

public sealed class CliUsageTests
{
    /// <summary>
    /// On the left the arguments, on the right a part of the expected message. A bar at the end, or
    /// two in a row, makes an empty argument: "play|--pictures-dir" gives the option no value at
    /// all, "play|--pictures-dir|" gives it an empty one, and the two have messages of their own.
    /// Spaces are kept, so " k" is a key that starts with one.
    /// </summary>
    public static TheoryData<string, string> BadCommandLines => new()
    {
        { "village", "unknown command 'village' (expected play, headless, save or events)" },
        { "--volume|11", "play: unknown option '--volume'" },
        { "play|--window|800", "play: --window expected WIDTHxHEIGHT in pixels, each from 320 to 16384 (e.g. 1280x800), got '800'" },
        { "play|--window|10x10", "got '10x10'" },
        { "play|--window|1280x800x2", "got '1280x800x2'" },
        { "play|--window", "play: --window needs a value" },
        { "play|--fullscreen=yes", "play: --fullscreen takes no value" },
        { "play|--fullscreen|--fullscreen", "play: --fullscreen is given twice" },
        { "play|--screenshot-dir|shots", "play: --screenshot-dir needs --script FILE" },
        { "play|now", "play: unexpected argument 'now'" },
        { "play|--pictures-dir", "play: --pictures-dir needs a value" },
        { "play|--pictures-dir|", "play: --pictures-dir needs a folder, got an empty value" },
        { "headless|--script|s.txt|--pictures-dir|x", "headless: unknown option '--pictures-dir'" },
        { "headless|--script|s.txt|--lang|xx", "headless: --lang expected one of en, de, fr, es, pt-BR, pl, ru, qps, got 'xx'" },
        { "play|--lang|tlh", "play: --lang expected one of en, de, fr, es, pt-BR, pl, ru, qps, got 'tlh'" },
        { "play|--lang", "play: --lang needs a value" },
        { "save|show|--lang|de", "save show: unknown option '--lang'" },
        { "headless", "headless: expected --script FILE" },
        { "headless|--script", "headless: --script needs a value" },
        { "headless|--script=", "headless: --script needs a file name, got an empty value" },
        { "headless|--script|s.txt|--dt|0", "headless: --dt expected seconds above 0 and at most 0.333" },
        { "headless|--script|s.txt|--dt|-0.1", "got '-0.1'" },
        { "headless|--script|s.txt|--dt|1", "got '1'" },
        { "headless|--script|s.txt|--dt|fast", "got 'fast'" },
        { "headless|--script|s.txt|--data-dir|", "headless: --data-dir needs a folder, got an empty value" },
        { "headless|--script|s.txt|--screenshot-dir|x", "headless: unknown option '--screenshot-dir'" },
        { "headless|--script|s.txt|--ui-scale|90", "headless: --ui-scale expected one of the UI sizes 80, 100, 125, 150 (percent), got '90'" },
        { "headless|--script|s.txt|--ui-scale|1.5", "got '1.5'" },
        { "headless|--script|s.txt|--text-scale|170", "headless: --text-scale expected a text size from 80 to 160 (percent), got '170'" },
        { "headless|--script|s.txt|--text-scale|79", "got '79'" },
        { "headless|--script|s.txt|--window|800", "headless: --window expected WIDTHxHEIGHT in pixels" },
        { "play|--ui-scale|150", "play: --ui-scale and --text-scale need --script FILE" },
        { "save", "save: expected show, set, set-string or reset" },
        { "save|--json", "save: expected show, set, set-string or reset" },
        { "save|wipe", "got 'wipe'" },
        { "save|show|--data-dir| ", "save: --data-dir needs a folder" },
        { "save|show|extra", "save show: unexpected argument 'extra'" },
        { "save|set| k", "save set: expected KEY INT, missing INT" },
        { "save|set", "save set: expected KEY INT, missing KEY" },
        { "save|set| k|ten", "save set: expected a whole number from -2147483648 to 2147483647, got 'ten'" },
        { "save|set| k|2147483648", "got '2147483648'" },
        { "save|set| k|1.5", "got '1.5'" },
        { "save|set||1", "save set: expected a KEY, got an empty one" },
        { "save|set| k|1|2", "save set: unexpected argument '2'" },
        { "save|set-string| k", "save set-string: expected KEY TEXT, missing TEXT" },
        { "save|reset|--force", "save reset: unknown option '--force'" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void BadCommandLineGivesOneLineAndExitTwo(string args, string message)
    {
        // Split without options keeps empty entries; dropping them would turn the empty-value
        // cases into missing-value ones.
        var result = CliRun.Of(args.Split('|'));

        // 2 is for the command line itself; a broken table ends a run with 1 instead.
        Assert.Equal(2, result.Exit);
        // ErrorLine fails by itself unless stderr holds exactly one line, so a second message
        // cannot slip through.
        Assert.StartsWith("hearthvale: ", result.ErrorLine);
        Assert.Contains(message, result.ErrorLine);
        Assert.EndsWith("(see hearthvale --help)", result.ErrorLine);
        Assert.Equal("", result.Out);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("help")]
    [InlineData("save|set|--help")]
    public void HelpListsEveryCommand(string args)
    {
        // The last case lacks KEY and INT, which alone would be exit 2, so help has to win over
        // the check for missing arguments.
        var result = CliRun.Of(args.Split('|'));

        Assert.Equal(0, result.Exit);
        Assert.Equal("", result.Error);
        foreach (var usage in new[]
        {
            "hearthvale [play] [--data-dir DIR] [--window WxH] [--fullscreen]",
            "hearthvale play --script FILE [--screenshot-dir DIR]",
            "hearthvale headless --script FILE [--data-dir DIR] [--dt SECONDS] [--dump FILE]",
            "hearthvale save show [--json]",
            "hearthvale save set KEY INT",
            "hearthvale save set-string KEY TEXT",
            "hearthvale save reset --yes",
        })
        {
            // Looked for as parts of the text, so order and added lines are free, but a changed
            // usage line must be changed here too.
            Assert.Contains(usage, result.Out);
        }
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("play|--version")]
    [InlineData("headless|--script|missing.txt|--version")]
    public void VersionNamesTheVersionTheCommitAndTheRuntime(string args)
    {
        // The switch also counts after a command, and after options that would otherwise start a
        // run.
        var result = CliRun.Of(args.Split('|'));

        Assert.Equal(0, result.Exit);
        Assert.Equal("", result.Error);
        // The commit is 7 to 40 hex digits or the word unknown, and the end is a system and
        // architecture pair such as linux-x64. Line endings are made plain newlines first so that
        // the pattern holds on Windows as well.
        Assert.Matches(@"^hearthvale [0-9]+\.[0-9]+\.[0-9]+ \(commit ([0-9a-f]{7,40}|unknown)\) on \.NET [0-9.]+, [a-z]+-[a-z0-9]+\n$", result.Out.ReplaceLineEndings("\n"));
        // The run shares this process, so its runtime is the test's own; the comma stops a version
        // from matching the start of a longer one.
        Assert.Contains($".NET {Environment.Version},", result.Out);
        Assert.Contains("hearthvale --version", CliRun.Of("--help").Out);
    }
}
