using System.Collections.Immutable;
using System.Globalization;
using Hearthvale.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Hearthvale.Engine.Storage;

/// <summary>
/// Opening the preferences file: checks that it is ours, loads it, and moves a damaged or foreign
/// file aside (never deleting or changing it) so the game can start from defaults.
/// </summary>
internal static class PrefsFile
{
    // "HVAL" in ASCII, stored in the file header so a foreign SQLite file is never taken for ours.
    public const int ApplicationId = 0x4856414C;

    public const int LayoutVersion = 1;

    // The WAL is cut back to this after a checkpoint, so a nearly full disk still has room for the next save.
    public const int JournalSizeLimit = 64 * 1024;

    // Long enough for another connection's transaction to end, short enough that a stuck one only delays a save.
    private const int CheckpointPatienceMilliseconds = 100;

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly ImmutableArray<string> Sidecars = ["-wal", "-shm", "-journal"];

    /// <summary>The stored values; creates a fresh file when there is none or the one there is unreadable.</summary>
    public static Dictionary<string, PrefValue> Load(string path, Logger log, Func<DateTime> clock)
    {
        var values = new Dictionary<string, PrefValue>();
        if (File.Exists(path))
        {
            // Reading a WAL file makes SQLite create its -wal and -shm; those are ours to remove, not the file's.
            var hadSidecar = Sidecars.Select(s => File.Exists(path + s)).ToArray();
            bool readable;
            string problem;
            try
            {
                readable = TryRead(path, values, out problem);
            }
            catch (PrefsStoreException)
            {
                RemoveCreatedSidecars(path, hadSidecar);
                throw;
            }
            if (readable)
            {
                return values;
            }
            values.Clear();
            RemoveCreatedSidecars(path, hadSidecar);
            var movedTo = MoveAside(path, clock());
            log.Warning($"[WARNING] Prefs: [{path}] is not a readable Hearthvale preferences file ({problem}); " +
                $"moved it to [{movedTo}], the game starts from default settings and progress");
        }
        else if (Sidecars.Any(s => File.Exists(path + s)))
        {
            // A WAL left without its database would be replayed into the new file.
            var movedTo = MoveAside(path, clock());
            log.Warning($"[WARNING] Prefs: [{path}] was missing but its journal files were not; moved them to [{movedTo}-*], the game starts from defaults");
        }
        CreateFresh(path);
        return values;
    }

