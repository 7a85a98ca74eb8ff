using System.Numerics;
using Hearthvale.Game.Content;
using Hearthvale.Game.Deck;

namespace Hearthvale.Game.Harvest;

/// <summary>
/// Cards taken alongside others: while no card is out of the hand, the marker follows the aim (the
/// pointer, or the keys and the stick once used) and Enter or A sends every taken card's worker to it.
/// </summary>
public sealed partial class CharacterDirector
{
    private bool aimingTaken;

    /// <summary>True while the marker is aimed for the taken cards, with no card out of the hand.</summary>
    public bool AimingTaken => aimingTaken;

    /// <summary>Puts every taken card back, as Escape does; false when none is taken.</summary>
    public bool PutBackTakenCards()
    {
        if (!deckManager.PutBackTaken())
        {
            return false;
        }
        FollowTaken();
        return true;
    }

    /// <summary>Starts the aim when cards are taken and none is out of the hand, and ends it when that stops.</summary>
    private void FollowTaken()
    {
        var wanted = deckManager.TakenCount > 0 && !deckManager.DraggingCard;
        if (wanted == aimingTaken)
        {
            return;
        }
        if (wanted)
        {
            keyAim = false;
            aimPoint = AboveHand(PointerAim());
            aimHeld = 0f;
            lastPointer = Input.PointerPosition;
            placingTask?.Stop();
            aimingTaken = true;
            placingTask = StartTask(Placing());
            return;
        }
        aimingTaken = false;
        // A drag that began has a placing task of its own; with none, the marker goes.
        if (!deckManager.DraggingCard)
        {
            placingTask?.Stop();
            targetSpotObject.SetActive(false);
        }
    }

    /// <summary>Every taken card's worker to the marker, as if its own card had been dropped there.</summary>
    private void SendTaken()
    {
        if (!targetSpotObject.ActiveSelf)
        {
            return;
        }
        SendTakenTo(targetSpotObject.Transform.Position, null);
        Audio.Play(GameSounds.CardDrop);
    }

    private void SendTakenTo(Vector3 spot, OptionCard? alreadySent)
    {
        var roster = VillagersManager.Instance;
        var taken = deckManager.TakenCards;
        for (var i = 0; i < taken.Count; i++)
        {
            if (taken[i] != alreadySent && taken[i].GenericData is CardData data)
            {
                roster.SetVillagerDestination(data.Villager, spot);
            }
        }
    }
}
