namespace Hearthvale.Engine.Physics;

/// <summary>Whether a query sees trigger volumes.</summary>
public enum QueryTriggers
{
    Include,
    Ignore,
}