    /// <summary>The connection the writer thread owns.</summary>
    public static SqliteConnection OpenForWriting(string path)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWrite));
        try
        {
            connection.Open();
            // synchronous is per connection; autocheckpoint off because the writer checkpoints itself. The
            // busy timeout lets its checkpoint wait out the design-event log's brief reads, on the writer's
            // thread, instead of leaving the WAL to grow past them.
            Execute(connection, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0; " +
                $"PRAGMA journal_size_limit={JournalSizeLimit}; PRAGMA busy_timeout={CheckpointPatienceMilliseconds};");
            // SQLite quietly opens a file it cannot write read-only; find out now, not at the first save.
            // (Beginning a write is not enough: only a changed page meets the refusal, and the rollback undoes it.)
            Execute(connection, $"BEGIN IMMEDIATE; PRAGMA user_version = {LayoutVersion}; ROLLBACK;");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void RemoveCreatedSidecars(string path, bool[] hadSidecar)
    {
        for (var i = 0; i < Sidecars.Length; i++)
        {
            if (!hadSidecar[i])
            {
                File.Delete(path + Sidecars[i]);
            }
        }
    }

    private static bool TryRead(string path, Dictionary<string, PrefValue> values, out string problem)
    {
        if (new FileInfo(path).Length == 0)
        {
            problem = "the file is empty";
            return false;
        }
        try
        {
            // Read-only, so a file this build refuses stays exactly as it was.
            using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
            connection.Open();
            var applicationId = Convert.ToInt32(Scalar(connection, "PRAGMA application_id"), CultureInfo.InvariantCulture);
            if (applicationId != ApplicationId)
            {
                problem = "it belongs to another program";
                return false;
            }
            var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            if (version > LayoutVersion)
            {
                throw new PrefsStoreException(
                    $"Prefs: [{path}] was written by a newer version of Hearthvale (save layout {version}, this version reads up to {LayoutVersion}); " +
                    "update the game to keep this progress. The file has not been changed.",
                    path,
                    version);
            }
            if (version < 1)
            {
                problem = $"its save layout version is {version}, which no version of Hearthvale writes";
                return false;
            }
            if (Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'prefs'"), CultureInfo.InvariantCulture) != 1)
            {
                problem = "its settings table is missing";
                return false;
            }
            var check = Convert.ToString(Scalar(connection, "PRAGMA quick_check"), CultureInfo.InvariantCulture);
            if (check != "ok")
            {
                problem = $"integrity check failed: {check}";
                return false;
            }
            ReadValues(connection, values);
            problem = string.Empty;
            return true;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            problem = e.Message;
            return false;
        }
    }

    private static void ReadValues(SqliteConnection connection, Dictionary<string, PrefValue> values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            values[key] = reader.GetValue(1) switch
            {
                long number when number is >= int.MinValue and <= int.MaxValue => PrefValue.Of((int)number),
                string text => PrefValue.Of(text),
                // Kept as found, so the game can warn about it and tools can show it.
                var other => PrefValue.OfForeign(other),
            };
        }
    }

    // Built under a temporary name and renamed, so prefs.db only ever appears complete.
    private static void CreateFresh(string path)
    {
        var building = path + ".new";
        // Only this method writes these names: whatever is left there is a blank store cut short.
        File.Delete(building);
        foreach (var sidecar in Sidecars)
        {
            File.Delete(building + sidecar);
        }
        try
        {
            using (var connection = new SqliteConnection(ConnectionString(building, SqliteOpenMode.ReadWriteCreate)))
            {
                connection.Open();
                Execute(connection,
                    "BEGIN; " +
                    "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, value ANY NOT NULL) STRICT, WITHOUT ROWID; " +
                    $"PRAGMA application_id = {ApplicationId}; " +
                    $"PRAGMA user_version = {LayoutVersion}; " +
                    "COMMIT;");
            }
            File.Move(building, path, overwrite: false);
        }
        catch
        {
            // A blank store cut short is no use to anyone; the caller reports why it could not be made.
            TryDelete(building);
            foreach (var sidecar in Sidecars)
            {
                TryDelete(building + sidecar);
            }
            throw;
        }
    }

    /// <summary>Renames the file and its journals to a name not yet taken; returns the new name of the main file.</summary>
    private static string MoveAside(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var target = n == 1 ? $"{path}.damaged-{stamp}" : $"{path}.damaged-{stamp}-{n}";
            if (File.Exists(target) || Directory.Exists(target) || Sidecars.Any(s => File.Exists(target + s)))
            {
                continue;
            }
            if (File.Exists(path))
            {
                try
                {
                    File.Move(path, target, overwrite: false);
                }
                catch (IOException) when (File.Exists(target))
                {
                    // Someone took the name between the check and the move.
                    continue;
                }
            }
            foreach (var sidecar in Sidecars)
            {
                if (File.Exists(path + sidecar))
                {
                    File.Move(path + sidecar, target + sidecar, overwrite: false);
                }
            }
            return target;
        }
    }

    /// <summary>
    /// The stored values of a save in a folder that cannot be written: read in place without writing,
    /// else from a copy (a WAL store may not open where its shared-memory file cannot be made).
    /// </summary>
    /// <exception cref="PrefsStoreException">The file was written by a newer version of the game.</exception>
    /// <exception cref="IOException">The file cannot be read, or is not a readable store.</exception>
    public static Dictionary<string, PrefValue> ReadWithoutWriting(string path)
    {
        var values = new Dictionary<string, PrefValue>();
        string problem;
        try
        {
            if (TryRead(path, values, out problem))
            {
                return values;
            }
            throw new IOException($"[{path}] is not a readable Hearthvale preferences file ({problem})");
        }
        catch (SqliteException)
        {
            values.Clear();
        }
        var copy = Directory.CreateTempSubdirectory("hearthvale-prefs-");
        try
        {
            var copied = Path.Combine(copy.FullName, DataFolder.PrefsFileName);
            File.Copy(path, copied);
            // The journal holds the latest frames until the next checkpoint.
            if (File.Exists(path + "-wal"))
            {
                File.Copy(path + "-wal", copied + "-wal");
            }
            if (TryRead(copied, values, out problem))
            {
                return values;
            }
            throw new IOException($"[{path}] is not a readable Hearthvale preferences file ({problem})");
        }
        catch (PrefsStoreException e)
        {
            throw new PrefsStoreException(e.Message.Replace(Path.Combine(copy.FullName, DataFolder.PrefsFileName), path, StringComparison.Ordinal), path, e.FileLayoutVersion);
        }
        catch (SqliteException e)
        {
            throw new IOException($"[{path}] cannot be read ({e.Message})", e);
        }
        finally
        {
            copy.Delete(recursive: true);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about it from here.
        }
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString();

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
