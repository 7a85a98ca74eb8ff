using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;

namespace Hearthvale.Framework.Values;

/// <summary>
/// A shared integer kept in the preferences store under a key of its own (the player's coins):
/// read once when it is made, written whenever it changes.
/// </summary>
public sealed class StoredSharedInt : SharedInt
{
    private readonly IPrefsStore store;

    /// <param name="minimum">The least value it can hold; a stored value below it (an edited save) reads as it, with a warning on <paramref name="log"/>.</param>
    public StoredSharedInt(IPrefsStore store, string key, int defaultValue = 0, int minimum = int.MinValue, Logger? log = null)
        : base(Read(store, key, defaultValue, minimum, log))
    {
        this.store = store;
        Key = key;
    }

    public string Key { get; }

    protected override void OnValueChanged(int newValue) => store.SetInt(Key, newValue);

    private static int Read(IPrefsStore store, string key, int defaultValue, int minimum, Logger? log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentException.ThrowIfNullOrEmpty(key);
        var stored = store.GetInt(key, defaultValue);
        if (stored >= minimum)
        {
            return stored;
        }
        log?.Warning($"[WARNING] StoredSharedInt: the stored \"{key}\" is {stored}, below {minimum}; using {minimum}");
        // Stored back at once, so what the save holds is what the game uses.
        store.SetInt(key, minimum);
        return minimum;
    }
}
