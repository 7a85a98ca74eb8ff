using Hearthvale.Framework.Debug;

namespace Hearthvale.Desktop.Overlays;

/// <summary>One line of the debug console as laid out this frame: a category's heading or one of its values.</summary>
public readonly record struct DebugConsoleRow(string Category, DebugEntry? Entry, float Top);
