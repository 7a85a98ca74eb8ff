/*
 * Checks the camera's wheel zoom and key panning in a running village, alone and together with the
 * pull that keeps the middle of the view inside the fire's light. A View sets up the village,
 * centres the camera on the fire and records the starting distance; tests then feed wheel and key
 * input straight into the host's input state and step frames. Zoom is a factor on that starting
 * distance, so 0.4 is closer and anything above 1 is farther out. Limits that could be broken only
 * briefly are sampled after every frame, not just at the end.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Physics;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.CameraRig;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.CameraRig;

public class CameraPannerWheelAndKeysTests
{
    /// <summary>
    /// The centre of a 1280 by 800 window, in pixels.
    /// </summary>
    private static readonly Vector2 Middle = new(640f, 400f);

    private sealed class View : IDisposable
    {
        /// <summary>
        /// The order matters: Camera goes through Panner, and centring needs Fire. StartDistance
        /// comes last, after the view has been moved and run, because the zoom tests multiply it by
        /// the expected factor.
        /// </summary>
        public View()
        {
            Village = new VillageHost();
            new PointerDriver(Village.Host).Release(new Vector2(900f, 500f));
            Village.Run(0.5f);
            Panner = Village.Get<CameraPanner>();
            Fire = Village.Get<FireplaceController>();
            // Every case starts with the view on the fire.
            var centre = Centre;
            Camera.Position += Fire.Transform.Position - centre;
            Village.Run(0.1f);
            StartDistance = Distance;
        }

        public VillageHost Village { get; }

        public CameraPanner Panner { get; }

        public FireplaceController Fire { get; }

        public float StartDistance { get; }

        public Transform Camera => Panner.Transform;

        public InputState Input => Village.Host.Input;

        public float Radius => Fire.CurrentFireplaceLevel.ActiveRadius;

        public Vector3 Centre => GroundUnder(Middle);

        public float CentreFromFire => Vector3.Distance(Centre, Fire.Transform.Position);

        public Vector3 GroundUnder(Vector2 screen)
        {
            var cam = Engine.Rendering.Camera.GetMain(Village.Host)!;
            Assert.True(PhysicsWorld.Of(Village.Host).Raycast(cam.ScreenPointToRay(screen), Layers.GroundMask, out var hit));
            return hit.Point;
        }

        /// <summary>From the camera to the ground at the middle of the view.</summary>
        public float Distance => Vector3.Distance(Camera.Position, Centre);

        /// <summary>
        /// Positive notches zoom in, negative ones out. The single step lets the panner take in the
        /// scroll; its target changes in that frame, while the zoom itself glides there over later
        /// frames.
        /// </summary>
        public void Wheel(float notches)
        {
            Input.AddScroll(notches);
            Village.Host.Step(VillageHost.Dt);
        }

        public void Dispose() => Village.Dispose();
    }

    /// <summary>
    /// One notch multiplies the zoom by 0.85, so three give 0.85 * 0.85 * 0.85 = 0.614125. Sixty
    /// would give far less than 0.4 and are held at that bound, which six notches already reach
    /// (0.377).
    /// </summary>
    [Theory]
    [InlineData(1f, 0.85f)]
    [InlineData(3f, 0.614125f)]
    [InlineData(60f, 0.4f)]
    public void TheWheelZoomsInOnTheGroundUnderThePointerDownToTheClosestView(float notches, float zoom)
    {
        using var view = new View();
        var pointer = new Vector2(800f, 450f);
        view.Input.SetPointerPosition(pointer);
        view.Village.Host.Step(VillageHost.Dt);
        // Taken before the wheel turns, as the reference for the point that must stay under the
        // pointer.
        var under = view.GroundUnder(pointer);

        view.Wheel(notches);
        Assert.Equal(zoom, view.Panner.TargetZoom, 4);
        view.Village.Run(2f);

        Assert.Equal(zoom, view.Panner.Zoom, 4);
        Assert.Equal(view.StartDistance * zoom, view.Distance, 2);
        // What the pointer was on stays under it, as on any map.
        Assert.True(Vector3.Distance(under, view.GroundUnder(pointer)) < 0.01f, $"{under} moved to {view.GroundUnder(pointer)}");
        // The view's middle shifts towards the pointer as it zooms. Still being within the light
        // means the edge had no cause to pull it and disturb the comparison above.
        Assert.True(view.CentreFromFire <= view.Radius);
    }

    [Theory]
    [InlineData(1200f, 400f)]
    [InlineData(640f, 780f)]
    [InlineData(60f, 300f)]
    public void ZoomingOnTheFogAtTheEdgeOfTheViewNeverCarriesItsMiddlePastTheLight(float x, float y)
    {
        using var view = new View();
        // The middle of the view near the edge of the light, the pointer out over the fog.
        view.Input.SetKey(Key.D, true);
        // Three seconds of panning bring the view to the light's edge, and the second after the
        // release lets its glide die out before the distance is recorded.
        view.Village.Run(3f);
        view.Input.SetKey(Key.D, false);
        view.Village.Run(1f);
        view.Input.SetPointerPosition(new Vector2(x, y));
        view.Village.Host.Step(VillageHost.Dt);
        var before = view.CentreFromFire;

        view.Wheel(60f);
        var farthest = 0f;
        for (var i = 0; i < 120; i++)
        {
            view.Village.Host.Step(VillageHost.Dt);
            // The largest value over 120 frames is kept, because a middle that strayed during the
            // glide could be back inside by the end.
            farthest = MathF.Max(farthest, view.CentreFromFire);
        }

        Assert.Equal(view.Panner.minZoom, view.Panner.Zoom, 4);
        Assert.True(farthest <= MathF.Max(before, view.Radius) + 0.01f, $"the middle went {farthest - view.Radius} past the light");
    }

    [Fact]
    public void TurningFarInThenFarOutStaysWithinTheBoundsAndGlidesThere()
    {
        using var view = new View();
        view.Wheel(40f);
        view.Village.Host.Step(VillageHost.Dt);
        // A glide, not a jump.
        Assert.InRange(view.Panner.Zoom, 0.41f, 0.99f);
        view.Village.Run(2f);
        Assert.Equal(view.Panner.minZoom, view.Panner.Zoom, 4);
        // Turning further in at the bound must not be stored up. If it were, the 40 notches out
        // below would only cancel these and leave the zoom at the near bound; held at 0.4, they
        // reach for about 266 and stop at MaxZoomOut.
        view.Wheel(40f);
        view.Village.Run(1f);
        Assert.Equal(view.Panner.minZoom, view.Panner.Zoom, 4);

        view.Wheel(-40f);
        view.Village.Run(2f);
        Assert.True(view.Panner.MaxZoomOut > 1f);
        Assert.Equal(view.Panner.MaxZoomOut, view.Panner.Zoom, 4);
        Assert.Equal(view.StartDistance * view.Panner.MaxZoomOut, view.Distance, 2);
    }

    [Fact]
    public void ZoomedInADragPastTheLightIsPulledBackToItsEdge()
    {
        using var view = new View();
        view.Wheel(60f);
        view.Village.Run(2f);
        var finger = new PointerDriver(view.Village.Host);

        // A close view covers less ground per drag: a few strokes reach past the edge.
        var farthest = 0f;
        for (var stroke = 0; stroke < 3; stroke++)
        {
            finger.Press(new Vector2(1150f, 450f));
            finger.MoveInSteps(new Vector2(150f, 450f), 10);
            finger.Hold(6f);
            // Sampled while the finger still holds the view out, since the light's pull brings it
            // back after the release.
            farthest = MathF.Max(farthest, view.CentreFromFire);
            finger.Release(new Vector2(150f, 450f));
        }
        // Confirms that the drags did pass the edge; otherwise the return checked below would
        // prove nothing.
        Assert.True(farthest > view.Radius + 0.5f, $"the drags reached {farthest}, not past the edge");
        view.Village.Run(5f);

        Assert.Equal(view.Radius, view.CentreFromFire, 2);
        Assert.Equal(view.Panner.minZoom, view.Panner.Zoom, 4);
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.Down, 0f, -1f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    public void AHeldKeyPansTheViewItsWayAndItGlidesToAStopOnRelease(Key key, float x, float z)
    {
        using var view = new View();
        var start = view.Centre;

        view.Input.SetKey(key, true);
        view.Village.Run(0.4f);
        var moved = view.Centre - start;
        Assert.True(moved.Length() > 2f, $"{key} moved the view {moved.Length()}");
        // The length check above makes the normalising valid. Two decimals allow a difference
        // below 0.005 between unit vectors, a heading error of about 0.3 degrees.
        Assert.Equal(0f, Vector3.Distance(Vector3.Normalize(moved), new Vector3(x, 0f, z)), 2);

        view.Input.SetKey(key, false);
        var released = view.Centre;
        view.Village.Host.Step(VillageHost.Dt);
        // The first frame after the release must still move the view; a second later it has to
        // rest exactly.
        Assert.True(Vector3.Distance(released, view.Centre) > 0.01f, "the view stopped dead");
        view.Village.Run(1f);
        var resting = view.Camera.Position;
        view.Village.Run(0.5f);
        Assert.Equal(resting, view.Camera.Position);
    }

    [Fact]
    public void AKeyPanCoversTheSameGroundAtAnyFrameRate()
    {
        var atRelease = new List<Vector3>();
        var covered = new List<Vector3>();
        // The 0.6 seconds make 18, 36 and 72 frames at the three rates. Each rate gets a fresh
        // village, and the 60-per-second run at index 1 is the reference.
        foreach (var dt in new[] { 1f / 30f, 1f / 60f, 1f / 120f })
        {
            using var view = new View();
            var start = view.Centre;
            view.Input.SetKey(Key.D, true);
            view.Input.SetKey(Key.W, true);
            view.Village.Host.RunSeconds(0.6f, dt);
            // Measured at the release as well as after the glide, so that an error in one phase
            // cannot be hidden by an opposite error in the other.
            atRelease.Add(view.Centre - start);
            view.Input.SetKey(Key.D, false);
            view.Input.SetKey(Key.W, false);
            view.Village.Host.RunSeconds(1f, dt);
            covered.Add(view.Centre - start);
        }
        // Without real movement, three views standing still would agree and pass.
        Assert.True(covered[0].Length() > 3f);
        Assert.All(atRelease, c => Assert.True(Vector3.Distance(c, atRelease[1]) < 0.05f, $"{c} against {atRelease[1]} at the release"));
        Assert.All(covered, c => Assert.True(Vector3.Distance(c, covered[1]) < 0.05f, $"{c} against {covered[1]}"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.4f)]
    public void KeysSlideAlongTheEdgeOfTheLightButNeverCarryTheViewPastIt(float zoom)
    {
        using var view = new View();
        // Inverts the power law to get the notches for a wanted zoom: 1 needs none, and 0.4 needs
        // ln 0.4 / ln 0.85, about 5.64, so fractions of a notch must count.
        view.Wheel(MathF.Log(zoom) / MathF.Log(CameraPanner.ZOOM_PER_NOTCH));
        view.Village.Run(2f);
        Assert.Equal(zoom, view.Panner.Zoom, 3);

        view.Input.SetKey(Key.D, true);
        var farthest = 0f;
        for (var i = 0; i < 240; i++)
        {
            view.Village.Host.Step(VillageHost.Dt);
            farthest = MathF.Max(farthest, view.CentreFromFire);
        }
        Assert.True(farthest <= view.Radius + 0.01f, $"the view went {farthest - view.Radius} past the light");
        Assert.Equal(view.Radius, view.CentreFromFire, 1);

        // Along the edge: the view still moves, round the circle.
        view.Input.SetKey(Key.W, true);
        // D is still down, so the view is pressed against the edge on the +x side, where W's push
        // along +z runs nearly along the circle.
        var before = view.Centre;
        view.Village.Run(0.5f);
        Assert.True(Vector3.Distance(before, view.Centre) > 0.5f);
        Assert.True(view.CentreFromFire <= view.Radius + 0.01f);
    }
}
