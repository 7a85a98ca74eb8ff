using Hearthvale.Engine.UI;

namespace Hearthvale.Desktop.Layout;

/// <summary>Two controls the pointer can reach whose rectangles cover each other; screen pixels, y up.</summary>
public sealed record ElementOverlap(string First, string Second, Rect FirstRect, Rect SecondRect);
