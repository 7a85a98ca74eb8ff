using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Physics;

/// <summary>
/// A body moved by the physics step: forces and gravity change its velocity, drag slows it, and it
/// carries its object (and the colliders on it and below) along. A kinematic body is moved by code.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 force;
    private Vector3 acceleration;
    private Vector3 impulse;
    private Vector3 velocityChange;
    private float mass = 1f;
    private PhysicsWorld? world;

    public Vector3 Velocity { get; set; }

    /// <summary>Turning rate about a world axis, in degrees per second.</summary>
    public Vector3 AngularVelocity { get; set; }

    public float Mass
    {
        get => mass;
        set => mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a body's mass must be positive");
    }

    /// <summary>Fraction of the velocity lost per second (v ← v · (1 − drag · step)).</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Adds to what the next physics step applies; see <see cref="ForceMode"/>.</summary>
    public void AddForce(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                force += value;
                break;
            case ForceMode.Acceleration:
                acceleration += value;
                break;
            case ForceMode.Impulse:
                impulse += value;
                break;
            default:
                velocityChange += value;
                break;
        }
    }

    protected internal override void OnEnable()
    {
        world = PhysicsWorld.Of(Host);
        world.RegisterBody(this);
    }

    protected internal override void OnDisable() => world?.UnregisterBody(this);

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (IsKinematic)
        {
            ClearForces();
            return;
        }
        var v = Velocity + (force / mass + acceleration + (UseGravity ? gravity : Vector3.Zero)) * dt + impulse / mass + velocityChange;
        v *= MathF.Max(0f, 1f - Drag * dt);
        Velocity = v;
        ClearForces();
        if (v != Vector3.Zero)
        {
            Transform.Position += v * dt;
        }
        var w = AngularVelocity * MathF.Max(0f, 1f - AngularDrag * dt);
        AngularVelocity = w;
        var rate = w.Length();
        if (rate > 1e-6f)
        {
            var turn = Quaternion.CreateFromAxisAngle(w / rate, rate * dt * EulerMath.Deg2Rad);
            Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, turn);
        }
    }

    private void ClearForces()
    {
        force = Vector3.Zero;
        acceleration = Vector3.Zero;
        impulse = Vector3.Zero;
        velocityChange = Vector3.Zero;
    }
}
