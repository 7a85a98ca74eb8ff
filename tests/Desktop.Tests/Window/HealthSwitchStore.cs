using Hearthvale.Engine.Storage;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>A store in memory whose saving can be made to fail and recover at will, as a disk would.</summary>
internal sealed class HealthSwitchStore : IPrefsStore
{
    private readonly MemoryPrefsStore inner = new();

    public SaveHealth Health { get; set; } = SaveHealth.Saving;

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => inner.SetInt(key, value);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public string GetString(string key) => inner.GetString(key);

    public void SetString(string key, string value) => inner.SetString(key, value);

    public IReadOnlyDictionary<string, object> Snapshot() => inner.Snapshot();

    public void CommitFrame() => inner.CommitFrame();

    public void Flush() => inner.Flush();

    public void Dispose() => inner.Dispose();
}
