using Hearthvale.Engine.UI;

namespace Hearthvale.Desktop.Layout;

/// <summary>
/// A text drawn partly outside its box: its own rectangle (<paramref name="Box"/> is then the label's
/// own name) or the shown window it belongs to. Rectangles in screen pixels, y up.
/// </summary>
public sealed record TextOverflow(string Label, string Text, string Box, Rect BoxRect, Rect TextRect);
