using System.Numerics;

namespace Hearthvale.Engine.Navigation;

/// <summary>
/// The ground agents may walk on, seen from above: a rectangle or a circle on the x–z plane
/// (a <see cref="Vector2"/> here is world x and z).
/// </summary>
public readonly struct NavArea
{
    private NavArea(NavAreaShape shape, Vector2 min, Vector2 max, Vector2 centre, float radius)
    {
        Shape = shape;
        Min = min;
        Max = max;
        Centre = centre;
        Radius = radius;
    }

    public NavAreaShape Shape { get; }

    /// <summary>Corner of the bounding rectangle with the smallest x and z.</summary>
    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public Vector2 Centre { get; }

    /// <summary>The circle's radius; 0 for a rectangle.</summary>
    public float Radius { get; }

    public static NavArea Rectangle(Vector2 min, Vector2 max)
    {
        if (!(max.X > min.X && max.Y > min.Y))
        {
            throw new ArgumentException($"a walkable rectangle needs max > min, got {min} to {max}", nameof(max));
        }
        return new NavArea(NavAreaShape.Rectangle, min, max, (min + max) * 0.5f, 0f);
    }

    public static NavArea Circle(Vector2 centre, float radius)
    {
        if (!(radius > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "a walkable circle needs a positive radius");
        }
        var r = new Vector2(radius);
        return new NavArea(NavAreaShape.Circle, centre - r, centre + r, centre, radius);
    }

    /// <summary>Whether a point lies inside the area shrunk by <paramref name="inset"/>, so a body of that radius stays within it.</summary>
    public bool Contains(float x, float z, float inset = 0f)
    {
        if (Shape == NavAreaShape.Circle)
        {
            var reach = Radius - inset;
            var dx = x - Centre.X;
            var dz = z - Centre.Y;
            return reach > 0f && dx * dx + dz * dz <= reach * reach;
        }
        return x >= Min.X + inset && x <= Max.X - inset && z >= Min.Y + inset && z <= Max.Y - inset;
    }

    public override string ToString() => Shape == NavAreaShape.Circle ? $"circle {Centre} r {Radius}" : $"rectangle {Min} to {Max}";
}
