namespace Hearthvale.Game.Buildings;

/// <summary>One level of the fire: how far its light reaches and which model shows it.</summary>
public readonly record struct FireplaceLevel
{
    public float ActiveRadius { get; init; }

    public int ModelIndex { get; init; }

    public float ModelScale { get; init; }
}
