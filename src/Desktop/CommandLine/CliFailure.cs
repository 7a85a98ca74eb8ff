namespace Hearthvale.Desktop.CommandLine;

/// <summary>A command that was well formed but could not be done; exits with 1.</summary>
public sealed class CliFailure : Exception
{
    public CliFailure(string message)
        : base(message)
    {
    }

    public CliFailure(string message, Exception inner)
        : base(message, inner)
    {
    }
}
