using Hearthvale.Engine.Core;

namespace Hearthvale.Framework.UI;

/// <summary>
/// A strip of items (shop offers, for one) shown and hidden as a whole. Items are laid under
/// <see cref="Content"/>, or under the gallery's own object when none is set.
/// </summary>
public sealed class UIGallery : Component
{
    private readonly List<GameObject> items = new();

    public Transform? Content { get; set; }

    public bool IsOpen { get; private set; }

    public IReadOnlyList<GameObject> Items => items;

    public void Open()
    {
        IsOpen = true;
        GameObject.SetActive(true);
    }

    public void Close()
    {
        IsOpen = false;
        GameObject.SetActive(false);
    }

    /// <summary>Places an item last in the strip; an item already held stays where it is.</summary>
    public void AddItem(GameObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (items.Contains(item))
        {
            return;
        }
        item.Transform.SetParent(Content ?? Transform, false);
        items.Add(item);
    }

    /// <summary>Takes an item out of the strip and destroys it; false when the gallery does not hold it.</summary>
    public bool RemoveItem(GameObject item)
    {
        if (!items.Remove(item))
        {
            return false;
        }
        item.Destroy();
        return true;
    }
}
