/*
 * Runs a whole village in a test host and checks that the camera follows a dragging finger, is
 * pulled back to the fire's lit circle, and stays put on a tap. Each test makes its own View,
 * which centres the camera on the fire; pointer actions then go through Finger, and Village.Run
 * lets time pass. Results are read as ground points, by casting rays from the main camera through
 * screen pixels. The steps of a test share that one running village, so a distance or position
 * must be stored before the action that changes it.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.CameraRig;

public class CameraPannerTests
{
    /// <summary>One frame's share of the pull at the scene's drag speed of 2.</summary>
    private const float Keep = 1f - 2f * VillageHost.Dt;

    private sealed class View : IDisposable
    {
        /// <summary>
        /// CentreAt reads Village, Camera and Fire, so it can be called only once all three are
        /// set.
        /// </summary>
        public View()
        {
            Village = new VillageHost();
            Finger = new PointerDriver(Village.Host);
            Finger.Release(new Vector2(900f, 500f));
            Village.Run(0.5f);
            Camera = Engine.Rendering.Camera.GetMain(Village.Host)!.Transform;
            Fire = Village.Get<FireplaceController>();
            // Every case starts with the view on the fire, wherever the scene aims it.
            CentreAt(Fire.Transform.Position.X);
            Village.Run(0.1f);
        }

        public VillageHost Village { get; }

        public PointerDriver Finger { get; }

        public Transform Camera { get; }

        public FireplaceController Fire { get; }

        /// <summary>
        /// Read live from the current level, so it grows with an upgrade; a test that needs the old
        /// edge has to store it first.
        /// </summary>
        public float Radius => Fire.CurrentFireplaceLevel.ActiveRadius;

        /// <summary>How far the ground point at the middle of the screen lies from the fire.</summary>
        public float CentreDistance => Vector3.Distance(GroundUnder(new Vector2(640f, 400f)), Fire.Transform.Position);

        /// <summary>
        /// A ray that misses the ground fails the test here, so callers never go on with a default
        /// point.
        /// </summary>
        public Vector3 GroundUnder(Vector2 screen)
        {
            var cam = Engine.Rendering.Camera.GetMain(Village.Host)!;
            Assert.True(PhysicsWorld.Of(Village.Host).Raycast(cam.ScreenPointToRay(screen), Layers.GroundMask, out var hit));
            return hit.Point;
        }

        /// <summary>Slides the camera sideways so the middle of the view lies this far out along +x.</summary>
        public void CentreAt(float x)
        {
            // The x passed in is a world coordinate, not an offset from the fire. The camera is
            // moved but not turned, so on level ground the centre shifts by the same amount: from
            // a centre at X 1, an x of 4 moves the camera 3. Z is brought in line with the fire.
            var centre = GroundUnder(new Vector2(640f, 400f));
            Camera.Position += new Vector3(x - centre.X, 0f, -centre.Z + Fire.Transform.Position.Z);
        }

        public void Dispose() => Village.Dispose();
    }

    /// <summary>
    /// Aims 1.3 above the house's origin and accepts only a house whose screen point counts as open
    /// world. First throws when no house of the wanted kind qualifies, which ends the test instead
    /// of tapping somewhere else.
    /// </summary>
    private static Vector3 HouseInView(View view, bool standing) =>
        view.Village.Host.FindObjectsOfType<House>()
            .Select(h => (House: h, Point: h.Transform.Position + new Vector3(0f, 1.3f, 0f)))
            .First(h => h.House.initiallyUnlocked == standing && view.Finger.InOpenWorld(view.Finger.ScreenOf(h.Point)))
            .Point;

    /// <summary>A ground point near the fire whose tap ray meets nothing clickable.</summary>
    private static Vector3 BareGround(View view)
    {
        var cam = Engine.Rendering.Camera.GetMain(view.Village.Host)!;
        // Tries 24 directions, 15 degrees apart and starting at +z, on a circle of 4.5 around the
        // fire, and takes the first that qualifies.
        for (var a = 0; a < 360; a += 15)
        {
            var p = view.Fire.Transform.Position + new Vector3(MathF.Sin(a * MathF.PI / 180f), 0f, MathF.Cos(a * MathF.PI / 180f)) * 4.5f;
            var screen = view.Finger.ScreenOf(p);
            if (view.Finger.InOpenWorld(screen) && !PhysicsWorld.Of(view.Village.Host).Raycast(cam.ScreenPointToRay(screen), Layers.ClickableMask, out _))
            {
                return p;
            }
        }
        throw new InvalidOperationException("no bare ground in view");
    }

    [Fact]
    public void HeldStillAfterADragTheViewKeepsGlidingUntilTheGrabbedPointIsUnderTheFinger()
    {
        using var view = new View();
        var start = new Vector2(900f, 500f);
        var grabbed = view.GroundUnder(start);
        var end = start - new Vector2(120f, 0f);

        view.Finger.Press(start);
        view.Finger.MoveInSteps(end, 4);
        // The grabbed point was recorded before the press, so this distance is what the view still
        // has to travel. It must be well above zero, as the ratios below divide by it.
        var lag = Vector3.Distance(grabbed, view.GroundUnder(end));
        Assert.True(lag > 1f, $"the view followed the finger at once (lag {lag})");

        // A proportional pull: each frame closes the same share of what is left.
        for (var i = 0; i < 3; i++)
        {
            view.Finger.Hold(VillageHost.Dt);
            var now = Vector3.Distance(grabbed, view.GroundUnder(end));
            // If Dt were 1/60, Keep would be 1 - 2/60 = 0.9667 and a lag of 3 would shrink to 2.9
            // in one frame. The ratio is taken against the previous frame, so lag is updated on
            // each pass.
            Assert.Equal(Keep, now / lag, 4);
            lag = now;
        }

        // At a rate of 2 per second, four seconds leave about e^-8, or 0.0003, of the lag. The
        // centre still being inside the light shows that the pull at the edge had no part in this.
        view.Finger.Hold(4f);
        Assert.True(Vector3.Distance(grabbed, view.GroundUnder(end)) < 0.01f);
        Assert.True(view.CentreDistance < view.Radius);

        view.Finger.Release(end);
        var resting = view.Camera.Position;
        view.Village.Run(1f);
        Assert.Equal(resting, view.Camera.Position);
    }

    [Fact]
    public void PanningPastTheLightSettlesWhereBothPullsMeetAndReturnsToTheEdgeOnRelease()
    {
        using var view = new View();
        var start = new Vector2(1150f, 450f);
        var end = new Vector2(150f, 450f);
        var grabbed = view.GroundUnder(start);

        view.Finger.Press(start);
        view.Finger.MoveInSteps(end, 10);
        // The hold has to be long enough for the outward and inward pulls to balance; the exact
        // comparison half a second later proves that they have.
        view.Finger.Hold(6f);

        var settled = view.Camera.Position;
        view.Finger.Hold(0.5f);
        Assert.Equal(settled, view.Camera.Position);
        var overshoot = view.CentreDistance - view.Radius;
        Assert.True(overshoot > 1f, $"the view stopped {overshoot} past the edge");
        // Each frame the constraint looks after the pan's step, so at rest the pan's pull, less its own
        // step, is the overshoot the constraint pulls back.
        var pan = (grabbed - view.GroundUnder(end)).Length();
        // If Dt were 1/60, a pan pull of 6 would step 0.2 outwards and the overshoot at rest would
        // be 5.8. The constraint then sees 5.8 + 0.2 = 6 and takes back 6 * 2/60 = 0.2. The
        // equality therefore holds only when both pulls use the same rate.
        Assert.Equal(overshoot, pan * Keep, 3);

        view.Finger.Release(end);
        view.Village.Run(5f);
        Assert.Equal(view.Radius, view.CentreDistance, 2);
    }

    [Fact]
    public void AFireUpgradeWidensTheCircleSoAViewAtTheOldEdgeIsNoLongerPulled()
    {
        using var view = new View();
        var before = view.Radius;
        // A spot 2.5 beyond the old radius: the first run must pull the view back from it, and
        // after the upgrade the same spot must be left alone.
        view.CentreAt(before + 2.5f);
        view.Village.Run(4f);
        Assert.Equal(before, view.CentreDistance, 2);

        var atEdge = view.Camera.Position;
        view.Fire.Upgrade();
        // The view draws out over the land won and comes back to where it was.
        var panner = view.Village.Get<Hearthvale.Game.CameraRig.CameraPanner>();
        // The fire's upgrade and the camera's reveal have separate flags, and the position can be
        // compared only when both have ended.
        view.Village.RunUntil(() => !view.Fire.IsUpgrading && !panner.IsRevealing, 10f, "the upgrade and its view");
        Assert.Equal(1, view.Fire.CurrentLevelIndex);
        var wider = view.Radius;
        Assert.True(wider > before + 2.5f);
        Assert.True(Vector3.Distance(atEdge, view.Camera.Position) < 0.01f, $"the view came back to {view.Camera.Position}, not {atEdge}");

        var held = view.Camera.Position;
        view.Village.Run(1f);
        Assert.Equal(held, view.Camera.Position);
        view.CentreAt(before + 2.5f);
        held = view.Camera.Position;
        view.Village.Run(1f);
        Assert.Equal(held, view.Camera.Position);
        // Going past the new edge shows that the constraint still works; one that had merely
        // stopped would pass the checks above.
        view.CentreAt(wider + 2f);
        view.Village.Run(4f);
        Assert.Equal(wider, view.CentreDistance, 2);
    }

    [Fact]
    public void AtTimeScaleZeroNeitherADragNorTheLightsEdgeMovesTheCamera()
    {
        using var view = new View();
        // No frame runs between this move and the stop of time, so the edge's pull cannot act
        // before the view is frozen.
        view.CentreAt(view.Radius + 3f);
        view.Village.Host.Time.TimeScale = 0f;
        var frozen = view.Camera.Position;

        view.Finger.Press(new Vector2(900f, 500f));
        view.Finger.MoveInSteps(new Vector2(700f, 500f), 5);
        view.Finger.Hold(1f);
        view.Finger.Release(new Vector2(700f, 500f));
        view.Village.Run(1f);
        Assert.Equal(frozen, view.Camera.Position);

        view.Village.Host.Time.TimeScale = 1f;
        // The pull takes up again once time runs, which also shows that the frozen view really lay
        // outside the light.
        view.Village.Run(4f);
        Assert.Equal(view.Radius, view.CentreDistance, 2);
    }

    [Theory]
    [InlineData("locked house", "House", "BuildButton")]
    [InlineData("standing house", "House", "UpgradeButton")]
    [InlineData("fire", "Fireplace", "UpgradeButton")]
    [InlineData("bare ground", null, null)]
    public void ATapOnAHouseOrTheFireOpensItsPanelAndATapOnBareGroundDoesNothing(string target, string? header, string? button)
    {
        using var view = new View();
        var panel = view.Village.Get<HouseManager>().UpgradeView;
        var point = target switch
        {
            "locked house" => HouseInView(view, standing: false),
            "standing house" => HouseInView(view, standing: true),
            "fire" => view.Fire.Transform.Position + new Vector3(0f, 1.5f, 0f),
            _ => BareGround(view),
        };
        var resting = view.Camera.Position;

        view.Finger.Tap(view.Finger.ScreenOf(point));
        view.Village.Run(0.3f);

        // A null header stands for a tap that must open nothing; the button is null in the same
        // row and is looked up only inside the branch below.
        Assert.Equal(header != null, panel.GameObject.ActiveInHierarchy);
        if (header != null)
        {
            Assert.Equal(header, panel.headerText!.Text);
            Assert.True(view.Village.Host.Find(button!)!.ActiveSelf);
        }
        Assert.Equal(resting, view.Camera.Position);
    }
}
