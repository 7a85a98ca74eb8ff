namespace Hearthvale.Framework.Sdk;

/// <summary>
/// The ad card on screen, as data for whoever draws it: no network ad, the game's own card with a tip
/// over the village, and a close control once it may be closed.
/// </summary>
public sealed class AdScreen
{
    internal AdScreen()
    {
    }

    public AdInfo Info { get; internal set; }

    public AdFormat Format => Info.Format;

    public string Tip { get; internal set; } = string.Empty;

    /// <summary>Which of the table's tips this is, so the card's picture can change with it.</summary>
    public int TipIndex { get; internal set; }

    /// <summary>Seconds on screen, on unscaled time.</summary>
    public float TimeShown { get; internal set; }

    public bool CloseAvailable { get; internal set; }

    /// <summary>Seconds until the close control appears; 0 once it has.</summary>
    public float CloseIn { get; internal set; }

    /// <summary>How far the rewarded video has run, 0 to 1; 0 for an interstitial.</summary>
    public float RewardedProgress { get; internal set; }

    internal bool IsShowing { get; set; }

    internal bool Rewarded { get; set; }
}
