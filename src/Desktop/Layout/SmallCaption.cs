namespace Hearthvale.Desktop.Layout;

/// <summary>The caption of a control of the top layer drawn smaller than a player can read.</summary>
public sealed record SmallCaption(string Label, string Text, float Pixels);
