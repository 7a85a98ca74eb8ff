namespace Hearthvale.Engine.Rendering;

/// <summary>Something drawn in the world for the developer only; pictures of the game are taken without it.</summary>
public interface IDebugOverlay
{
    bool Visible { get; set; }
}
