using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.CameraRig;
using Hearthvale.Game.Content.Assets;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.CameraRig;

/// <summary>The wheel's widest view, the view an upgrade of the fire shows, and the pan's bounds at every zoom.</summary>
public class CameraPannerWidestViewTests
{
    private static readonly GameTables Tables = GameTables.Load(AssetReader.DefaultFolder);

    public static TheoryData<int, int, int> VillagesAndWindows()
    {
        var data = new TheoryData<int, int, int>();
        for (var village = 0; village < Tables.Levels.Count; village++)
        {
            data.Add(village, 1280, 800);
            data.Add(village, 800, 600);
        }
        return data;
    }

    /// <summary>A village in play at a fire level, on a window of the given size.</summary>
    private sealed class Play : IDisposable
    {
        public Play(int village, int fireLevel, int width = 1280, int height = 800, bool reducedMotion = false)
        {
            var store = new MemoryPrefsStore();
            store.SetInt($" {Tables.Levels[village].SceneName}_Fireplace_CurrentLevelIndex", fireLevel);
            store.SetInt(GameSettings.ReducedMotionKey, reducedMotion ? 1 : 0);
            Game = new ShellGame(GameStart.Playing(village), store, host =>
            {
                host.Screen.Width = width;
                host.Screen.Height = height;
            });
            Game.Seconds(0.5f);
            Panner = Game.Host.FindObjectOfType<CameraPanner>()!;
        }

        public ShellGame Game { get; }

        public CameraPanner Panner { get; }

        public FireplaceController Fire => Game.Fire;

        public EngineHost Host => Game.Host;

        public Camera Camera => Camera.GetMain(Host)!;

        public float Radius => Fire.CurrentFireplaceLevel.ActiveRadius;

        public Vector3 Centre
        {
            get
            {
                var middle = new Vector2(Host.Screen.Width, Host.Screen.Height) / 2f;
                Assert.True(PhysicsWorld.Of(Host).Raycast(Camera.ScreenPointToRay(middle), Layers.GroundMask, out var hit));
                return hit.Point;
            }
        }

        public float CentreFromFire => Vector3.Distance(Centre, Fire.Transform.Position);

