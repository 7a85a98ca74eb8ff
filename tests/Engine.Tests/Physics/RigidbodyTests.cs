/*
 * Checks how rigid bodies turn forces, drag, gravity and spin into motion over fixed time. The
 * pushed tests get a host and body from Body, whose second component adds the same force on each
 * physics step, then run frames and compare velocity or position with the closed formula. The
 * other bodies are built in place. Whoever calls Body owns the returned host and must dispose it.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Physics;

namespace Hearthvale.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Fifty steps of this length make one second.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// Gravity is off, so the push and the drag alone shape the motion. The pushing component looks
    /// up the Rigidbody on the same object, so both must sit on it.
    /// </summary>
    private static (EngineHost Host, Rigidbody Body) Body(float mass, float drag, ForceMode mode, Vector3 force)
    {
        var host = new EngineHost();
        var go = host.ActiveScene.Create("Body");
        var body = go.AddComponent(new Rigidbody { Mass = mass, Drag = drag, UseGravity = false });
        go.AddComponent(new AccelerateOnFixedStep { Force = force, Mode = mode });
        return (host, body);
    }

    /// <summary>
    /// Worked out: Acceleration 2 · 0.02 · 50 = 2, Force divides that by the mass of 5 for 0.4,
    /// Impulse is 2 / 5 · 50 = 20, and VelocityChange is 2 · 50 = 100.
    /// </summary>
    public static TheoryData<ForceMode, float, float> OneSecondOfPushes => new()
    {
        // 50 steps of a push of 2 along z on a body of the given mass.
        { ForceMode.Acceleration, 5f, 2f },
        { ForceMode.Force, 5f, 0.4f },
        { ForceMode.Impulse, 5f, 20f },
        { ForceMode.VelocityChange, 5f, 100f },
    };

    [Theory]
    [MemberData(nameof(OneSecondOfPushes))]
    public void ForceModesScaleByMassAndStepAsNamed(ForceMode mode, float mass, float speed)
    {
        var (host, body) = Body(mass, 0f, mode, new Vector3(0, 0, 2));
        using var _ = host;
        // The pushing component starts on the first frame, after that frame's physics step.
        host.Step(Dt);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // The frame before gave no push, so exactly 50 pushes are counted here.
        host.RunFrames(50, Dt);

        Assert.Equal(speed, body.Velocity.Z, 3);
        Assert.Equal(0f, body.Velocity.X);
    }

    [Fact]
    public void SteadyAccelerationCoversHalfATSquared()
    {
        var (host, body) = Body(3f, 0f, ForceMode.Acceleration, new Vector3(2, 0, 0));
        using var _ = host;

        host.RunSeconds(2f, Dt);

        // ½·2·2² = 4, give or take the step's share.
        Assert.InRange(body.Position.X, 3.9f, 4.1f);
    }

    [Fact]
    public void DragBringsAPushedBodyToItsTerminalSpeedAndSlowsACoastingOne()
    {
        var (host, body) = Body(1f, 2f, ForceMode.Acceleration, new Vector3(4, 0, 0));
        using var _ = host;
        // Ten seconds is long enough to settle where drag cancels the push, at 4 / 2 = 2. Damping
        // in steps may settle slightly below that, hence the range.
        host.RunSeconds(10f, Dt);
        var terminal = body.Velocity.X;
        host.RunSeconds(1f, Dt);

        Assert.InRange(terminal, 1.9f, 2.0f);
        Assert.Equal(terminal, body.Velocity.X, 4);

        using var coastHost = new EngineHost();
        var coasting = coastHost.ActiveScene.Create("Coast").AddComponent(new Rigidbody { Drag = 2f, UseGravity = false, Velocity = new Vector3(0, 0, 10) });
        coastHost.RunSeconds(1f, Dt);
        // About e^(−2) of the start speed after a second.
        Assert.InRange(coasting.Velocity.Z, 1.1f, 1.45f);
    }

    [Fact]
    public void GravitySpinAndKinematicBodies()
    {
        using var host = new EngineHost();
        var falling = host.ActiveScene.Create("Falling").AddComponent<Rigidbody>();
        var spinning = host.ActiveScene.Create("Spinning").AddComponent(new Rigidbody { UseGravity = false, AngularDrag = 0f, AngularVelocity = new Vector3(0, 90, 0) });
        var held = host.ActiveScene.Create("Held").AddComponent(new Rigidbody { IsKinematic = true });
        // On a free body this would give a speed of 100 at once; a kinematic one must ignore it,
        // as it ignores gravity.
        held.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);

        host.RunSeconds(1f, Dt);

        Assert.Equal(-9.81f, falling.Velocity.Y, 2);
        // Angular velocity is in degrees per second, and with no angular drag one second gives the
        // full 90.
        Assert.Equal(90f, spinning.Transform.EulerAngles.Y, 1);
        Assert.Equal(Vector3.Zero, held.Position);
        Assert.Equal(Vector3.Zero, held.Velocity);
    }
}
