using Hearthvale.Engine.UI;

namespace Hearthvale.Desktop.Layout;

/// <summary>A text of a shown window drawn partly outside that window; rectangles in screen pixels, y up.</summary>
public sealed record TextOverflow(string Window, string Label, string Text, Rect WindowRect, Rect TextRect);
