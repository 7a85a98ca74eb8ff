namespace Hearthvale.Engine.Rendering;

/// <summary>An ordered set that keeps the order things joined in (the first main camera wins).</summary>
public sealed class RegisteredSet<T> where T : class
{
    private readonly List<T> items = new();

    public int Count => items.Count;

    public T this[int index] => items[index];

    public void Add(T item)
    {
        if (!items.Contains(item))
        {
            items.Add(item);
        }
    }

    public void Remove(T item) => items.Remove(item);

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();
}
