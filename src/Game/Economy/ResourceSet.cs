using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Economy;

/// <summary>An amount of each resource type, indexed by type: a price or a load.</summary>
public sealed class ResourceSet
{
    public int[] resources = new int[ResourceInstance.TypeCount];

    public ResourceSet()
    {
    }

    public ResourceSet(params int[] amounts)
    {
        resources = amounts ?? throw new ArgumentNullException(nameof(amounts));
    }
}
