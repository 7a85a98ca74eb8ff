namespace Hearthvale.Desktop.Scripts;

/// <summary><c>resize W H</c>: the window (headless: the screen) takes this size in pixels, as a player dragging its edge would.</summary>
public sealed record ResizeCommand(int Line, int Width, int Height) : ScriptCommand(Line)
{
    /// <summary>The window's own smallest size.</summary>
    public const int MinWidth = 320;

    public const int MinHeight = 200;

    /// <summary>Larger than any screen a player has.</summary>
    public const int MaxSide = 8192;
}
