using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. Its layer and tag are its object's. It joins the host's
/// <see cref="PhysicsWorld"/> while enabled and follows its transform; the world shape is recomputed
/// only when the transform's version moved on.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private bool isKinematicMover;
    private int cachedVersion = -1;
    private WorldShape shape;
    private PhysicsWorld? world;

    /// <summary>A trigger is not solid: rays and overlaps may skip it, and movers entering it raise contacts.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }
            isTrigger = value;
            world?.Reclassify(this);
        }
    }

    /// <summary>
    /// A collider that moves by code (a worker carried by its navigation agent): it raises trigger
    /// contacts as a rigid body's collider does, and navigation does not treat it as an obstacle.
    /// </summary>
    public bool IsKinematicMover
    {
        get => isKinematicMover;
        set
        {
            if (isKinematicMover == value)
            {
                return;
            }
            isKinematicMover = value;
            world?.Reclassify(this);
        }
    }

    public int Layer => GameObject.Layer;

    /// <summary>The rigid body on this object or the nearest ancestor, if any.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    public bool IsMover => isKinematicMover || AttachedRigidbody != null;

    /// <summary>The world-aligned box around the shape.</summary>
    public Bounds Bounds => new(Shape.Bounds.Min, Shape.Bounds.Max);

    /// <summary>Order of first registration in its world; queries report colliders in this order.</summary>
    internal int Id { get; set; } = -1;

    internal bool InWorld { get; set; }

    internal WorldShape Shape
    {
        get
        {
            var version = Transform.Version;
            if (version != cachedVersion)
            {
                shape = ComputeShape(Transform.LocalToWorldMatrix);
                cachedVersion = version;
            }
            return shape;
        }
    }

    protected internal override void OnEnable()
    {
        world = PhysicsWorld.Of(Host);
        world.Register(this);
    }

    protected internal override void OnDisable()
    {
        world?.Unregister(this);
    }

    /// <summary>Call after changing a shape value (centre, size, radius) so the world shape is recomputed.</summary>
    protected void Invalidate() => cachedVersion = -1;

    internal abstract WorldShape ComputeShape(Matrix4x4 localToWorld);

    internal static Vector3 Row(Matrix4x4 m, int row) => row switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };
}
