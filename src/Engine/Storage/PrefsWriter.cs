using Microsoft.Data.Sqlite;

namespace Hearthvale.Engine.Storage;

/// <summary>
/// The thread that owns the store's connection. It commits what the frames hand it, one transaction
/// per pickup, and checkpoints the WAL itself so no checkpoint ever lands in a frame. A commit that
/// fails (a full disk) keeps its values and is tried again, so saving resumes by itself once it can;
/// the WAL is checkpointed on a failure and again on the first commit that works, so the room the
/// WAL took while the disk was full comes back.
/// </summary>
internal sealed class PrefsWriter
{
    // A WAL is a 32-byte header, then one frame a page written: the page and a 24-byte header.
    private const int WalHeaderBytes = 32;
    private const int WalFrameBytes = 4096 + 24;

    // Checkpoint after this many commits however fast frames come: commits of one page (a frame's play
    // time) then stay inside the size the WAL is cut back to, and that room, already the WAL's, is what
    // lets a nearly full disk still take the next save.
    private const int CheckpointCommits = (PrefsFile.JournalSizeLimit - WalHeaderBytes) / WalFrameBytes;

    // While the disk refuses the save, try again this often; a pause or quit tries at once.
    private static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    private readonly object gate = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter deleteKeyParameter;
    private readonly SqliteParameter keyParameter;
    private readonly SqliteParameter valueParameter;
    private readonly string filePath;
    private readonly Func<Exception?>? fault;
    private readonly FileInfo wal;
    private readonly Thread thread;

    // Frames fill "next" under the gate; the writer moves it into "current" and commits outside the gate.
    // "current" keeps what a failed commit could not write until a later one succeeds.
    private PrefsBatch next = new();
    private PrefsBatch current = new();
    private long submitted;
    private long settled;
    private long attempts;
    private long flushRequests;
    private long servedFlushRequests;
    private DateTime retryAt;
    private bool stopping;
    private int commitsSinceCheckpoint;
    private bool checkpointAfterFailure;
    private long transactions;
    private volatile SaveHealth health = SaveHealth.Saving;
    private volatile string? lastFailureReason;
    private Exception? failure;

    /// <param name="fault">Tests only: asked before every commit; an exception it returns fails that commit as the disk would.</param>
    public PrefsWriter(SqliteConnection connection, string filePath, Func<Exception?>? fault = null)
    {
        this.connection = connection;
        this.filePath = filePath;
        this.fault = fault;
        wal = new FileInfo(filePath + "-wal");
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        valueParameter = upsert.Parameters.Add("$value", SqliteType.Text);
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        deleteKeyParameter = delete.Parameters.Add("$key", SqliteType.Text);
        thread = new Thread(Run) { IsBackground = true, Name = "Prefs writer" };
        thread.Start();
    }

    /// <summary>Transactions committed so far; lets tests see that an idle frame writes nothing.</summary>
    public long Transactions => Interlocked.Read(ref transactions);

    /// <summary>How the last commit went; read from any thread.</summary>
    public SaveHealth Health => health;

    /// <summary>Why the last failed commit failed, or null if none has; kept once saving works again. Read from any thread.</summary>
    public string? LastFailureReason => lastFailureReason;

