namespace Hearthvale.Game.Timelapse;

/// <summary>What a timelapse is written as.</summary>
public enum TimelapseExportKind
{
    /// <summary>One animated GIF.</summary>
    Gif,

    /// <summary>A folder of PNG pictures, one a frame.</summary>
    Frames,
}
