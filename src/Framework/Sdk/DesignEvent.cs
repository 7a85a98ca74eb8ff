namespace Hearthvale.Framework.Sdk;

/// <summary>One design event as the SDK logged it: when (UTC), its name and its value.</summary>
public readonly record struct DesignEvent(DateTime Time, string Name, float Value);
