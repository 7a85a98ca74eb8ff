namespace Hearthvale.Game.Content.Lands;

/// <summary>What a cell of a village's land is; the values index the land's cost table.</summary>
public enum GroundKind : byte
{
    Grass,
    Path,
    Ford,
    Bridge,
    Snow,
    Mud,

    /// <summary>No one walks here; a ford or a bridge is the way over.</summary>
    Water,
}
