using Hearthvale.Engine.Logging;

namespace Hearthvale.Engine.Storage;

/// <summary>
/// The preferences store on disk: <c>prefs.db</c> (SQLite, WAL) in the data folder. Every value is held
/// in memory; a frame's changed keys go to a writer thread and reach the file in one transaction, so
/// neither a commit nor a checkpoint ever stalls a frame, and a crash loses at most the last frame or two.
/// Use it from one thread (the frame's).
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    private readonly Dictionary<string, PrefValue> values;
    private readonly HashSet<string> dirty = new();
    private readonly PrefsWriter writer;
    private readonly Logger log;
    private bool failureReported;
    private bool disposed;

    /// <summary>Opens or creates the store in <paramref name="folder"/>.</summary>
    /// <exception cref="PrefsStoreException">The file was written by a newer version of the game; it is left untouched.</exception>
    public SqlitePrefsStore(string folder, Logger log)
        : this(folder, log, () => DateTime.Now)
    {
    }

    internal SqlitePrefsStore(string folder, Logger log, Func<DateTime> clock)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        Directory.CreateDirectory(folder);
        FilePath = Path.GetFullPath(DataFolder.PrefsPath(folder));
        values = PrefsFile.Load(FilePath, log, clock);
        writer = new PrefsWriter(PrefsFile.OpenForWriting(FilePath));
    }

    public string FilePath { get; }

    internal long CommittedTransactions => writer.Transactions;

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) && !value.IsText ? value.Number : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Set(key, PrefValue.Of(value));
    }

    public string GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) ? value.Text ?? string.Empty : string.Empty;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.Of(value));
    }

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        var copy = new Dictionary<string, object>(values.Count);
        foreach (var (key, value) in values)
        {
            copy[key] = value.Boxed;
        }
        return copy;
    }

    public void CommitFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (dirty.Count == 0)
        {
            return;
        }
        writer.Submit(dirty, values);
        dirty.Clear();
        ReportWriterFailure();
    }

    public void Flush()
    {
        CommitFrame();
        writer.WaitUntilCommitted();
        ReportWriterFailure();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        Flush();
        disposed = true;
        writer.Stop();
        ReportWriterFailure();
    }

    private void Set(string key, PrefValue value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // An unchanged value costs the disk nothing.
        if (values.TryGetValue(key, out var old) && old.Number == value.Number && string.Equals(old.Text, value.Text, StringComparison.Ordinal))
        {
            return;
        }
        values[key] = value;
        dirty.Add(key);
    }

    private void ReportWriterFailure()
    {
        var failure = writer.TakeFailure();
        if (failure == null || failureReported)
        {
            return;
        }
        // Once per run: a full disk would otherwise repeat this every frame.
        failureReported = true;
        log.Error($"Prefs: [{FilePath}] could not be saved ({failure.Message}); recent progress may be lost");
    }
}
