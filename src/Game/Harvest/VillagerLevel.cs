namespace Hearthvale.Game.Harvest;

/// <summary>A worker's numbers for one level of its house.</summary>
public readonly record struct VillagerLevel
{
    /// <summary>Multiplies the base walking speed and the walk animation.</summary>
    public float MovementSpeed { get; init; }

    /// <summary>Divides the time a node takes to be emptied.</summary>
    public float HarvestPower { get; init; }

    /// <summary>How many units the worker can carry.</summary>
    public int Inventory { get; init; }
}
