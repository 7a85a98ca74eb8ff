namespace Hearthvale.Desktop.Window;

/// <summary>
/// What the window remembers between runs: its plain (unmaximised, windowed) size and place, and
/// whether it was maximised or fullscreen on top of that. No place means centred; files written
/// before the place was kept load with none.
/// </summary>
public sealed record WindowSettings(int Width, int Height, bool Fullscreen, int? X = null, int? Y = null, bool Maximized = false)
{
    public static WindowSettings Default => new(WindowOptions.DefaultWidth, WindowOptions.DefaultHeight, false);
}
