/*
 * Buys the fire up to its last level, waits for the won state, then watches the camera for 480
 * frames. On each frame the win panel must lie wholly on screen and three points up the fire must
 * be in view and outside the panel. The camera's yaw is recorded along the way and judged at the
 * end: a slow steady turn normally, no turn with reduced motion. The setting and screen size are
 * given before the first frame, as both shape the view.
 */
using System.Numerics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.CameraRig;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Shell;

/// <summary>The fire's last level: the camera circles it and the win window leaves it in sight.</summary>
public class WonFireViewTests
{
    [Theory]
    [InlineData(1280, 800, false)]
    [InlineData(800, 600, false)]
    [InlineData(1280, 800, true)]
    public void TheCameraCirclesTheWonFireAndTheWinWindowNeverCoversIt(int width, int height, bool reducedMotion)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(GameSettings.ReducedMotionKey, reducedMotion ? 1 : 0);
        using var game = new ShellGame(GameStart.Playing(0), store, host =>
        {
            host.Screen.Width = width;
            host.Screen.Height = height;
        });
        game.Frames(1);
        // Every level but the last is bought at once; the last one from the panel, as a player does.
        var fire = game.Fire;
        var top = fire.LevelsData.Levels.Length - 1;
        // Stops one level short of the top, so the purchase that wins the game is still to come.
        while (fire.CurrentLevelIndex < top - 1)
        {
            fire.Upgrade();
            game.Seconds(2f);
        }
        var panner = game.Host.FindObjectOfType<CameraPanner>()!;
        game.Host.Input.SetKey(Engine.Input.Key.D, true);
        game.Seconds(1f);
        game.Host.Input.SetKey(Engine.Input.Key.D, false);
        game.Seconds(4f);
        // No reveal may still be moving the camera when the last level is bought, or the circling
        // would not be tested from a settled view.
        Assert.False(panner.IsRevealing);
        fire.Upgrade();
        for (var i = 0; i < 600 && game.State != "Won"; i++)
        {
            game.Frames(1);
        }
        Assert.Equal("Won", game.State);

        var cam = Camera.GetMain(game.Host)!;
        var turned = new List<float>();
        var covered = new List<string>();
        for (var frame = 0; frame < 8 * 60; frame++)
        {
            game.Frames(1);
            Assert.True(panner.IsCircling, $"the circling stopped after {frame} frames with the win window up");
            turned.Add(cam.Transform.EulerAngles.Y);
            // Looked up anew on every frame, so the test also fails if the panel stops showing
            // midway.
            var panel = (RectTransform)game.FindShowing(GameWindowDirectory.WIN_SCREEN_ID + "Panel")!.Transform;
            var (min, max) = Box(panel);
            Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= width && max.Y <= height, $"the win window spans {min} to {max}");
            // The fire's foot, the middle of its tower and the top of its flames.
            foreach (var up in new[] { 0f, 2f, 4f })
            {
                var p = cam.WorldToScreenPoint(fire.Transform.Position + new Vector3(0f, up, 0f));
                // Z must be positive because a point behind the camera can still project to
                // coordinates inside the screen.
                Assert.True(p.Z > 0f && p.X > 0f && p.X < width && p.Y > 0f && p.Y < height, $"the fire is out of view at frame {frame}");
                if (p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y)
                {
                    // Collected rather than asserted at once, so a failure lists every covered
                    // point and frame.
                    covered.Add($"frame {frame}: {up} up at ({p.X:0}, {p.Y:0}) under {min} to {max}");
                }
            }
        }

        Assert.Empty(covered);
        // Takes the shortest angle between first and last yaw, which tells the true sweep only
        // while the camera turns less than half a circle; the upper limit of 160 stays below that.
        var sweep = MathF.Abs(Engine.Core.EulerMath.DeltaAngle(turned[0], turned[^1]));
        if (reducedMotion)
        {
            Assert.All(turned, y => Assert.Equal(turned[0], y, 3));
        }
        else
        {
            // Round and round, gently: a good part of a turn in eight seconds, and never a jump.
            Assert.InRange(sweep, 60f, 160f);
            // Compares each yaw with the next through DeltaAngle, so passing from 359.9 to 0.1
            // counts as 0.2 degrees and not as a jump. A sweep of 160 degrees over 479 steps is
            // about 0.33 a frame, within the limit.
            Assert.All(turned.Zip(turned.Skip(1)), t => Assert.InRange(MathF.Abs(Engine.Core.EulerMath.DeltaAngle(t.First, t.Second)), 0f, 0.5f));
        }
    }

    private static (Vector2 Min, Vector2 Max) Box(RectTransform rect)
    {
        // Corners 0 and 2 are diagonally opposite, so these two are enough for the box, and taking
        // the min and max makes their order irrelevant.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y)),
            new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y)));
    }
}
