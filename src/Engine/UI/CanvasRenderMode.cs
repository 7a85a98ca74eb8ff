namespace Hearthvale.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view; canvas units are screen pixels divided by the scale.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn in the 3D world, facing the camera (labels above nodes and workers).</summary>
    WorldSpace,
}
