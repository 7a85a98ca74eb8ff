using Hearthvale.Engine.Logging;

namespace Hearthvale.Engine.Storage;

/// <summary>
/// The preferences store on disk: <c>prefs.db</c> (SQLite, WAL) in the data folder. Every value is held
/// in memory; a frame's changed keys go to a writer thread and reach the file in one transaction, so
/// neither a commit nor a checkpoint ever stalls a frame, and a crash loses at most the last frame or two.
/// When the disk refuses a commit the values are kept and tried again; <see cref="Health"/> says so.
/// Use it from one thread (the frame's).
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    private readonly Dictionary<string, PrefValue> values;
    private readonly HashSet<string> dirty = new();
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);
    private readonly PrefsWriter? writer;
    private readonly SaveHealth? fixedHealth;
    private readonly Logger log;
    private SaveHealth reported = SaveHealth.Saving;
    private bool disposed;

    /// <summary>Opens or creates the store in <paramref name="folder"/>.</summary>
    /// <exception cref="PrefsStoreException">The file was written by a newer version of the game; it is left untouched.</exception>
    public SqlitePrefsStore(string folder, Logger log)
        : this(folder, log, () => DateTime.Now)
    {
    }

    /// <param name="fault">Tests only: asked before every commit; an exception it returns fails that commit as a full disk would.</param>
    internal SqlitePrefsStore(string folder, Logger log, Func<DateTime> clock, Func<Exception?>? fault = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        if (File.Exists(folder))
        {
            // Left to the folder's creation, this reads "already exists".
            throw new IOException($"[{folder}] is a file, not a folder");
        }
        Directory.CreateDirectory(folder);
        FilePath = Path.GetFullPath(DataFolder.PrefsPath(folder));
        if (Directory.Exists(FilePath))
        {
            throw new IOException($"[{FilePath}] is a folder, not a save file");
        }
        values = PrefsFile.Load(FilePath, log, clock);
        writer = new PrefsWriter(PrefsFile.OpenForWriting(FilePath), FilePath, fault);
    }

    // A save that can be read but not written: played on in memory, with the reason shown.
    private SqlitePrefsStore(string filePath, Dictionary<string, PrefValue> values, Logger log, SaveHealth health)
    {
        FilePath = filePath;
        this.values = values;
        this.log = log;
        fixedHealth = health;
        reported = health;
    }

    public string FilePath { get; }

    /// <summary>False for a save loaded from a place that cannot be written; nothing reaches the file then.</summary>
    public bool IsWritable => writer != null;

    public SaveHealth Health => writer?.Health ?? fixedHealth!;

    internal long CommittedTransactions => writer?.Transactions ?? 0;

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }
        if (value.IsNumber)
        {
            return value.Number;
        }
        WarnOnce(key, value, "a whole number", defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Set(key, PrefValue.Of(value));
    }

    public string GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out var value))
        {
            return string.Empty;
        }
        if (value.IsText)
        {
            return value.Text!;
        }
        WarnOnce(key, value, "text", "empty text");
        return string.Empty;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.Of(value));
    }

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (values.TryGetValue(key, out var old))
        {
            if (old.HoldsText(value))
            {
                return;
            }
            if (old.Slot != null)
            {
                old.Slot.CopyFrom(value);
                dirty.Add(key);
                return;
            }
        }
        values[key] = PrefValue.Of(new TextSlot(value));
        dirty.Add(key);
    }

    /// <summary>Loads a save from a folder that cannot be written, so the player keeps their progress and is told it is not being saved.</summary>
    /// <exception cref="PrefsStoreException">The file was written by a newer version of the game.</exception>
    /// <exception cref="IOException">The file cannot be read, or is not a readable store.</exception>
    internal static SqlitePrefsStore OpenReadOnly(string filePath, Logger log, SaveHealth health)
    {
        var full = Path.GetFullPath(filePath);
        return new SqlitePrefsStore(full, PrefsFile.ReadWithoutWriting(full), log, health);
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

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (values.Remove(key))
        {
            dirty.Add(key);
        }
    }

    public void CommitFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (dirty.Count > 0 && writer != null)
        {
            writer.Submit(dirty, values);
        }
        dirty.Clear();
        ReportHealth();
    }

    public void Flush()
    {
        CommitFrame();
        writer?.WaitUntilTried();
        ReportHealth();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        Flush();
        disposed = true;
        writer?.Stop();
        ReportHealth();
        // Said at the end too: a run that ends well should not hide that its saves were refused meanwhile.
        if (Health.IsSaving && writer?.LastFailureReason is { } reason)
        {
            log.Warning($"[WARNING] Prefs: [{FilePath}] saving failed for a while ({reason}); it works again and the progress kept meanwhile is saved");
        }
    }

    private void Set(string key, PrefValue value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // An unchanged value costs the disk nothing.
        if (values.TryGetValue(key, out var old) && old.Foreign == null && old.Number == value.Number && string.Equals(old.Text, value.Text, StringComparison.Ordinal))
        {
            return;
        }
        values[key] = value;
        dirty.Add(key);
    }

    private void WarnOnce(string key, PrefValue found, string expected, string used)
    {
        if (!warnedKeys.Add(key))
        {
            return;
        }
        log.Warning($"[WARNING] Prefs: [{FilePath}] the value under the key \"{key}\" is {found.Describe()}, not {expected}; " +
            $"the game uses {used} in its place and will store its own value there");
    }

    // Said when it changes, not every frame: a full disk would otherwise fill the log.
    private void ReportHealth()
    {
        var health = Health;
        var failure = writer?.TakeFailure();
        if (ReferenceEquals(health, reported) || health.Reason == reported.Reason)
        {
            return;
        }
        reported = health;
        if (health.IsSaving)
        {
            log.Info($"Prefs: [{FilePath}] saving works again; the progress kept meanwhile is saved");
        }
        else
        {
            var detail = failure == null ? string.Empty : $" ({failure.Message})";
            log.Error($"[ERROR] Prefs: [{FilePath}] {health.Notice}{detail}; the game goes on and keeps trying");
        }
    }
}
