namespace Hearthvale.Game.Harvest;

/// <summary>What a worker's card says it is doing.</summary>
public enum VillagerStatus
{
    Idle,
    Walking,
    Harvesting,
    Full,
    Unloading,
}
