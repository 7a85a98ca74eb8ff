namespace Hearthvale.Engine.Input;

/// <summary>The size of the drawing surface in pixels, and its density.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 800;

    /// <summary>Dots per inch; 96 is an ordinary desktop screen.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>Pixels per logical point (2 on a high-density screen).</summary>
    public float ScaleFactor { get; set; } = 1f;
}
