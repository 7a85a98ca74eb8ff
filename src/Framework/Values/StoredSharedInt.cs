using Hearthvale.Engine.Storage;

namespace Hearthvale.Framework.Values;

/// <summary>
/// A shared integer kept in the preferences store under a key of its own (the player's coins):
/// read once when it is made, written whenever it changes.
/// </summary>
public sealed class StoredSharedInt : SharedInt
{
    private readonly IPrefsStore store;

    public StoredSharedInt(IPrefsStore store, string key, int defaultValue = 0)
        : base(Read(store, key, defaultValue))
    {
        this.store = store;
        Key = key;
    }

    public string Key { get; }

    protected override void OnValueChanged(int newValue) => store.SetInt(Key, newValue);

    private static int Read(IPrefsStore store, string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentException.ThrowIfNullOrEmpty(key);
        return store.GetInt(key, defaultValue);
    }
}
