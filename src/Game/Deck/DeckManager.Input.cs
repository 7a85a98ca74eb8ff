using Hearthvale.Engine.Tweens;
using Hearthvale.Game.Content;

namespace Hearthvale.Game.Deck;

/// <summary>The deck's answers to the pointer events of its cards.</summary>
public sealed partial class DeckManager
{
    private void OnHoverStart(OptionCard card)
    {
        hoveredCard = card;
        card.Hover = true;
        if (currentOptionCardVD != null || !vData.TryGetValue(card, out var vd))
        {
            return;
        }
        vd.Show();
        RepellAllFrom(card);
        Audio.Play(GameSounds.CardHover);
    }

    private void OnHoverEnd(OptionCard card)
    {
        if (hoveredCard == card)
        {
            hoveredCard = null;
        }
        // A drag takes the ray catching off the dragged card, which reads as leaving it: keep its look.
        if (DraggingCard)
        {
            return;
        }
        card.Hover = false;
        if (currentOptionCardVD != null || !vData.TryGetValue(card, out var vd))
        {
            return;
        }
        Rest(vd, 0.1f);
        FixAll();
    }

    private void OnPick(OptionCard card) => DraggingCard = false;

    private void OnDrag(OptionCard card)
    {
        if (!vData.TryGetValue(card, out var vd))
        {
            return;
        }
        // A card selected by a click keeps its look and marker, but stops being the current card.
        DraggingCard = true;
        currentOptionCardVD = vd;
        vd.FollowPointer(canvas);
        card.selectedImage.Enabled = true;
        Audio.Play(GameSounds.CardPick);
        OnDragAndPick?.Invoke();
    }

    private void OnDrop(OptionCard card)
    {
        var dropped = currentOptionCardVD;
        if (!DraggingCard || dropped == null || dropped.card != card)
        {
            return;
        }
        Audio.Play(GameSounds.CardDrop);
        // Still current while the subscriber runs, so it can read which card was dropped.
        OnCardDropped?.Invoke();
        // A card without a payload has nothing to refuse with.
        if (card.GenericData?.CanAct() ?? true)
        {
            card.backgroundImage.RaycastTarget = false;
            dropped.StopFollowingPointer(() => OnReturned(dropped));
        }
        else
        {
            DraggingCard = false;
        }
    }

    /// <summary>
    /// The dropped card is back in its slot. A press during the return clears the drag, after which a
    /// click or a new drag may have made another card current: that card's state is left alone, and only
    /// the card that came back is put to rest.
    /// </summary>
    private void OnReturned(OptionCardVD dropped)
    {
        if (currentOptionCardVD == dropped)
        {
            currentOptionCardVD = null;
            DraggingCard = false;
        }
        Rest(dropped, 0.1f);
        dropped.card.Hover = false;
        dropped.card.selectedImage.Enabled = false;
        // A card selected meanwhile keeps its neighbours pushed aside.
        if (currentOptionCardVD == null)
        {
            FixAll();
        }
        dropped.card.backgroundImage.RaycastTarget = true;
    }

    private void OnClick(OptionCard card)
    {
        // Ctrl or Shift takes the card alongside others instead: the plain click never hears of it.
        if (Input.ControlHeld || Input.ShiftHeld)
        {
            ToggleTaken(card);
            return;
        }
        if (DraggingCard || !vData.TryGetValue(card, out var vd))
        {
            return;
        }
        if (currentOptionCardVD != null && currentOptionCardVD.card == card)
        {
            currentOptionCardVD.Fade(1f, 0f, Ease.Linear);
            DeselectCurrentCard();
        }
        else
        {
            DeselectCurrentCardCompletely();
            SelectCard(vd);
            Audio.Play(GameSounds.CardPick);
            OnClickAndPick?.Invoke();
        }
        RepellAllFrom(card);
    }
}
