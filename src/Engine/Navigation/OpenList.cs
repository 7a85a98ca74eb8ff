namespace Hearthvale.Engine.Navigation;

/// <summary>The search's open cells as a binary heap on their keys, lowest first; a cell's key can be lowered in place.</summary>
internal sealed class OpenList
{
    private int[] cells = Array.Empty<int>();
    private float[] keys = Array.Empty<float>();
    private int[] slots = Array.Empty<int>();

    public int Count { get; private set; }

    /// <summary>The lowest key on the list; the list must not be empty.</summary>
    public float TopKey => keys[0];

    /// <summary>Room for every cell of a grid of <paramref name="cellCount"/> cells.</summary>
    public void Reserve(int cellCount)
    {
        if (slots.Length < cellCount)
        {
            cells = new int[cellCount];
            keys = new float[cellCount];
            slots = new int[cellCount];
        }
        Count = 0;
    }

    public void Clear() => Count = 0;

    public void Push(int cell, float key)
    {
        var slot = Count++;
        cells[slot] = cell;
        keys[slot] = key;
        slots[cell] = slot;
        SiftUp(slot);
    }

    /// <summary>Lowers the key of a cell on the list.</summary>
    public void Lower(int cell, float key)
    {
        var slot = slots[cell];
        keys[slot] = key;
        SiftUp(slot);
    }

    public int Pop()
    {
        var top = cells[0];
        Count--;
        if (Count > 0)
        {
            var cell = cells[Count];
            var key = keys[Count];
            SiftDown(cell, key);
        }
        return top;
    }

    private void SiftUp(int slot)
    {
        var cell = cells[slot];
        var key = keys[slot];
        while (slot > 0)
        {
            var up = (slot - 1) >> 1;
            if (keys[up] <= key)
            {
                break;
            }
            Place(cells[up], keys[up], slot);
            slot = up;
        }
        Place(cell, key, slot);
    }

    // Fills the hole left at the top with the given entry, moving smaller children up past it.
    private void SiftDown(int cell, float key)
    {
        var slot = 0;
        while (true)
        {
            var child = slot * 2 + 1;
            if (child >= Count)
            {
                break;
            }
            if (child + 1 < Count && keys[child + 1] < keys[child])
            {
                child++;
            }
            if (key <= keys[child])
            {
                break;
            }
            Place(cells[child], keys[child], slot);
            slot = child;
        }
        Place(cell, key, slot);
    }

    private void Place(int cell, float key, int slot)
    {
        cells[slot] = cell;
        keys[slot] = key;
        slots[cell] = slot;
    }
}
