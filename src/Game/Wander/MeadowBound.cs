using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Physics;

namespace Hearthvale.Game.Wander;

/// <summary>
/// Keeps a body inside a circle on the ground: past the rim it is set back on it and loses the part of
/// its velocity that points outward, so walking into the fog slides along its edge.
/// </summary>
public sealed class MeadowBound : Component
{
    private Rigidbody? body;

    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 12f;

    protected override void Awake() => body = GetComponentInChildren<Rigidbody>();

    // After the physics of the frame moved the body, before anything reads where it is.
    protected override void Update()
    {
        var p = Transform.Position;
        var away = new Vector3(p.X - Centre.X, 0f, p.Z - Centre.Z);
        var distance = away.Length();
        if (distance <= Radius || distance < 1e-5f)
        {
            return;
        }
        var outward = away / distance;
        Transform.Position = new Vector3(Centre.X, p.Y, Centre.Z) + outward * Radius;
        if (body != null)
        {
            var v = body.Velocity;
            var along = Vector3.Dot(v, outward);
            if (along > 0f)
            {
                body.Velocity = v - outward * along;
            }
        }
    }
}