        /// <summary>The lit disc's edge as the camera shows it, in pixels: the nearest any point comes to a window edge (negative outside) and the share of the window's width and height the disc spans.</summary>
        public (float Clearance, float WidthShare, float HeightShare) LitDiscOnScreen(float? radius = null)
        {
            var r = radius ?? Radius;
            var f = Fire.Transform.Position;
            float clearance = float.MaxValue, minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            for (var i = 0; i < 360; i++)
            {
                var a = i * MathF.PI / 180f;
                var p = Camera.WorldToScreenPoint(f + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * r);
                Assert.True(p.Z > 0f, "a point of the light's edge is behind the camera");
                clearance = MathF.Min(clearance, MathF.Min(MathF.Min(p.X, Host.Screen.Width - p.X), MathF.Min(p.Y, Host.Screen.Height - p.Y)));
                (minX, maxX, minY, maxY) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X), MathF.Min(minY, p.Y), MathF.Max(maxY, p.Y));
            }
            return (clearance, (maxX - minX) / Host.Screen.Width, (maxY - minY) / Host.Screen.Height);
        }

        public void Wheel(float notches)
        {
            Host.Input.AddScroll(notches);
            Game.Frames(1);
        }

        public void Hold(Key key, float seconds)
        {
            Host.Input.SetKey(key, true);
            Game.Seconds(seconds);
            Host.Input.SetKey(key, false);
        }

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [MemberData(nameof(VillagesAndWindows))]
    public void AtTheWidestZoomTheWholeLightFitsTheWindowAtEveryFireLevel(int village, int width, int height)
    {
        var levels = Tables.FireOf(Tables.Levels[village]).Levels.Length;
        for (var level = 0; level < levels; level++)
        {
            using var play = new Play(village, level, width, height);
            // From the far edge of the light, where the start view shows least of it.
            play.Host.Input.SetPointerPosition(new Vector2(width * 0.8f, height * 0.3f));
            play.Hold(Key.D, 4f);
            play.Hold(Key.W, 2f);
            play.Wheel(-60f);
            play.Game.Seconds(4f);

            Assert.True(play.Panner.MaxZoomOut > 1f, $"level {level}: the wheel does not turn out past the start view");
            Assert.Equal(play.Panner.MaxZoomOut, play.Panner.Zoom, 3);
            var (clearance, across, down) = play.LitDiscOnScreen();
            Assert.True(clearance >= 0f, $"village {village} level {level} at {width}x{height}: the light's edge is {-clearance} px out of the window");
            // The widest view is no wider than it needs be: the light fills most of the window one way,
            // unless it is a small light that the least turn out already shows whole.
            if (play.Panner.MaxZoomOut > play.Panner.leastZoomOut + 1e-3f)
            {
                Assert.True(MathF.Max(across, down) > 0.75f, $"level {level}: the light spans only {across:0.00} of the width and {down:0.00} of the height");
            }
            Assert.True(play.Panner.FitsLitArea);
            Assert.True(play.CentreFromFire <= play.Radius);
        }
    }

    public static TheoryData<float> ZoomShares() => new() { -1f, 0f, 0.5f, 1f };

    /// <summary>
    /// <paramref name="share"/> picks the zoom: −1 the closest view, 0 the start view, 1 the widest and
    /// in between a share of the way out to it. Keys, the stick and a drag all push outwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(ZoomShares))]
    public void AtEveryZoomTheMiddleOfTheViewStaysInTheLight(float share)
    {
        using var play = new Play(0, 2);
        var max = play.Panner.MaxZoomOut;
        var zoom = share < 0f ? play.Panner.minZoom : 1f + (max - 1f) * share;
        play.Wheel(MathF.Log(zoom) / MathF.Log(CameraPanner.ZOOM_PER_NOTCH));
        play.Game.Seconds(3f);
        Assert.Equal(zoom, play.Panner.Zoom, 3);

        var farthest = 0f;
        void Watch(float seconds)
        {
            for (var i = 0; i < (int)(seconds / ShellGame.Dt); i++)
            {
                play.Game.Frames(1);
                farthest = MathF.Max(farthest, play.CentreFromFire);
            }
        }
        foreach (var key in new[] { Key.D, Key.S, Key.A })
        {
            play.Host.Input.SetKey(key, true);
            Watch(4f);
            play.Host.Input.SetKey(key, false);
        }
        play.Host.Input.SetGamepadRightStick(new Vector2(0.7f, 0.7f));
        Watch(4f);
        play.Host.Input.SetGamepadRightStick(Vector2.Zero);
        Assert.True(farthest <= play.Radius + 0.01f, $"the keys took the view {farthest - play.Radius} past the light");

        // A drag may pull past the edge against the light's pull, but the view comes back once let go.
        var finger = new PointerDriver(play.Host);
        finger.Press(new Vector2(300f, 300f));
        finger.MoveInSteps(new Vector2(1100f, 700f), 10);
        finger.Hold(3f);
        finger.Release(new Vector2(1100f, 700f));
        play.Game.Seconds(5f);
        Assert.True(play.CentreFromFire <= play.Radius + 0.02f, $"the view rests {play.CentreFromFire - play.Radius} past the light");
        Assert.Equal(zoom, play.Panner.Zoom, 3);
        if (share >= 1f)
        {
            Assert.True(play.LitDiscOnScreen().Clearance >= 0f, "panned at the widest view, the light no longer fits");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUpgradeOfTheFireShowsTheWholeNewLightThenTheViewComesBack(bool reducedMotion)
    {
        using var play = new Play(0, 1, reducedMotion: reducedMotion);
        play.Hold(Key.A, 1f);
        play.Wheel(2f);
        play.Game.Seconds(2f);
        var home = play.Camera.Transform.Position;
        var homeZoom = play.Panner.Zoom;
        var next = Tables.FireOf(Tables.Levels[0]).Levels[2].ActiveRadius;

        play.Fire.Upgrade();
        var positions = new List<Vector3> { home };
        var widest = 0f;
        var shownWhole = false;
        for (var i = 0; i < 600 && (play.Fire.IsUpgrading || play.Panner.IsRevealing); i++)
        {
            play.Game.Frames(1);
            positions.Add(play.Camera.Transform.Position);
            widest = MathF.Max(widest, play.Panner.Zoom);
            // Once the fog has gone back, the whole of the land it gave up is in view.
            shownWhole |= !play.Fire.IsUpgrading && play.LitDiscOnScreen(next).Clearance >= 0f;
        }

        Assert.False(play.Panner.IsRevealing, "the view never came back");
        Assert.Equal(2, play.Fire.CurrentLevelIndex);
        Assert.True(shownWhole, "the new light was never in view whole");
        Assert.Equal(play.Panner.MaxZoomOut, widest, 2);
        Assert.True(Vector3.Distance(home, play.Camera.Transform.Position) < 0.01f, $"the view came back to {play.Camera.Transform.Position}, not {home}");
        Assert.Equal(homeZoom, play.Panner.Zoom, 4);
        var steps = positions.Zip(positions.Skip(1), (a, b) => Vector3.Distance(a, b)).ToList();
        var way = Vector3.Distance(home, positions.MaxBy(p => p.Y));
        var jumps = steps.Count(s => s > way * 0.5f);
        var moving = steps.Count(s => s > 1e-4f);
        if (reducedMotion)
        {
            // A cut out and a cut back, and the view holds still between.
            Assert.Equal(2, jumps);
            Assert.Equal(2, moving);
        }
        else
        {
            // An ease: many small steps, none a jump.
            Assert.Equal(0, jumps);
            Assert.True(moving > 60, $"the view moved in {moving} frames only");
            Assert.True(steps.Max() < way * 0.05f, $"one frame moved {steps.Max()} of a way of {way}");
        }
    }

    [Fact]
    public void TheWheelDuringTheUpgradesViewHandsTheViewBackToThePlayer()
    {
        using var play = new Play(0, 1);
        play.Fire.Upgrade();
        play.Game.Seconds(2f);
        Assert.True(play.Panner.IsRevealing);

        play.Wheel(3f);
        Assert.False(play.Panner.IsRevealing);
        play.Game.Seconds(3f);
        var held = play.Camera.Transform.Position;
        play.Game.Seconds(1f);

        Assert.Equal(held, play.Camera.Transform.Position);
        Assert.True(play.Panner.Zoom < play.Panner.MaxZoomOut);
        Assert.True(play.CentreFromFire <= play.Radius + 0.01f);
    }
}
