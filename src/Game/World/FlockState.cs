namespace Hearthvale.Game.World;

/// <summary>Where a tree's birds are: hidden in its crown, up and circling, or on their way back.</summary>
public enum FlockState
{
    Perched,
    Flying,
    Returning,
}
