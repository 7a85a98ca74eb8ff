namespace Hearthvale.Game.Buildings;

/// <summary>What a house shows at one level: which of its models, at what scale.</summary>
public readonly record struct HouseLevel
{
    public int ModelIndex { get; init; }

    public float ModelScale { get; init; }
}