    public void Submit(HashSet<string> keys, Dictionary<string, PrefValue> values)
    {
        lock (gate)
        {
            foreach (var key in keys)
            {
                next.Set(key, values.TryGetValue(key, out var value) ? value : PrefValue.Removed);
            }
            submitted++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Waits until everything submitted so far was tried: committed, or kept for a retry after a failure.
    /// Values kept from an earlier failure are tried once more first (a pause or quit wants its save).
    /// </summary>
    public void WaitUntilTried()
    {
        lock (gate)
        {
            var target = submitted;
            var mustTry = current.Count > 0 || next.Count > 0;
            var start = attempts;
            flushRequests++;
            Monitor.PulseAll(gate);
            while (settled < target || (mustTry && attempts == start))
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

    /// <summary>The failure of the last failed commit, once; the owner logs it on its own thread.</summary>
    public Exception? TakeFailure() => Interlocked.Exchange(ref failure, null);

    private void Run()
    {
        try
        {
            var stopFailed = false;
            while (true)
            {
                long taken;
                lock (gate)
                {
                    while (!ReadyToWork(stopFailed))
                    {
                        var pending = next.Count > 0 || current.Count > 0;
                        if (pending)
                        {
                            var wait = retryAt - DateTime.UtcNow;
                            Monitor.Wait(gate, wait > TimeSpan.Zero ? wait : TimeSpan.FromMilliseconds(1));
                        }
                        else
                        {
                            Monitor.Wait(gate);
                        }
                    }
                    if (stopping && (stopFailed || (next.Count == 0 && current.Count == 0)))
                    {
                        break;
                    }
                    MergeNextIntoCurrent();
                    taken = submitted;
                    servedFlushRequests = flushRequests;
                }

                var ok = Commit(current);
                lock (gate)
                {
                    if (ok)
                    {
                        current.Clear();
                    }
                    else
                    {
                        retryAt = DateTime.UtcNow + RetryInterval;
                        stopFailed = stopping;
                    }
                    settled = taken;
                    attempts++;
                    Monitor.PulseAll(gate);
                }
                CheckpointIfDue(ok);
            }
            if (health.IsSaving)
            {
                Checkpoint("TRUNCATE");
            }
        }
        finally
        {
            upsert.Dispose();
            delete.Dispose();
            connection.Dispose();
        }
    }

    // Under the gate.
    private bool ReadyToWork(bool stopFailed)
    {
        if (stopping)
        {
            return true;
        }
        var pending = next.Count > 0 || current.Count > 0;
        return pending && (health.IsSaving || flushRequests != servedFlushRequests || DateTime.UtcNow >= retryAt || stopFailed);
    }

    // Under the gate. A value changed again while a failed batch waited replaces the one kept.
    private void MergeNextIntoCurrent()
    {
        if (next.Count == 0)
        {
            return;
        }
        if (current.Count == 0)
        {
            (next, current) = (current, next);
            return;
        }
        for (var i = 0; i < next.Count; i++)
        {
            current.Set(next.KeyAt(i), next.ValueAt(i));
        }
        next.Clear();
    }

    private bool Commit(PrefsBatch batch)
    {
        try
        {
            using var transaction = connection.BeginTransaction();
            upsert.Transaction = transaction;
            delete.Transaction = transaction;
            if (fault?.Invoke() is { } injected)
            {
                throw injected;
            }
            for (var i = 0; i < batch.Count; i++)
            {
                var value = batch.ValueAt(i);
                if (value.IsRemoved)
                {
                    deleteKeyParameter.Value = batch.KeyAt(i);
                    delete.ExecuteNonQuery();
                    continue;
                }
                keyParameter.Value = batch.KeyAt(i);
                valueParameter.SqliteType = value.IsText ? SqliteType.Text : SqliteType.Integer;
                valueParameter.Value = value.Boxed;
                upsert.ExecuteNonQuery();
            }
            transaction.Commit();
            Interlocked.Increment(ref transactions);
            commitsSinceCheckpoint++;
            health = SaveHealth.Saving;
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            // The values stay in memory and in the batch; the owner tells the player that saving fails.
            var reason = SaveFailure.ReasonFor(e, filePath);
            lastFailureReason = reason;
            if (health.Reason != reason)
            {
                health = SaveHealth.Failing(reason);
            }
            Interlocked.Exchange(ref failure, e);
            return false;
        }
    }

    // A failed commit may have grown the WAL into the disk's last room and left it there; a checkpoint
    // lets the next commit write over the WAL from its start instead of growing it further, and the
    // first commit that works again checkpoints at once for the same reason.
    private void CheckpointIfDue(bool committed)
    {
        if (!committed)
        {
            checkpointAfterFailure = true;
            Checkpoint("RESTART");
            return;
        }
        if ((checkpointAfterFailure || commitsSinceCheckpoint >= CheckpointCommits || WalOverItsLimit()) && Checkpoint("RESTART"))
        {
            checkpointAfterFailure = false;
        }
    }

    // Commits of several pages, and the design-event log's own commits, grow the WAL faster than the count says.
    private bool WalOverItsLimit()
    {
        wal.Refresh();
        return wal.Exists && wal.Length > PrefsFile.JournalSizeLimit;
    }

    // True when every frame of the WAL reached the file. RESTART keeps the other writer (the design-event
    // log) out while it copies, so nothing lands past what it copied and the next commit starts the WAL
    // over (ours also cuts it back to its limit); a busy one is tried again after the next commit.
    private bool Checkpoint(string mode)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"PRAGMA wal_checkpoint({mode})";
            using var result = command.ExecuteReader();
            // busy, frames in the WAL, frames checkpointed.
            var done = result.Read() && result.GetInt64(0) == 0 && result.GetInt64(1) == result.GetInt64(2);
            if (done)
            {
                commitsSinceCheckpoint = 0;
            }
            return done;
        }
        catch (SqliteException)
        {
            // What the WAL holds is committed and read back on the next open; the next commit tries again.
            return false;
        }
    }
}
