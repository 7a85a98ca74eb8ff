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

    // One buffer per key for values written from characters, kept across batches: the frame's text
    // is copied here under the writer's lock, so the frame may rewrite its own while this is committed.
    private readonly Dictionary<string, TextSlot> copies = new();

    public int Count => keys.Count;

    public string KeyAt(int index) => keys[index];

    public PrefValue ValueAt(int index) => values[index];

    public void Set(string key, PrefValue value)
    {
        if (value.Slot != null)
        {
            value = PrefValue.Of(CopyOf(key, value.Slot));
        }
        if (slots.TryGetValue(key, out var slot))
        {
            values[slot] = value;
            return;
        }
        slots.Add(key, keys.Count);
        keys.Add(key);
        values.Add(value);
    }

    private TextSlot CopyOf(string key, TextSlot slot)
    {
        if (copies.TryGetValue(key, out var copy))
        {
            copy.CopyFrom(slot.Span);
            return copy;
        }
        copy = new TextSlot(slot.Span);
        copies.Add(key, copy);
        return copy;
    }

    public void Clear()
    {
        slots.Clear();
        keys.Clear();
        values.Clear();
    }
}
