using Hearthvale.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Hearthvale.Engine.Storage;

/// <summary>
/// Opens the store the game runs with: on disk when the data folder can be used; else the save there
/// read without writing, or an empty store in memory, each saying why progress is not being saved.
/// </summary>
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
        catch (Exception e) when (IsDiskProblem(e))
        {
            // Playing without saving beats not playing; a newer save is not caught here and stays refused.
            var file = Path.GetFullPath(DataFolder.PrefsPath(folder));
            var health = SaveHealth.Failing(SaveFailure.ReasonFor(e, file));
            if (File.Exists(file))
            {
                try
                {
                    var store = SqlitePrefsStore.OpenReadOnly(file, log, health);
                    log.Warning($"[WARNING] Prefs: [{file}] cannot be written ({e.Message}); the saved progress was loaded, but {Lower(health.Notice!)}");
                    return store;
                }
                catch (Exception readFailure) when (IsDiskProblem(readFailure))
                {
                    log.Warning($"[WARNING] Prefs: [{file}] cannot be read either ({readFailure.Message})");
                }
            }
            log.Warning($"[WARNING] Prefs: [{folder}] cannot be used ({e.Message}); the game runs from defaults, but {Lower(health.Notice!)}");
            return new MemoryPrefsStore(health);
        }
    }

    private static bool IsDiskProblem(Exception e) => e is IOException or UnauthorizedAccessException or SqliteException;

    private static string Lower(string text) => char.ToLowerInvariant(text[0]) + text[1..];
}
