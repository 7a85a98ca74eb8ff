using Hearthvale.Engine.UI;

namespace Hearthvale.Desktop.Layout;

/// <summary>A part of the HUD drawn over a shown window or panel; screen pixels, y up.</summary>
public sealed record CoveredPanel(string Panel, string Cover, Rect PanelRect, Rect CoverRect);
