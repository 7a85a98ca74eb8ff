using System.Numerics;

namespace Hearthvale.Engine.Physics;

/// <summary>The ground: an endless horizontal plane at the object's height plus <see cref="Height"/>, solid below.</summary>
public sealed class GroundCollider : Collider
{
    private float height;

    public float Height
    {
        get => height;
        set
        {
            height = value;
            Invalidate();
        }
    }

    internal override WorldShape ComputeShape(Matrix4x4 localToWorld) => WorldShape.Plane(localToWorld.Translation.Y + height);
}
