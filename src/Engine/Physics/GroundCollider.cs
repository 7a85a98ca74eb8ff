using System.Numerics;
using Hearthvale.Engine.Terrain;

namespace Hearthvale.Engine.Physics;

/// <summary>
/// The ground: an endless horizontal plane at the object's height plus <see cref="Height"/>, solid
/// below; or, with a <see cref="Terrain"/>, that map's heights (beyond its edge, as its edge is).
/// </summary>
public sealed class GroundCollider : Collider
{
    private float height;
    private TerrainMap? terrain;

    public float Height
    {
        get => height;
        set
        {
            height = value;
            Invalidate();
        }
    }

    /// <summary>Ground with hills, in world space (the object's place is not added to it); null for the plane.</summary>
    public TerrainMap? Terrain
    {
        get => terrain;
        set
        {
            terrain = value;
            Invalidate();
        }
    }

    internal override WorldShape ComputeShape(Matrix4x4 localToWorld) =>
        terrain == null ? WorldShape.Plane(localToWorld.Translation.Y + height) : WorldShape.Ground(terrain);
}
