using System.Globalization;
using Hearthvale.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Hearthvale.Framework.Sdk;

/// <summary>
/// The design events as a table of the game's preferences database, next to the settings. A thread of
/// its own owns the connection and commits what the frames hand it, so sending an event costs a frame
/// nothing but a queue entry.
/// </summary>
public sealed class SqliteDesignEventLog : IDesignEventLog
{
    public const string TableName = "design_events";

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS design_events (id INTEGER PRIMARY KEY AUTOINCREMENT, time TEXT NOT NULL, name TEXT NOT NULL, value REAL NOT NULL)";

    private readonly object gate = new();
    private readonly Logger log;
    private readonly Thread thread;
    private List<DesignEvent> next = new();
    private List<DesignEvent> current = new();
    private long appended;
    private long settled;
    private bool stopping;
    private bool disposed;
    private Exception? failure;
    private bool failureReported;

    /// <summary>Logs into the database file at <paramref name="databasePath"/>, which must already exist (the store makes it).</summary>
    public SqliteDesignEventLog(string databasePath, Logger log)
    {
        ArgumentException.ThrowIfNullOrEmpty(databasePath);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        FilePath = Path.GetFullPath(databasePath);
        thread = new Thread(Run) { IsBackground = true, Name = "Design event writer" };
        thread.Start();
    }

    public string FilePath { get; }

    public void Append(DesignEvent designEvent)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        lock (gate)
        {
            next.Add(designEvent);
            appended++;
            Monitor.PulseAll(gate);
        }
        ReportFailure();
    }

    public void Flush()
    {
        lock (gate)
        {
            var target = appended;
            while (settled < target)
            {
                Monitor.Wait(gate);
            }
        }
        ReportFailure();
    }

    public IReadOnlyList<DesignEvent> Read(int? tail = null)
    {
        Flush();
        return ReadFile(FilePath, tail);
    }

    /// <summary>
    /// The events logged in a database file, read without changing it: none when the file has no log yet.
    /// </summary>
    /// <exception cref="SqliteException">The file is not a readable database.</exception>
    public static IReadOnlyList<DesignEvent> ReadFile(string databasePath, int? tail = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(databasePath);
        if (tail is < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(tail), tail, "a tail cannot be negative");
        }
        var events = new List<DesignEvent>();
        using var connection = new SqliteConnection(ConnectionString(databasePath, SqliteOpenMode.ReadOnly));
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = $table";
        command.Parameters.AddWithValue("$table", TableName);
        if (Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
        {
            return events;
        }
        command.Parameters.Clear();
        command.CommandText = tail is { } n
            ? "SELECT time, name, value FROM (SELECT id, time, name, value FROM design_events ORDER BY id DESC LIMIT $n) ORDER BY id"
            : "SELECT time, name, value FROM design_events ORDER BY id";
        if (tail is { } limit)
        {
            command.Parameters.AddWithValue("$n", limit);
        }
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var time = DateTime.Parse(reader.GetString(0), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            events.Add(new DesignEvent(time, reader.GetString(1), (float)reader.GetDouble(2)));
        }
        return events;
    }

    /// <summary>Commits what is left, closes the connection and ends the thread.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
        ReportFailure();
    }

    // Pooling off: a pooled connection would keep the file open after the store moved it aside.
    private static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString();

    private void Run()
    {
        SqliteConnection? connection = null;
        SqliteCommand? insert = null;
        try
        {
            connection = new SqliteConnection(ConnectionString(FilePath, SqliteOpenMode.ReadWrite));
            connection.Open();
            using (var setup = connection.CreateCommand())
            {
                // The store's own writer checkpoints at quiet moments; this connection never does.
                setup.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0; " + CreateTable;
                setup.ExecuteNonQuery();
            }
            insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO design_events (time, name, value) VALUES ($time, $name, $value)";
            insert.Parameters.Add("$time", SqliteType.Text);
            insert.Parameters.Add("$name", SqliteType.Text);
            insert.Parameters.Add("$value", SqliteType.Real);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Interlocked.Exchange(ref failure, e);
            insert?.Dispose();
            connection?.Dispose();
            connection = null;
            insert = null;
        }

        while (true)
        {
            long taken;
            lock (gate)
            {
                while (next.Count == 0 && !stopping)
                {
                    Monitor.Wait(gate);
                }
                if (next.Count == 0)
                {
                    break;
                }
                (next, current) = (current, next);
                taken = appended;
            }
            if (insert != null)
            {
                Commit(connection!, insert);
            }
            current.Clear();
            lock (gate)
            {
                settled = taken;
                Monitor.PulseAll(gate);
            }
        }
        insert?.Dispose();
        connection?.Dispose();
    }

    private void Commit(SqliteConnection connection, SqliteCommand insert)
    {
        try
        {
            using var transaction = connection.BeginTransaction();
            insert.Transaction = transaction;
            foreach (var e in current)
            {
                insert.Parameters["$time"].Value = e.Time.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);
                insert.Parameters["$name"].Value = e.Name;
                insert.Parameters["$value"].Value = (double)e.Value;
                insert.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            Interlocked.Exchange(ref failure, e);
        }
    }

    private void ReportFailure()
    {
        var e = Interlocked.Exchange(ref failure, null);
        if (e == null || failureReported)
        {
            return;
        }
        // Once per run: a log that cannot be written would otherwise say so at every event.
        failureReported = true;
        log.Warning($"[WARNING] Analytics: [{FilePath}] design events cannot be logged ({e.Message})");
    }
}
