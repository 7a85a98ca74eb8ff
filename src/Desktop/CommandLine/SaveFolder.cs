using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Hearthvale.Desktop.CommandLine;

/// <summary>
/// The save as the save commands see it. Unlike the game, which moves an unreadable file aside and
/// starts afresh, a tool must leave a save it cannot read exactly as it found it: so the file is first
/// opened on a copy, and only a readable one is opened in place.
/// </summary>
public static class SaveFolder
{
    private static readonly string[] Journals = { "-wal", "-shm", "-journal" };

    /// <summary>The saved values, or an empty set when the folder holds no save yet. Changes nothing.</summary>
    /// <exception cref="CliFailure">The folder or its save cannot be read.</exception>
    public static IReadOnlyDictionary<string, object> Read(string folder)
    {
        CheckFolder(folder);
        var file = DataFolder.PrefsPath(folder);
        if (!File.Exists(file))
        {
            return new Dictionary<string, object>();
        }
        var copy = Directory.CreateTempSubdirectory("hearthvale-save-");
        try
        {
            File.Copy(file, DataFolder.PrefsPath(copy.FullName));
            // The journal holds the latest frames until the next checkpoint.
            if (File.Exists(file + "-wal"))
            {
                File.Copy(file + "-wal", DataFolder.PrefsPath(copy.FullName) + "-wal");
            }
            using var store = new SqlitePrefsStore(copy.FullName, new Logger());
            if (copy.EnumerateFiles(DataFolder.PrefsFileName + ".damaged*").Any())
            {
                throw new CliFailure($"save: [{file}] is not a readable Hearthvale save; nothing was changed (the game would move it aside and start afresh)");
            }
            return store.Snapshot();
        }
        catch (PrefsStoreException e)
        {
            throw new CliFailure(
                $"save: [{file}] was written by a newer version of Hearthvale (save layout {e.FileLayoutVersion}); nothing was changed, update the game to use it",
                e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            throw new CliFailure($"save: [{file}] cannot be read ({e.Message}); nothing was changed", e);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            copy.Delete(recursive: true);
        }
    }

    /// <summary>Opens the save in place for editing, after <see cref="Read"/> found it readable.</summary>
    /// <exception cref="CliFailure">The folder cannot be written.</exception>
    public static SqlitePrefsStore OpenForEdit(string folder, Logger log)
    {
        try
        {
            return new SqlitePrefsStore(folder, log);
        }
        catch (PrefsStoreException e)
        {
            throw new CliFailure($"save: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            var reason = SaveFailure.ReasonFor(e, Path.GetFullPath(DataFolder.PrefsPath(folder)));
            throw new CliFailure($"save: [{folder}] cannot be written: {reason} ({e.Message}); nothing was changed", e);
        }
    }

    /// <summary>Removes the save file and its journals; the next start begins from defaults.</summary>
    public static bool Erase(string folder)
    {
        var file = DataFolder.PrefsPath(folder);
        if (!File.Exists(file))
        {
            return false;
        }
        try
        {
            File.Delete(file);
            foreach (var journal in Journals)
            {
                File.Delete(file + journal);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CliFailure($"save: [{file}] cannot be erased ({e.Message})", e);
        }
        return true;
    }

    // A folder that is a file, or lies under one, can never hold a save.
    private static void CheckFolder(string folder)
    {
        for (var path = folder; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                var what = path == folder ? "it is a file" : $"[{path}] is a file";
                throw new CliFailure($"save: the data folder [{folder}] cannot be used: {what}, not a folder");
            }
            if (Directory.Exists(path))
            {
                break;
            }
        }
        if (Directory.Exists(DataFolder.PrefsPath(folder)))
        {
            throw new CliFailure($"save: [{DataFolder.PrefsPath(folder)}] is a folder, not a save file");
        }
    }
}
