namespace Hearthvale.Game.Timelapse;

/// <summary>Why a snapshot of the village was taken.</summary>
public enum TimelapseReason : byte
{
    /// <summary>The first look at the village, when its record began.</summary>
    Start = 0,
    Build = 1,
    Upgrade = 2,
    Fire = 3,
    /// <summary>A few minutes of play went by.</summary>
    Timer = 4,
}
