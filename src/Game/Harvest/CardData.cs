using Hearthvale.Game.Deck;

namespace Hearthvale.Game.Harvest;

/// <summary>The payload of a worker's card: the worker it sends.</summary>
public sealed class CardData : GenericData
{
    public CardData(Villager villager)
    {
        Villager = villager;
    }

    public Villager Villager { get; }
}
