namespace Hearthvale.Engine.Rendering;

/// <summary>Object layers the renderer treats apart.</summary>
public static class RenderLayers
{
    /// <summary>
    /// What is drawn in the world for the developer only (F3's rings): a frame that becomes a picture of
    /// the game (a screenshot, a timelapse frame) is drawn without it, and the scene is left as it is.
    /// </summary>
    public const int DebugOverlay = 31;
}
