namespace Hearthvale.Framework.Sdk;

/// <summary>How a scripted run forces the SDK's fill, so every branch of the ad code can be driven.</summary>
public enum AdsOverride
{
    /// <summary>Fill as the table says, rolled on the host's seeded random source.</summary>
    None,

    /// <summary>Every request fills.</summary>
    Fill,

    /// <summary>No request ever fills.</summary>
    Empty,

    /// <summary>The SDK is unavailable: nothing loads and nothing shows.</summary>
    Off,
}
