namespace Hearthvale.Desktop.CommandLine;

/// <summary>The command line itself is wrong; exits with 2.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message)
        : base(message)
    {
    }
}
