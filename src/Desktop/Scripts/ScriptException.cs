namespace Hearthvale.Desktop.Scripts;

/// <summary>A script that cannot be read or cannot go on; the message is one line, starting "FILE:LINE:".</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string message)
        : base(message)
    {
    }

    public ScriptException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public static ScriptException At(string fileName, int line, string problem) => new($"{fileName}:{line}: {problem}");
}
