using Hearthvale.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Hearthvale.Engine.Storage;

/// <summary>Opens the store the game runs with: on disk when the data folder can be used, in memory otherwise.</summary>
public static class PrefsStoreFactory
{
    /// <exception cref="PrefsStoreException">The file was written by a newer version of the game.</exception>
    public static IPrefsStore Open(string folder, Logger log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            return new SqlitePrefsStore(folder, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            // Playing without saving beats not playing; a newer save is not caught here and stays refused.
            log.Warning($"Prefs: [{folder}] cannot be used ({e.Message}); the game runs, but progress will not be saved");
            return new MemoryPrefsStore();
        }
    }
}
