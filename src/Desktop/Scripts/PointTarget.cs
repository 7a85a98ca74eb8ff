using System.Globalization;
using System.Numerics;

namespace Hearthvale.Desktop.Scripts;

/// <summary><c>X Y</c>: a screen point in pixels, y growing upward.</summary>
public sealed record PointTarget(Vector2 Point) : ScriptTarget
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Point.X} {Point.Y}");
}
