using Hearthvale.Game.Economy;

namespace Hearthvale.Game.Buildings;

/// <summary>The fire's level table. Costs[k] takes the fire from level k−1 to k; Costs[0] is never charged.</summary>
public sealed class FireplaceLevelsSO
{
    public FireplaceLevelsSO(ResourceSet[] costs, FireplaceLevel[] levels)
    {
        Costs = costs;
        Levels = levels;
    }

    public ResourceSet[] Costs { get; }

    public FireplaceLevel[] Levels { get; }
}
