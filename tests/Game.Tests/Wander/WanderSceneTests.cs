using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Framework.Effects;
using Hearthvale.Framework.Joystick;
using Hearthvale.Game.Wander;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Tests.Wander;

public sealed class WanderSceneTests : IDisposable
{
    // A drag (or key) held this long reaches the walking pace.
    private const float Walk = 1.5f;
    private const float Pace = 3.2f;

    private readonly WanderHost wander = new();

    public void Dispose() => wander.Dispose();

    private static List<PooledParticleEffect> Effects(GameObject stone)
    {
        var effects = new List<PooledParticleEffect>();
        stone.GetComponentsInChildren(effects);
        return effects;
    }

    private static void Along(Vector3 expected, Vector3 actual, string what)
    {
        var flat = new Vector3(actual.X, 0f, actual.Z);
        Assert.True(flat.Length() > 0.5f, $"{what}: barely moved ({actual})");
        var dot = Vector3.Dot(Vector3.Normalize(flat), expected);
        Assert.True(dot > 0.995f, $"{what}: moved along {actual}, expected along {expected} (cos {dot:0.000})");
    }

    [Fact]
    public void TheMeadowLoadsWithItsPlayerStickStonesAndFogAndNoComplaint()
    {
        Assert.Equal(HearthvaleGame.WanderScene, wander.Host.ActiveScene.Name);
        Assert.Equal(WanderScene.PlayerTag, wander.Player.Tag);
        Assert.NotNull(wander.Player.GetComponent<PlayerController>());
        Assert.NotNull(wander.Joystick.GameObject.GetComponent<VirtualJoystick>());
        Assert.NotNull(wander.Host.FindObjectOfType<KeyboardJoystick>());
        Assert.Equal(WanderScene.StonePositions.Length, wander.Host.FindObjectsOfType<TriggerHelper>().Count);
        Assert.DoesNotContain(wander.Lines, l => l.Level != LogLevel.Info);
        // The fog clears the meadow only.
        var globals = Engine.Rendering.ShaderGlobals.Of(wander.Host);
        Assert.Equal(WanderScene.FogRadius, globals.GetFloat(Game.Buildings.FogPropertiesSO.WAR_FOG_RADIUS_PROP_ID));
        // At rest: nothing moves, the worker stands idle.
        wander.Run(0.5f);
        Assert.Equal(Vector3.Zero, wander.Player.Transform.Position);
        Assert.Equal("Idle", wander.Player.GetComponentInChildren<Engine.Animation.Animator>()!.CurrentState!.Name);
    }

