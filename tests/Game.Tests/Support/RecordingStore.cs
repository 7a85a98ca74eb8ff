/*
 * Keeps its values in a MemoryPrefsStore and adds an entry to Writes for each SetInt and
 * SetString, in call order, before passing the value on. Writing an equal value again is listed
 * too, while a deletion is not.
 */
using Hearthvale.Engine.Storage;

namespace Hearthvale.Game.Tests.Support;

/// <summary>A memory store that remembers every write, so tests can see when state was saved.</summary>
public sealed class RecordingStore : IPrefsStore
{
    private readonly MemoryPrefsStore inner = new();

    public List<(string Key, object Value)> Writes { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Writes.Add((key, value));
        inner.SetInt(key, value);
    }

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public string GetString(string key) => inner.GetString(key);

    public void SetString(string key, string value)
    {
        Writes.Add((key, value));
        inner.SetString(key, value);
    }

    public IReadOnlyDictionary<string, object> Snapshot() => inner.Snapshot();

    /// <summary>
    /// Commits and flushes leave no entry, so Writes holds set calls alone.
    /// </summary>
    public void CommitFrame()
    {
    }

    public void Flush()
    {
    }

    public void Dispose() => inner.Dispose();
}
