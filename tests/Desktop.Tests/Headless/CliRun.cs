using Hearthvale.Desktop.CommandLine;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>One in-process run of the command line and what it printed.</summary>
public sealed record CliRun(int Exit, string Out, string Error)
{
    public static CliRun Of(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var exit = Cli.Run(args, stdout, stderr);
        return new CliRun(exit, stdout.ToString(), stderr.ToString());
    }

    /// <summary>The single line a failure prints.</summary>
    public string ErrorLine
    {
        get
        {
            var lines = Error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length == 1, $"expected one line on stderr, got:\n{Error}");
            return lines[0];
        }
    }
}
