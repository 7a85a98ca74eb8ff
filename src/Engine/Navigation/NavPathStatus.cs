namespace Hearthvale.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>No path: the surface is not built yet or has no walkable ground near the start.</summary>
    Invalid,

    /// <summary>The path ends at the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the nearest point that can.</summary>
    Partial,
}
