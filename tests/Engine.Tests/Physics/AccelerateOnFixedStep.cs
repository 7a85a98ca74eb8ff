using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Physics;

namespace Hearthvale.Engine.Tests.Physics;

/// <summary>Adds the same force to its body on every physics step, as game code does.</summary>
internal sealed class AccelerateOnFixedStep : Component
{
    public Vector3 Force { get; init; }

    public ForceMode Mode { get; init; }

    protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Force, Mode);
}
