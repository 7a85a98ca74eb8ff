namespace Hearthvale.Desktop.Window;

/// <summary>How to open the window. Size and fullscreen left unset come from the last run.</summary>
public sealed class WindowOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 800;

    public string Title { get; init; } = "Hearthvale";

    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool? Fullscreen { get; init; }

    /// <summary>Where window.json is kept; nothing is remembered without it.</summary>
    public string? DataFolder { get; init; }

    public bool Msaa { get; init; } = true;

    public bool Audio { get; init; } = true;

    /// <summary>Whether this run's size and fullscreen state are stored for the next one.</summary>
    public bool RememberState { get; init; } = true;
}
