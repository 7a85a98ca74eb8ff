using Hearthvale.Desktop.Startup;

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

    /// <summary>4x multisampling, on real GPUs; see <see cref="MsaaOnSoftwareRenderer"/>.</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>
    /// Keep multisampling on a software renderer (Mesa's llvmpipe) too. Off by default: there it
    /// drops the village below 60 frames a second, and sharp edges at 60 look better than smooth ones at 45.
    /// </summary>
    public bool MsaaOnSoftwareRenderer { get; init; }

    public bool Audio { get; init; } = true;

    /// <summary>Where F12 and the timelapse put their pictures; null: the player's pictures folder, under Hearthvale.</summary>
    public string? PicturesFolder { get; init; }

    /// <summary>Whether this run's size and fullscreen state are stored for the next one.</summary>
    public bool RememberState { get; init; } = true;

    /// <summary>Notes where the start's time goes, up to the first frame shown; null keeps no notes.</summary>
    public StartupClock? Startup { get; init; }
}
