namespace Hearthvale.Framework.Sdk;

/// <summary>What the SDK tells about an ad with each of its events: its format and the placement it was shown for.</summary>
public readonly record struct AdInfo(AdFormat Format, string PlacementName, string PlacementId)
{
    public override string ToString() => $"{Format} ({PlacementName}, {PlacementId})";
}
