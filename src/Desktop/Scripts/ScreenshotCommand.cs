namespace Hearthvale.Desktop.Scripts;

/// <summary><c>screenshot FILE</c>: in the window, the next frame drawn is saved as a PNG.</summary>
public sealed record ScreenshotCommand(int Line, string Path) : ScriptCommand(Line);
