namespace Hearthvale.Framework.Sdk;

/// <summary>An ad event waiting for the SDK's next frame, with the seconds shown for a close.</summary>
internal readonly record struct AdEvent(AdEventKind Kind, AdInfo Info, float Seconds);
