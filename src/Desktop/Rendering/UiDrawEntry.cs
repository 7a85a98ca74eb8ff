using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Desktop.Rendering;

/// <summary>One widget of a recorded UI pass: what to draw and where, the pixels it may touch and those it paints opaque.</summary>
internal readonly record struct UiDrawEntry(Component Widget, Rect Rect, Matrix4x4 Matrix, float Alpha, PixelRect Bounds, PixelRect Opaque);
