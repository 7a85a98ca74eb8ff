/*
 * Checks the tween shortcuts on transforms: moving, scaling, turning towards a point and shaking.
 * Each test creates objects in a host's scene, starts tweens from their transforms and steps
 * frames, looking at the pose partway and at the end. The shortcuts reach the tween engine through
 * the object's scene, so an object without one is refused.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Tweens;

namespace Hearthvale.Engine.Tests.Tweens;

public sealed class TransformTweenExtensionsTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void MovesAndScalesWorkInTheirOwnSpaces()
    {
        var host = new EngineHost();
        var yard = host.ActiveScene.Create("Yard").Transform;
        yard.LocalPosition = new Vector3(10f, 0f, 0f);
        var cart = host.ActiveScene.Create("Cart", yard).Transform;
        var barrel = host.ActiveScene.Create("Barrel", yard).Transform;

        var move = cart.MoveTo(new Vector3(12f, 0f, 3f), 0.5f);
        barrel.LocalMoveTo(new Vector3(1f, 2f, 0f), 0.5f);
        // The one-second delay keeps the parent at scale 1 while the children's positions are
        // checked at frame 30. The scaling then ends at 1.5 s, frame 90.
        yard.ScaleTo(2f, 0.5f).SetDelay(1f);
        Assert.Same(cart, move.Target);

        host.RunFrames(30, Frame);
        Assert.Equal(new Vector3(12f, 0f, 3f), cart.Position);
        Assert.Equal(new Vector3(1f, 2f, 0f), barrel.LocalPosition);
        // The parent's X of 10 plus the local 1 gives 11, showing that this target was taken in
        // local space while the cart's was taken in world space.
        Assert.Equal(new Vector3(11f, 2f, 0f), barrel.Position);

        host.RunFrames(60, Frame);
        Assert.Equal(new Vector3(2f), yard.LocalScale);
    }

    [Fact]
    public void LookAtTweenTurnsToFaceThePointFromWhereItStarts()
    {
        var host = new EngineHost();
        var head = host.ActiveScene.Create("Head").Transform;
        var turn = head.LookAtTween(new Vector3(5f, 0f, 5f), 0.5f).SetDelay(0.25f);
        // Moved before the turn starts: the point is judged from here, straight to the right.
        head.Position = new Vector3(0f, 0f, 5f);

        // The delay is 15 frames, so after 14 nothing has turned. Sixteen more reach the middle of
        // the 30-frame turn, and the last 15 finish it.
        host.RunFrames(14, Frame);
        Assert.Equal(Quaternion.Identity, head.Rotation);
        host.RunFrames(16, Frame);
        var halfway = head.Forward;
        Assert.True(halfway.X > 0f && halfway.Z > 0f, halfway.ToString());
        host.RunFrames(15, Frame);

        Assert.False(turn.IsActive);
        // Facing along X only is right from the moved position; judged from the origin, the point
        // would lie on the diagonal between X and Z.
        Assert.Equal(1f, head.Forward.X, 5);
        Assert.Equal(0f, head.Forward.Z, 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShakeSwingsAroundAndComesBackToTheStartingRotation(bool fadeOut)
    {
        var host = new EngineHost();
        var sign = host.ActiveScene.Create("Sign").Transform;
        var start = EulerMath.FromEuler(0f, 30f, 0f);
        sign.LocalRotation = start;
        var tween = sign.ShakeRotation(1f, new Vector3(0f, 0f, 20f), vibrato: 10, randomness: 90f, fadeOut: fadeOut);

        var angles = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            host.Step(Frame);
            angles.Add(AngleFrom(start, sign.LocalRotation));
        }

        Assert.False(tween.IsActive);
        // Back on the start; the transform renormalises what it is given, hence not bit for bit.
        Assert.True(AngleFrom(start, sign.LocalRotation) < 1e-3f, sign.LocalRotation.ToString());
        // Compares the peak of the first 20 frames with that of frames 41 to 57. The last three
        // frames are left out because the shake is settling back on its start there.
        var early = angles.Take(20).Max();
        var late = angles.Skip(40).Take(17).Max();
        Assert.InRange(early, 10f, 20.5f);
        if (fadeOut)
        {
            Assert.True(late < early * 0.5f, $"early {early}, late {late}");
        }
        else
        {
            Assert.True(late > early * 0.7f, $"early {early}, late {late}");
        }
        // Ten oscillations a second: it passes back through the start many times.
        var swings = angles.Zip(angles.Skip(1), (a, b) => (a, b)).Count(p => p.b < p.a && p.a > 1f);
        Assert.InRange(swings, 8, 40);
    }

    /// <summary>
    /// Each call builds its own host, so the seed is the only difference between runs. Sampling at
    /// frame 17 catches the shake midway; at its end every seed would be back at the starting
    /// rotation.
    /// </summary>
    [Fact]
    public void ShakesRepeatForTheSameSeed()
    {
        Quaternion Shake(int seed)
        {
            var host = new EngineHost(new HostOptions { RandomSeed = seed });
            var sign = host.ActiveScene.Create("Sign").Transform;
            sign.ShakeRotation(1f, new Vector3(10f, 20f, 5f));
            host.RunFrames(17, Frame);
            return sign.LocalRotation;
        }

        Assert.Equal(Shake(7), Shake(7));
        Assert.NotEqual(Shake(7), Shake(8));
    }

    [Fact]
    public void AnObjectOutsideAnySceneCannotTween()
    {
        // Constructed directly instead of through a scene, so there is no host to run a tween. The
        // error names the object so that it can be found.
        var loose = new GameObject("Loose").Transform;
        var error = Assert.Throws<InvalidOperationException>(() => loose.MoveTo(Vector3.One, 1f));
        Assert.Contains("Loose", error.Message);
        Assert.Throws<InvalidOperationException>(() => loose.ShakeRotation(1f, Vector3.One));
    }

    /// <summary>
    /// Angle in degrees between two rotations. The absolute value treats q and -q as the same
    /// rotation, and the cap at 1 keeps rounding from making Acos return NaN. A dot product of
    /// about 0.985 gives 2 × 10 = 20 degrees.
    /// </summary>
    private static float AngleFrom(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * EulerMath.Rad2Deg;
    }
}
