using Hearthvale.Engine.UI;

namespace Hearthvale.Desktop.Layout;

/// <summary>A control of the top layer that a player cannot press whole: <paramref name="Why"/> says what stands in the way.</summary>
public sealed record UnreachableControl(string Control, Rect Rect, string Why);
