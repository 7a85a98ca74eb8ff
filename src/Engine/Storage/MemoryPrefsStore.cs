namespace Hearthvale.Engine.Storage;

/// <summary>
/// A store that lives only as long as the run: for tests, and for a data folder that cannot be used.
/// </summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, PrefValue> values = new();

    /// <param name="health">What the store says about saving: fine for a run that keeps nothing by design, failing for a stand-in of the disk store.</param>
    public MemoryPrefsStore(SaveHealth? health = null)
    {
        Health = health ?? SaveHealth.Saving;
    }

    public SaveHealth Health { get; }

    /// <summary>A store holding the ints and strings of <paramref name="values"/> (a snapshot of another store), as a restart on the same save sees them.</summary>
    public static MemoryPrefsStore From(IReadOnlyDictionary<string, object> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var store = new MemoryPrefsStore();
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case int number:
                    store.SetInt(key, number);
                    break;
                case string text:
                    store.SetString(key, text);
                    break;
            }
        }
        return store;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) && !value.IsText ? value.Number : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = PrefValue.Of(value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);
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
        values[key] = PrefValue.Of(value);
    }

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Slot != null)
        {
            if (!old.Slot.Matches(value))
            {
                old.Slot.CopyFrom(value);
            }
            return;
        }
        values[key] = PrefValue.Of(new TextSlot(value));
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
    }

    public void Flush()
    {
    }

    public void Dispose()
    {
    }
}
