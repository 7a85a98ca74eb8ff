using Microsoft.Data.Sqlite;

namespace Hearthvale.Engine.Storage;

/// <summary>
/// The thread that owns the store's connection. It commits what the frames hand it, one transaction
/// per pickup, and checkpoints the WAL itself so no checkpoint ever lands in a frame.
/// </summary>
internal sealed class PrefsWriter
{
    // A passive checkpoint costs a few milliseconds; do it once the WAL holds this many commits and nothing waits.
    private const int IdleCheckpointCommits = 200;

    // If frames never let the writer idle, checkpoint anyway so the WAL cannot grow without bound.
    private const int BusyCheckpointCommits = 2000;

    private readonly object gate = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter keyParameter;
    private readonly SqliteParameter valueParameter;
    private readonly Thread thread;

    // Frames fill "next" under the gate; the writer swaps it with "current" and commits outside the gate.
    private PrefsBatch next = new();
    private PrefsBatch current = new();
    private long submitted;
    private long committed;
    private bool stopping;
    private int commitsSinceCheckpoint;
    private long transactions;
    private Exception? failure;

    public PrefsWriter(SqliteConnection connection)
    {
        this.connection = connection;
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        valueParameter = upsert.Parameters.Add("$value", SqliteType.Text);
        thread = new Thread(Run) { IsBackground = true, Name = "Prefs writer" };
        thread.Start();
    }

    /// <summary>Transactions committed so far; lets tests see that an idle frame writes nothing.</summary>
    public long Transactions => Interlocked.Read(ref transactions);

    public void Submit(HashSet<string> keys, Dictionary<string, PrefValue> values)
    {
        lock (gate)
        {
            foreach (var key in keys)
            {
                next.Set(key, values[key]);
            }
            submitted++;
            Monitor.PulseAll(gate);
        }
    }

    public void WaitUntilCommitted()
    {
        lock (gate)
        {
            var target = submitted;
            while (committed < target)
            {
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Commits what is left, checkpoints, closes the connection and ends the thread.</summary>
    public void Stop()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }

    /// <summary>The last failure since the previous call, if any; the owner reports it on its own thread.</summary>
    public Exception? TakeFailure() => Interlocked.Exchange(ref failure, null);

    private void Run()
    {
        try
        {
            while (true)
            {
                long taken = 0;
                lock (gate)
                {
                    while (next.Count == 0 && !stopping && commitsSinceCheckpoint < IdleCheckpointCommits)
                    {
                        Monitor.Wait(gate);
                    }
                    if (next.Count > 0)
                    {
                        (next, current) = (current, next);
                        taken = submitted;
                    }
                    else if (stopping)
                    {
                        break;
                    }
                }

                if (current.Count == 0)
                {
                    // Idle with a grown WAL.
                    Checkpoint("PASSIVE");
                    continue;
                }

                Commit(current);
                current.Clear();
                lock (gate)
                {
                    committed = taken;
                    Monitor.PulseAll(gate);
                }
                if (commitsSinceCheckpoint >= BusyCheckpointCommits)
                {
                    Checkpoint("PASSIVE");
                }
            }
            Checkpoint("TRUNCATE");
        }
        finally
        {
            upsert.Dispose();
            connection.Dispose();
        }
    }

    private void Commit(PrefsBatch batch)
    {
        try
        {
            using var transaction = connection.BeginTransaction();
            upsert.Transaction = transaction;
            for (var i = 0; i < batch.Count; i++)
            {
                var value = batch.ValueAt(i);
                keyParameter.Value = batch.KeyAt(i);
                valueParameter.SqliteType = value.IsText ? SqliteType.Text : SqliteType.Integer;
                valueParameter.Value = value.Boxed;
                upsert.ExecuteNonQuery();
            }
            transaction.Commit();
            Interlocked.Increment(ref transactions);
            commitsSinceCheckpoint++;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // The frame's values stay in memory; the owner tells the player that saving failed.
            Interlocked.Exchange(ref failure, e);
        }
    }

    private void Checkpoint(string mode)
    {
        // The counter resets even on failure so a failing checkpoint is not retried in a tight loop.
        commitsSinceCheckpoint = 0;
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"PRAGMA wal_checkpoint({mode})";
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Interlocked.Exchange(ref failure, e);
        }
    }
}
