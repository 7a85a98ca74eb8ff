namespace Hearthvale.Engine.Storage;

/// <summary>
/// A preferences file this build must not touch: it was written by a newer version of the game.
/// Not replaced by a memory store, so the player's save is never shadowed by defaults.
/// </summary>
public sealed class PrefsStoreException : Exception
{
    public PrefsStoreException(string message, string filePath, int fileLayoutVersion)
        : base(message)
    {
        FilePath = filePath;
        FileLayoutVersion = fileLayoutVersion;
    }

    public string FilePath { get; }

    public int FileLayoutVersion { get; }
}
