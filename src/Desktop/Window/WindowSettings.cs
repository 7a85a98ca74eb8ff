namespace Hearthvale.Desktop.Window;

/// <summary>What the window remembers between runs.</summary>
public sealed record WindowSettings(int Width, int Height, bool Fullscreen)
{
    public static WindowSettings Default => new(WindowOptions.DefaultWidth, WindowOptions.DefaultHeight, false);
}