    [Theory]
    // Up the screen is the camera's heading on the ground; right is a quarter turn clockwise from it.
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, -1f, 225f)]
    public void ADragOnTheStickWalksThePlayerRelativeToTheCameraAndTheWalkFollows(float dx, float dy, float turn)
    {
        var centre = Support.PointerDriver.Centre(wander.Joystick);
        wander.Pointer.Press(centre);
        wander.Pointer.MoveInSteps(centre + Vector2.Normalize(new Vector2(dx, dy)) * 150f, 4);
        wander.Pointer.Hold(Walk);

        var heading = WanderHost.Heading(turn);
        Along(heading, wander.Player.Transform.Position, "the player");
        Along(heading, wander.Body.Velocity, "its velocity");
        Assert.Equal(Pace, wander.Body.Velocity.Length(), 1);
        Assert.Equal(wander.Body.Velocity.Length(), wander.AnimatorVelocity, 3);
        var animator = wander.Player.GetComponentInChildren<Engine.Animation.Animator>()!;
        Assert.Equal("Walk", animator.CurrentState!.Name);
        // It faces where it walks.
        Along(heading, wander.Player.Transform.Forward, "its facing");

        // Letting go: the body coasts to a stop and the worker stands again.
        wander.Pointer.Release(wander.Pointer.Position);
        wander.Run(1.5f);
        Assert.True(wander.Body.Velocity.Length() < 0.05f, $"still moving at {wander.Body.Velocity}");
        Assert.True(wander.AnimatorVelocity < 0.1f);
        Assert.Equal("Idle", animator.CurrentState!.Name);
    }

    [Theory]
    [InlineData(Key.W, 0f)]
    [InlineData(Key.Up, 0f)]
    [InlineData(Key.D, 90f)]
    [InlineData(Key.S, 180f)]
    [InlineData(Key.Left, 270f)]
    public void KeysWalkThePlayerAsTheStickDoes(Key key, float turn)
    {
        wander.HoldKey(key, Walk);

        var heading = WanderHost.Heading(turn);
        Along(heading, wander.Player.Transform.Position, "the player");
        Assert.Equal(Pace, wander.Body.Velocity.Length(), 1);
        Assert.Equal(wander.Body.Velocity.Length(), wander.AnimatorVelocity, 3);

        // Released, the keys write zero once and the player stops.
        wander.Run(1.5f);
        Assert.True(wander.Body.Velocity.Length() < 0.05f);
    }

    [Theory]
    // Full over to the right: full pace a quarter turn from the heading.
    [InlineData(1f, 0f, 90f, 1f)]
    // Half way up: past the dead zone, a share of the pace in proportion.
    [InlineData(0f, 0.5f, 0f, 0.35f / 0.85f)]
    public void AGamepadsLeftStickWalksThePlayerByHowFarItIsPushed(float x, float y, float turn, float share)
    {
        wander.Host.Input.SetGamepadLeftStick(new Vector2(x, y));
        wander.Run(Walk);

        Along(WanderHost.Heading(turn), wander.Body.Velocity, "its velocity");
        Assert.Equal(Pace * share, wander.Body.Velocity.Length(), 1);

        wander.Host.Input.SetGamepadLeftStick(Vector2.Zero);
        wander.Run(1.5f);
        Assert.True(wander.Body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void TheCameraFollowsThePlayerAndKeepsItsHeading()
    {
        var camera = Engine.Rendering.Camera.GetMain(wander.Host)!;
        Assert.Equal(WanderScene.CameraOffset, camera.Transform.Position - wander.Player.Transform.Position);

        wander.HoldKey(Key.D, 2f);
        // Mid-walk it trails behind, easing after the player.
        var lag = camera.Transform.Position - wander.Player.Transform.Position - WanderScene.CameraOffset;
        Assert.InRange(lag.Length(), 0.05f, 1.5f);
        wander.Run(2f);
        var settled = camera.Transform.Position - wander.Player.Transform.Position - WanderScene.CameraOffset;
        Assert.True(settled.Length() < 0.01f, $"the camera stayed {settled} off");
        Assert.Equal(WanderScene.CameraYaw, camera.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void WalkingIntoTheFogStopsAtTheMeadowsEdge()
    {
        wander.HoldKey(Key.W, 8f);
        var p = wander.Player.Transform.Position;
        Assert.Equal(WanderScene.WalkRadius, new Vector2(p.X, p.Z).Length(), 2);
        // Sideways along the edge still walks.
        wander.HoldKey(Key.D, 1f);
        var q = wander.Player.Transform.Position;
        Assert.True(Vector3.Distance(p, q) > 1.5f);
        Assert.True(new Vector2(q.X, q.Z).Length() <= WanderScene.WalkRadius + 1e-3f);
    }

    [Fact]
    public void SteppingOnAStoneRaisesItsTriggerOncePerEntryAndSparklesThere()
    {
        var stone = wander.Host.Find("GlowStone0")!;
        var glow = stone.GetComponent<GlowStone>()!;
        var raised = 0;
        stone.GetComponent<TriggerHelper>()!.onTrigger.AddListener(() => raised++);
        var rest = glow.Glow;

        // From a few steps short of the stone, walk across it along the camera's heading.
        wander.Player.Transform.Position = stone.Transform.Position - WanderHost.Heading() * 2.5f;
        wander.Run(0.1f);
        Assert.Equal(0, raised);
        wander.Host.Input.SetKey(Key.W, true);
        wander.RunUntil(() => raised > 0, 2f, "the stone's trigger");

        Assert.Equal(1, raised);
        Assert.Equal(1, glow.FlashCount);
        Assert.True(glow.Glow > rest + 2f, $"glow {glow.Glow} after a flash, {rest} at rest");
        var effects = Effects(stone);
        var effect = Assert.Single(effects);
        Assert.Equal(stone.Transform.Position, effect.Transform.Position);
        Assert.True(effect.GetComponentInChildren<Engine.Rendering.ParticleEffect>()!.IsPlaying);

        // Still walking on and off it: no second raise while on it.
        wander.Run(1.5f);
        wander.Host.Input.SetKey(Key.W, false);
        wander.Run(1f);
        Assert.Equal(1, raised);
        // The flare fades back to the resting glow.
        Assert.Equal(0f, glow.Flare);
        Assert.InRange(glow.Glow, glow.RestGlow - 0.25f, glow.RestGlow + 0.25f);

        // Back across it: a second entry, a second raise.
        wander.HoldKey(Key.S, 2.5f);
        Assert.Equal(2, raised);
        Assert.Equal(2, glow.FlashCount);
    }

    [Fact]
    public void ASpawnedSparkleMovesWithItsStoneAndGoesBackToThePool()
    {
        var stone = wander.Host.Find("GlowStone1")!;
        var spawner = stone.GetComponent<ParticleSpawner>()!;
        spawner.Spawn();
        var effect = Assert.Single(Effects(stone));
        var offset = effect.Transform.Position - stone.Transform.Position;

        stone.Transform.Position += new Vector3(2f, 0f, -1f);
        wander.Run(0.1f);
        Assert.Equal(stone.Transform.Position + offset, effect.Transform.Position);

        // Done playing, it leaves the stone; the next spawn takes the same one back.
        wander.Run(2.5f);
        Assert.False(effect.GameObject.ActiveSelf);
        spawner.Spawn();
        Assert.True(effect.GameObject.ActiveSelf);
        Assert.Equal(2, effect.PlayCount);
    }

    [Fact]
    public void AnotherTagWalkingOverAStoneRaisesNothing()
    {
        var stone = wander.Host.Find("GlowStone2")!;
        var glow = stone.GetComponent<GlowStone>()!;
        wander.Player.Tag = "Untagged";
        wander.Player.Transform.Position = stone.Transform.Position - WanderHost.Heading() * 2.5f;
        wander.HoldKey(Key.W, 2f);
        Assert.Equal(0, glow.FlashCount);
        Assert.Empty(Effects(stone));
    }

    [Fact]
    public void WalkingAcrossTheMeadowAllocatesNothingPerFrame()
    {
        // Warm: every path of a walk taken once, a stone flared, its sparkles spawned and returned.
        wander.Player.Transform.Position = wander.Host.Find("GlowStone0")!.Transform.Position - WanderHost.Heading() * 2.5f;
        wander.HoldKey(Key.W, 2f);
        wander.Run(2f);
        wander.Host.Input.SetKey(Key.D, true);
        wander.Run(0.5f);

        var allocated = Support.SteadyState.AllocatedBytes(() => wander.Run(0.5f));
        Assert.Equal(0, allocated);
    }
}
