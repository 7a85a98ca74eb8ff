namespace Hearthvale.Engine.Storage;

/// <summary>
/// Changed keys and their values on their way to the file. A key changed again before the writer took the
/// batch keeps one slot, so a slow disk never makes the batch grow past the number of keys.
/// Two of them are swapped back and forth, never reallocated.
/// </summary>
internal sealed class PrefsBatch
{
    private readonly Dictionary<string, int> slots = new(64);
    private readonly List<string> keys = new(64);
    private readonly List<PrefValue> values = new(64);

    public int Count => keys.Count;

    public string KeyAt(int index) => keys[index];

    public PrefValue ValueAt(int index) => values[index];

    public void Set(string key, PrefValue value)
    {
        if (slots.TryGetValue(key, out var slot))
        {
            values[slot] = value;
            return;
        }
        slots.Add(key, keys.Count);
        keys.Add(key);
        values.Add(value);
    }

    public void Clear()
    {
        slots.Clear();
        keys.Clear();
        values.Clear();
    }
}
