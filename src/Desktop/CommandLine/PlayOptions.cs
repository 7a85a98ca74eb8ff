namespace Hearthvale.Desktop.CommandLine;

/// <summary>What <c>hearthvale [play]</c> was asked for.</summary>
public sealed record PlayOptions(string? DataDirectory, int? Width, int? Height, bool Fullscreen, string? ScriptPath, string? ScreenshotDirectory);
