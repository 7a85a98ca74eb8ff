namespace Hearthvale.Framework.Tables;

/// <summary>
/// A table the game reads from its assets folder that cannot be used. The message names the file, the
/// field and what was expected; the start stops with it as one line.
/// </summary>
public abstract class TableException : Exception
{
    protected TableException(string message, string file, string field, Exception? inner)
        : base(message, inner)
    {
        File = file;
        Field = field;
    }

    public string File { get; }

    /// <summary>Empty for a fault of the whole file (it cannot be read).</summary>
    public string Field { get; }
}
