using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Deck;

/// <summary>
/// A card taken from the hand without the pointer (a key names it): it leaves its slot as a drag
/// would and follows the pointer; the next click drops it, or it is put back untouched.
/// </summary>
public sealed partial class DeckManager
{
    /// <summary>
    /// Over everything while a card is held by key, so the click that drops it reaches neither the
    /// world nor a widget under it. Set by whoever builds the deck.
    /// </summary>
    public Image? heldCardCatcher;

    /// <summary>
    /// Where a card taken by key floats, in screen pixels; the pointer when unset. Set by whoever aims
    /// it, so a card aimed with the keys or a stick goes with its marker.
    /// </summary>
    public Func<System.Numerics.Vector2>? heldCardPoint;

    private OptionCardVD? heldByKey;
    private OptionCard? hoveredCard;

    /// <summary>True while a card taken by key follows the pointer.</summary>
    public bool HoldingCard => heldByKey != null;

    /// <summary>The card taken by key, or none.</summary>
    public OptionCard? HeldCard => heldByKey?.card;

    /// <summary>True while the drop of a card held by key is being heard, as opposed to a pointer's release.</summary>
    public bool DroppingHeldCard { get; private set; }

    /// <summary>The card under the pointer, or none.</summary>
    public OptionCard? HoveredCard => hoveredCard;

    /// <summary>
    /// Takes a card out of the hand as a drag would, centred under the pointer. Refused while the
    /// pointer drags a card; a card already held by key goes back first.
    /// </summary>
    public bool PickUp(OptionCard card)
    {
        if (!vData.TryGetValue(card, out var vd) || heldByKey == vd)
        {
            return false;
        }
        if (heldByKey == null && DraggingCard && currentOptionCardVD?.followTweener is { IsActive: true })
        {
            return false;
        }
        if (heldByKey != null)
        {
            PutBackHeldCard();
        }
        DraggingCard = true;
        currentOptionCardVD = vd;
        heldByKey = vd;
        vd.FollowPointer(canvas, centred: true, heldCardPoint);
        card.selectedImage.Enabled = true;
        ShowCatcher(true);
        OnDragAndPick?.Invoke();
        return true;
    }

    /// <summary>Drops the card held by key where the pointer is, as releasing a dragged card would.</summary>
    public void DropHeldCard()
    {
        var held = heldByKey;
        if (held == null)
        {
            return;
        }
        heldByKey = null;
        ShowCatcher(false);
        DroppingHeldCard = true;
        try
        {
            OnDrop(held.card);
        }
        finally
        {
            DroppingHeldCard = false;
        }
    }

    /// <summary>Returns the card held by key to its slot; nobody hears of a drop.</summary>
    public void PutBackHeldCard()
    {
        var held = heldByKey;
        if (held == null)
        {
            return;
        }
        heldByKey = null;
        ShowCatcher(false);
        held.card.backgroundImage.RaycastTarget = false;
        held.StopFollowingPointer(() => OnReturned(held));
    }

    private void ShowCatcher(bool shown)
    {
        if (heldCardCatcher == null)
        {
            return;
        }
        heldCardCatcher.GameObject.SetActive(shown);
        if (shown)
        {
            heldCardCatcher.Transform.SetAsLastSibling();
        }
    }
}
