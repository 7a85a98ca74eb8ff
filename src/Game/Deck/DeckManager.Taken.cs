namespace Hearthvale.Game.Deck;

/// <summary>
/// Several cards taken at once: each is lifted in its slot and marked, and stays so until it is put
/// back, so one drag or one key can give the same order to all of them, again and again.
/// </summary>
public sealed partial class DeckManager
{
    private readonly List<OptionCard> taken = new();

    /// <summary>The taken cards, in the order they were taken.</summary>
    public IReadOnlyList<OptionCard> TakenCards => taken;

    public int TakenCount => taken.Count;

    /// <summary>True while cards are taken or one is held by key: the keys aim a marker then, not the view.</summary>
    public bool AimsCards => heldByKey != null || taken.Count > 0;

    public bool IsTaken(OptionCard card) => taken.Contains(card);

    /// <summary>Adds the card to the taken cards, or takes it out again; false for a card not in the hand.</summary>
    public bool ToggleTaken(OptionCard card)
    {
        if (IsTaken(card))
        {
            Release(card);
            return true;
        }
        return Take(card);
    }

    /// <summary>Adds the card to the taken cards; a card already taken stays so.</summary>
    public bool Take(OptionCard card)
    {
        if (!vData.TryGetValue(card, out var vd))
        {
            return false;
        }
        if (IsTaken(card))
        {
            return true;
        }
        taken.Add(card);
        card.Taken = true;
        // A card on its way elsewhere (dragged, held, returning) takes the lift when it is back.
        if (currentOptionCardVD != vd)
        {
            vd.Show();
        }
        Audio.Play(Content.GameSounds.CardPick);
        return true;
    }

    /// <summary>Puts every taken card back to rest; a card the pointer or a key still holds goes on, untaken.</summary>
    public bool PutBackTaken()
    {
        if (taken.Count == 0)
        {
            return false;
        }
        for (var i = taken.Count - 1; i >= 0; i--)
        {
            Release(taken[i]);
        }
        return true;
    }

    private void Release(OptionCard card)
    {
        taken.Remove(card);
        card.Taken = false;
        if (!vData.TryGetValue(card, out var vd) || currentOptionCardVD == vd)
        {
            return;
        }
        // Under the pointer it keeps the hovered look it would have had; elsewhere it goes to rest.
        if (hoveredCard == card && currentOptionCardVD == null)
        {
            return;
        }
        vd.Hide(0.1f);
    }

    /// <summary>A card going back to rest: a taken one keeps its lift.</summary>
    private void Rest(OptionCardVD vd, float duration)
    {
        if (IsTaken(vd.card))
        {
            vd.Show();
        }
        else
        {
            vd.Hide(duration);
        }
    }

    private void ForgetTaken(OptionCard card)
    {
        if (taken.Remove(card))
        {
            card.Taken = false;
        }
    }
}
