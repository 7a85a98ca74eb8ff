/*
 * Checks how PlayerController pushes and turns a body, feeds the animator and publishes its
 * transform and position. Tests set the stick, run frames of a PlayerScene and compare the
 * velocity with Pushed, which works because the bodies have neither gravity nor drag. A frame's
 * physics step comes before its update, so a stick set before Frames(n) yields n - 1 pushes; hence
 * pairs such as 61 frames and 60 pushes.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Logging;

namespace Hearthvale.Game.Tests.Shell;

public class PlayerControllerTests
{
    /// <summary>
    /// The push expected of a full stick, as an acceleration: each 0.02 s step adds 100 × 0.02 = 2
    /// to the velocity, whatever the body's mass.
    /// </summary>
    private const float Speed = 100f;

    /// <summary>The velocity a floating body has after this many pushes of a stick worth (x, y) on the ground.</summary>
    private static Vector3 Pushed(int steps, float x, float z) => new Vector3(x, 0f, z) * Speed * PlayerScene.Dt * steps;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, so W may be 1 or -1. A yaw of 45
    /// degrees gives W ≈ 0.924 and fails.
    /// </summary>
    private static bool IsIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1f) < 1e-6f;

    [Fact]
    public void BeforeAnyInputEveryPhysicsStepSetsTheBodyUprightAtTheIdentityRotation()
    {
        using var scene = new PlayerScene();
        var body = scene.Player.Body;
        // Turned by hand first, so the identity found later must have been set by the controller.
        body.Transform.EulerAngles = new Vector3(0f, 45f, 0f);

        // The first frame only starts the scene's components; their physics steps begin with the second.
        scene.Frames(2);
        Assert.True(IsIdentity(body.Rotation), $"rotation {body.Rotation}");

        // Whatever turns the body meanwhile is undone on the next step.
        body.Transform.EulerAngles = new Vector3(0f, 120f, 10f);
        scene.Frames(1);
        Assert.True(IsIdentity(body.Rotation), $"rotation {body.Rotation}");
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Theory]
    // 0.0009 × 100 = 0.09 stays at or below 0.1: pushed, never turned.
    [InlineData(0.0009f, false)]
    [InlineData(0.0012f, true)]
    public void ADeflectionTooSmallToTurnStillPushes(float deflection, bool turns)
    {
        using var scene = new PlayerScene();
        var player = scene.Player;
        player.Stick.Value = new Vector2(deflection, 0f);

        scene.Frames(61);

        // The velocities are tiny (0.0009 × 100 × 0.02 × 60 = 0.108), so the tolerance is tighter
        // than the default.
        Near(Pushed(60, deflection, 0f), player.Body.Velocity, 1e-5f);
        if (turns)
        {
            Near(Vector3.UnitX, player.Body.Transform.Forward, 1e-2f);
        }
        else
        {
            Assert.True(IsIdentity(player.Body.Rotation), $"rotation {player.Body.Rotation}");
        }
    }

    /// <summary>
    /// Normalizing takes (0.3, 0.4), of length 0.5, to (0.6, 0.8), and even 0.00002 to a full 1.
    /// The pair of 0.000005 has a length of about 0.000007 and counts as no input. With normalizing
    /// off the stick's values are used as they are.
    /// </summary>
    [Theory]
    [InlineData(true, 0.3f, 0.4f, 0.6f, 0.8f)]
    [InlineData(true, 0.00002f, 0f, 1f, 0f)]
    [InlineData(true, 0f, -0.00002f, 0f, -1f)]
    [InlineData(true, 0.000005f, 0.000005f, 0f, 0f)]
    [InlineData(true, 0f, 0f, 0f, 0f)]
    [InlineData(false, 0.3f, 0.4f, 0.3f, 0.4f)]
    [InlineData(false, -1f, 0f, -1f, 0f)]
    public void NormalizedInputGivesFullSpeedForAnyRealDeflectionAndNoneBelowIt(
        bool normalized, float x, float y, float groundX, float groundZ)
    {
        using var scene = new PlayerScene(configure: pc => pc.normalized = normalized);
        var player = scene.Player;
        player.Stick.Value = new Vector2(x, y);

        scene.Frames(11);

        Near(Pushed(10, groundX, groundZ), player.Body.Velocity);
    }

    /// <summary>
    /// At yaw 90, stick up becomes +X and stick right becomes -Z. The camera also looks down by 50
    /// degrees, yet full ground speed is expected, so its pitch must not shorten or tilt the push.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f, 1f, 0f)]
    [InlineData(90f, 1f, 0f, 0f, -1f)]
    [InlineData(180f, 0f, 1f, 0f, -1f)]
    [InlineData(-90f, 0f, 1f, -1f, 0f)]
    [InlineData(45f, 0f, 1f, 0.70710677f, 0.70710677f)]
    public void TheStickMovesThePlayerRelativeToTheCameraHeadingAndTurnsItToFaceTravel(
        float cameraYaw, float x, float y, float groundX, float groundZ)
    {
        using var scene = new PlayerScene(cameraYaw);
        var player = scene.Player;
        player.Stick.Value = new Vector2(x, y);

        scene.Frames(61);

        var expected = new Vector3(groundX, 0f, groundZ);
        Near(Pushed(60, groundX, groundZ), player.Body.Velocity);
        Near(expected, player.Body.Transform.Forward, 1e-2f);
        Assert.True(Vector3.Dot(player.Body.Position, expected) > 0f, $"moved to {player.Body.Position}");
    }

    [Fact]
    public void TheBodyTurnsTowardsANewDirectionOverSeveralFramesNotAtOnce()
    {
        using var scene = new PlayerScene();
        var player = scene.Player;
        player.Stick.Value = new Vector2(0f, 1f);
        scene.Frames(90);
        Near(Vector3.UnitZ, player.Body.Transform.Forward, 1e-2f);

        player.Stick.Value = new Vector2(1f, 0f);
        scene.Frames(2);
        var turning = player.Body.Transform.Forward;
        // X above 0.05 shows that the turn has begun, and Z above 0.5 that less than 60 of its 90
        // degrees are done.
        Assert.True(turning.X > 0.05f && turning.Z > 0.5f, $"forward {turning}");

        scene.Frames(90);
        Near(Vector3.UnitX, player.Body.Transform.Forward, 1e-2f);
    }

    [Fact]
    public void TheAnimatorFollowsTheBodysRealSpeedWhoeverMovedIt()
    {
        using var scene = new PlayerScene(configure: pc => pc.animationVelocityFactor = 2f);
        var player = scene.Player;

        // Knocked by something else: the controller never pushed.
        player.Body.Velocity = new Vector3(3f, 0f, 4f);
        scene.Frames(1);
        // The speed is the length of (3, 0, 4), which is 5, times the factor 2.
        Assert.Equal(10f, player.AnimatorVelocity, 4);

        // The animator must keep following while the controller is off, and vertical speed counts
        // as well: 6 × 2 = 12.
        player.Controller.Active = false;
        player.Body.Velocity = new Vector3(0f, -6f, 0f);
        scene.Frames(1);
        Assert.Equal(12f, player.AnimatorVelocity, 4);

        player.Controller.Active = true;
        player.Body.Velocity = Vector3.Zero;
        player.Stick.Value = new Vector2(0f, 1f);
        scene.Frames(6);
        Assert.Equal(player.Body.Velocity.Length() * 2f, player.AnimatorVelocity, 4);
        // Six frames give five pushes, so the speed is 5 × 2 = 10 and the animator shows 20.
        Assert.Equal(Pushed(5, 0f, 1f).Length() * 2f, player.AnimatorVelocity, 3);
    }

    [Fact]
    public void TheTransformIsPublishedAtCreationAndThePositionEveryFrameEvenWhenNotControlled()
    {
        using var scene = new PlayerScene(players: 2);
        var first = scene.Players[0];
        var second = scene.Players[1];

        // Checked before any frame has run, so the transforms must be published while the scene
        // loads.
        Assert.Same(first.Controller.Transform, first.Published.Value);
        Assert.Same(second.Controller.Transform, second.Published.Value);

        scene.Frames(1);
        // The scene seeds each shared position with -99 on every axis, so these values prove a
        // write in the first frame, with each player writing to its own.
        Assert.Equal(new Vector3(0f, 0f, 0f), first.Position.Value);
        Assert.Equal(new Vector3(3f, 0f, 0f), second.Position.Value);

        first.Stick.Value = new Vector2(0f, 1f);
        scene.Frames(20);
        Assert.True(first.Body.Position.Z > 0.5f);
        Assert.Equal(first.Controller.Transform.Position, first.Position.Value);

        first.Controller.Active = false;
        // The body coasts on with the velocity it had, so the published position has to keep
        // changing to match.
        scene.Frames(5);
        Assert.Equal(first.Controller.Transform.Position, first.Position.Value);
        Assert.Equal(new Vector3(3f, 0f, 0f), second.Position.Value);
    }

    [Fact]
    public void SwitchedOffTheBodyIsNeitherPushedNorTurnedAndKeepsItsVelocity()
    {
        using var scene = new PlayerScene();
        var player = scene.Player;
        player.Stick.Value = new Vector2(1f, 0f);
        scene.Frames(61);
        var velocity = player.Body.Velocity;

        player.Controller.Active = false;
        player.Stick.Value = new Vector2(0f, -1f);
        // A heading matching neither the old stick nor the new one, so any turning during the next
        // 30 frames would show.
        player.Body.Transform.EulerAngles = new Vector3(0f, 200f, 0f);
        scene.Frames(30);

        Assert.Equal(velocity, player.Body.Velocity);
        Assert.Equal(200f, player.Body.Transform.EulerAngles.Y, 2);

        // Back on with the stick at rest: no push, and the last heading is kept.
        player.Stick.Value = Vector2.Zero;
        player.Controller.Active = true;
        scene.Frames(30);
        Assert.Equal(velocity, player.Body.Velocity);
        // Facing +X means the (0, -1) held while switched off was never taken as a heading;
        // otherwise the body would face -Z.
        Near(Vector3.UnitX, player.Body.Transform.Forward, 1e-2f);
    }

    [Fact]
    public void WithoutAMainCameraTheStickMovesAlongTheWorldAxesAndAWarningSaysSo()
    {
        // The camera still exists at yaw 90 but lacks the main camera tag. Had it been used, stick
        // up would push along +X instead of +Z.
        using var scene = new PlayerScene(cameraYaw: 90f, withCamera: false);
        scene.Player.Stick.Value = new Vector2(0f, 1f);

        scene.Frames(11);

        Near(Pushed(10, 0f, 1f), scene.Player.Body.Velocity);
        Assert.Contains(scene.Lines, l => l.Level == LogLevel.Warning && l.Line.StartsWith("[WARNING] PlayerController:", StringComparison.Ordinal));
    }
}
