using Hearthvale.Engine.Storage;

namespace Hearthvale.Game.Tests.Support;

/// <summary>
/// A memory store that keeps a copy of its contents at every frame's commit: each copy is what a crash
/// right after that frame would leave on disk.
/// </summary>
public sealed class CommittedFramesStore : IPrefsStore
{
    private readonly MemoryPrefsStore inner = new();

    public List<IReadOnlyDictionary<string, object>> Commits { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => inner.SetInt(key, value);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public string GetString(string key) => inner.GetString(key);

    public void SetString(string key, string value) => inner.SetString(key, value);

    public IReadOnlyDictionary<string, object> Snapshot() => inner.Snapshot();

    public void CommitFrame() => Commits.Add(inner.Snapshot());

    public void Flush() => Commits.Add(inner.Snapshot());

    public void Dispose() => inner.Dispose();

    /// <summary>A fresh store holding what a commit held, to start the game again as after a crash.</summary>
    public static MemoryPrefsStore Restore(IReadOnlyDictionary<string, object> commit)
    {
        var store = new MemoryPrefsStore();
        foreach (var (key, value) in commit)
        {
            if (value is int number)
            {
                store.SetInt(key, number);
            }
            else
            {
                store.SetString(key, (string)value);
            }
        }
        return store;
    }
}
