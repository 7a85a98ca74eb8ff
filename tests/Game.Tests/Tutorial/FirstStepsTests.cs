/*
 * Checks the hints that lead a new player from sending a worker, through storing a load and
 * choosing a plot, to the goal. The nested Play class starts a village and acts through a
 * simulated pointer, so the tests take the same route as a player's drags and taps. Progress is a
 * step number in the store: tests read it back, or set it first to begin midway. The others
 * measure where the banner stands against the hand, the counters and the labels in the world.
 * Screen heights grow upwards throughout.
 */
using System.Numerics;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;
using Hearthvale.Game.Tutorial;
using Hearthvale.Tests.Shared;

namespace Hearthvale.Game.Tests.Tutorial;

public class FirstStepsTests
{
    private const string StepKey = " Village_Hints_Step";

    /// <summary>
    /// Owns one village and its pointer for a test; disposing it ends the village, after which the
    /// store can be handed to a new Play as a restart.
    /// </summary>
    private sealed class Play : IDisposable
    {
        public Play(IPrefsStore? store = null)
        {
            Village = new VillageHost(store);
            Finger = new PointerDriver(Village.Host);
            // The pointer gets a known place with nothing pressed before the first frames run. The
            // half second after it lets the scene and the hints start up before they are fetched.
            Finger.Release(new Vector2(640f, 600f));
            Village.Run(0.5f);
            Hints = Village.Get<FirstSteps>();
        }

        public VillageHost Village { get; }

        public PointerDriver Finger { get; }

        public FirstSteps Hints { get; }

        /// <summary>
        /// A banner that does not exist counts as not shown, the same as one that is switched off.
        /// </summary>
        public bool BannerShown => Village.Host.Find(HintBannerBuilder.BannerName)?.ActiveInHierarchy ?? false;

        public Villager Worker => VillagersManager.Instance.Villagers[0];

        /// <summary>Drags the worker's card out of the hand and drops it so the marker lands on this ground point.</summary>
        public void SendWorker(Vector3 ground)
        {
            var card = PointerDriver.CardOf(Village.Host, Worker);
            var at = PointerDriver.Centre(card.rectTransform);
            Finger.Press(at);
            // A short pull upwards takes the card out of the hand before the long move to the
            // target begins.
            Finger.MoveInSteps(at + new Vector2(0f, 40f), 2);
            var director = Village.Get<CharacterDirector>();
            // The marker is drawn above the finger by a share of the screen's width, so the finger
            // aims that much lower. With a width of 1280 and a share of 0.1 it would aim 128
            // pixels below the target.
            var aim = Finger.ScreenOf(ground) - new Vector2(0f, Village.Host.Screen.Width * director.indicatorScreenOffset);
            Finger.MoveInSteps(aim, 8);
            // Holds still so that the marker catches up; the release at the same point then drops
            // the worker where it was aimed.
            Finger.Hold(0.2f);
            Finger.Release(aim);
            // The card flies back to the hand.
            Village.Run(0.5f);
        }

        /// <summary>
        /// Picks the wood node nearest the world's origin among those the finger can reach clear of
        /// the interface. It throws if none is in view, so a test fails here rather than later.
        /// </summary>
        public ResourceInstance TreeInView() =>
            Village.Host.FindObjectsOfType<ResourceInstance>()
                .Where(n => n.ResourceType == ResourceInstance.Type.Wood && Finger.InOpenWorld(Finger.ScreenOf(n.Transform.Position)))
                .OrderBy(n => n.Transform.Position.Length())
                .First();

        public void TapAPlot()
        {
            var cam = Engine.Rendering.Camera.GetMain(Village.Host)!;
            // A plot is a house with a level below 0. Being on screen is not enough, as something
            // may stand in front, so a ray through the point must meet an unbuilt house first. The
            // point lies 1.3 above the plot's base.
            var plot = Village.Host.FindObjectsOfType<House>()
                .Where(h => h.LevelIndex < 0)
                .Select(h => Finger.ScreenOf(h.Transform.Position + new Vector3(0f, 1.3f, 0f)))
                .First(p => Finger.InOpenWorld(p)
                    && PhysicsWorld.Of(Village.Host).Raycast(cam.ScreenPointToRay(p), Layers.ClickableMask, out var hit)
                    && hit.Collider.GameObject.GetComponent<House>() is { LevelIndex: < 0 });
            Finger.Tap(plot);
            Village.Run(0.5f);
        }

        public void Dispose() => Village.Dispose();
    }

    [Fact]
    public void OnAFreshSaveEachHintGoesOnceItsStepIsDoneAndTheWalkThroughNeverShowsAgain()
    {
        var store = new MemoryPrefsStore();
        using (var play = new Play(store))
        {
            var guide = play.Hints.storehouse!;
            var name = play.Village.Host.Find(ReserveBuilder.StorehouseLabelName)!;
            Assert.True(play.BannerShown);
            Assert.Equal(EnglishText.Of(FirstSteps.HINTS[0]), play.Hints.Hint);
            Assert.Equal(EnglishText.Of(FirstSteps.HINTS[0]), play.Hints.hintText.Text);

            play.SendWorker(play.TreeInView().Transform.Position);
            Assert.Equal(1, play.Hints.Step);
            // The default of -1 tells a missing key from a stored step, so this proves the step
            // was saved.
            Assert.Equal(1, store.GetInt(StepKey, -1));
            // The storehouse is no use to a worker still walking empty: the hint waits for a full load.
            Assert.Equal(EnglishText.Of(FirstSteps.GATHERING_TEXT), play.Hints.Hint);
            Assert.False(name.ActiveInHierarchy);
            Assert.Equal(0f, guide.Glow);
            // Some wood in hand is not yet a full load, and the hint must not change until it is.
            play.Village.RunUntil(() => play.Worker.TotalCollected > 0, 60f, "the first swing");
            Assert.Equal(EnglishText.Of(FirstSteps.GATHERING_TEXT), play.Hints.Hint);

            play.Village.RunUntil(() => play.Worker.TotalCollected >= play.Worker.Level.Inventory, 60f, "a full load");
            // A few more frames, so that the hint and the glow can respond to the load just
            // reached.
            play.Village.Run(0.1f);
            Assert.Equal(EnglishText.Of(FirstSteps.HINTS[1]), play.Hints.Hint);
            Assert.True(name.ActiveInHierarchy);
            Assert.True(guide.Glow > 0f, "the storehouse does not glow");

            // Chopping is not storing: the hint waits for the load to reach the reserve.
            play.SendWorker(play.Village.Get<ReserveController>().Transform.Position);
            play.Village.RunUntil(() => play.Hints.Step == 2, 30f, "the offload");
            Assert.True(ReserveController.Instance!.GetResourceCount(0) > 0);
            Assert.Equal(EnglishText.Of(FirstSteps.HINTS[2]), play.Hints.Hint);
            Assert.True(play.BannerShown);
            Assert.False(name.ActiveInHierarchy);
            Assert.Equal(0f, guide.Glow);
            Assert.False(play.Hints.GoalShown);

            // The goal waits for the first house the player builds.
            ReserveController.Instance.OffloadResources(new[] { 500, 500, 500 });
            play.TapAPlot();
            // Choosing a plot already completes this step, but the goal stays hidden until
            // something is built. Until then there is no hint at all.
            Assert.Equal(FirstSteps.GOAL_STEP, play.Hints.Step);
            Assert.Null(play.Hints.Hint);
            Assert.False(play.BannerShown);
            Assert.False(play.Hints.GoalShown);
            play.Village.Get<EntityUpgradeView>().buildButton!.Press();
            play.Village.Run(2f);
            Assert.Equal(EnglishText.Of(FirstSteps.HINTS[3]), play.Hints.Hint);
            Assert.True(play.Hints.GoalShown);

            // The last hint asks for no action here; it ends once its time is up, while the goal
            // itself stays on show.
            play.Village.Run(FirstSteps.GOAL_SECONDS);
            Assert.True(play.Hints.Finished);
            Assert.Null(play.Hints.Hint);
            Assert.False(play.BannerShown);
            Assert.True(play.Hints.GoalShown);
            // A stored step equal to the number of hints means that all are done, which is what
            // silences them at the next start.
            Assert.Equal(FirstSteps.HINTS.Length, store.GetInt(StepKey, -1));
        }

        using (var again = new Play(store))
        {
            Assert.False(again.BannerShown);
            Assert.Null(again.Hints.Hint);
        }
    }

    [Fact]
    public void OpeningTheFiresPanelReadsTheGoal()
    {
        var store = new MemoryPrefsStore();
        // Starts at the last step with one house already at level 0, which meets the condition for
        // showing the goal without playing up to it.
        store.SetInt(StepKey, FirstSteps.GOAL_STEP);
        store.SetInt(" Village_House_03_Level", 0);
        using var play = new Play(store);
        Assert.Equal(EnglishText.Of(FirstSteps.HINTS[3]), play.Hints.Hint);

        play.Village.Get<FireplaceController>().PointerClickHandler();
        play.Village.Run(0.2f);

        // Opening the fire's panel finishes the last step, so the player need not wait for the
        // hint to run out.
        Assert.True(play.Hints.Finished);
        Assert.True(play.Hints.GoalShown);
    }

    [Fact]
    public void WhereverTheViewIsTheBannerCoversNeitherTheStorehousesNameNorTheWorkersLoad()
    {
        using var play = new Play();
        play.SendWorker(play.TreeInView().Transform.Position);
        // Both labels matter only at this stage: the worker shows its load, and the storehouse
        // shows its name while the hint asks for the delivery.
        play.Village.RunUntil(() => play.Worker.TotalCollected >= play.Worker.Level.Inventory, 60f, "a full load");
        play.Village.Run(0.1f);
        Assert.Equal(EnglishText.Of(FirstSteps.HINTS[1]), play.Hints.Hint);
        var camera = Engine.Rendering.Camera.GetMain(play.Village.Host)!;
        var start = camera.Transform.Position;
        var banner = (Engine.UI.RectTransform)play.Hints.banner.Transform;
        // Measured once, since moving the camera does not move the hand.
        var hand = Box(play.Village.Get<DeckManager>().rectTransform);
        var labels = new[]
        {
            (Engine.UI.RectTransform)play.Village.Host.Find(ReserveBuilder.StorehouseLabelName)!.Transform,
            (Engine.UI.RectTransform)play.Worker.collectedResourcesText.GameObject.GetComponentInParent<Engine.UI.Canvas>()!.Transform,
        };
        var movedDown = 0;

        // The view drawn back step by step, so the storehouse and the worker rise up the screen past the banner's place.
        for (var back = 0f; back <= 14f; back += 0.5f)
        {
            camera.Transform.Position = start + new Vector3(0f, 0f, -back);
            // Two frames for each view, so the banner has answered the new camera position before
            // it is measured.
            play.Village.Host.Step(VillageHost.Dt);
            play.Village.Host.Step(VillageHost.Dt);
            var box = Box(banner);
            foreach (var label in labels)
            {
                var seen = OnScreen(camera, label);
                // The distance and both boxes go into the message, because a failure would
                // otherwise not tell which of the 29 views it came from.
                Assert.False(Overlap(box, seen), $"{back} units back the banner ({box.Min}-{box.Max}) covers {label.GameObject.Name} ({seen.Min}-{seen.Max})");
            }
            // Low means the banner has given way to a label and taken its lower place, where it
            // must keep more than 40 pixels above the hand.
            if (play.Hints.placement!.Low)
            {
                movedDown++;
                Assert.True(box.Min.Y > hand.Max.Y + 40f, "the banner sits on the hand or the line over a taken card");
            }
        }

        // Guards the test itself: if no view had forced the banner down, the overlap checks would
        // have proved nothing.
        Assert.True(movedDown > 0, "no view put a label where the banner stands");
        camera.Transform.Position = start;
        play.Village.Run(0.1f);
        // Back at the first view nothing is in the way, so the banner must return to its usual
        // place.
        Assert.False(play.Hints.placement!.Low);

        // The glow breathing and the banner finding its place cost a steady frame nothing.
        Assert.Equal(0, SteadyState.AllocatedBytes(() => play.Village.Host.RunFrames(30, VillageHost.Dt)));
        // The glow must be on during the measured frames; a count of zero with the guide hidden
        // would say nothing about its cost.
        Assert.True(play.Hints.storehouse!.Shown);
    }

    [Fact]
    public void AStepReachedBeforeARestartIsWhereTheHintsPickUp()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(StepKey, 2);
        using var play = new Play(store);
        Assert.True(play.BannerShown);
        Assert.Equal(EnglishText.Of(FirstSteps.HINTS[2]), play.Hints.hintText.Text);
    }

    /// <summary>
    /// Each row is a sign of earlier play: a resource in the reserve or a raised fire. In the last,
    /// 2147483647 twice makes -2 in an int and adding 2 makes 0, so a check on the plain sum would
    /// take a rich village for a new one.
    /// </summary>
    [Theory]
    [InlineData(new[] { " Village_Reserve_Res_1" }, new[] { 12 })]
    [InlineData(new[] { " Village_Fireplace_CurrentLevelIndex" }, new[] { 1 })]
    // Amounts whose sum would wrap an int to 0.
    [InlineData(new[] { " Village_Reserve_Res_0", " Village_Reserve_Res_1", " Village_Reserve_Res_2" }, new[] { int.MaxValue, int.MaxValue, 2 })]
    public void AVillagePlayedBeforeTheHintsExistedHasNoneToShow(string[] keys, int[] values)
    {
        var store = new MemoryPrefsStore();
        for (var i = 0; i < keys.Length; i++)
        {
            store.SetInt(keys[i], values[i]);
        }
        using var play = new Play(store);
        Assert.False(play.BannerShown);
        // The hints are stored as finished straight away, although no step was ever saved for this
        // village.
        Assert.Equal(FirstSteps.HINTS.Length, store.GetInt(StepKey, -1));
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void TheBannerSitsAtTheTopCentreClearOfTheCountersAndTheHand(int width, int height)
    {
        using var play = new Play();
        // The size changes after the village is built, so the short run is needed for the
        // interface to lay itself out again.
        play.Village.Host.Screen.Width = width;
        play.Village.Host.Screen.Height = height;
        play.Village.Run(0.1f);
        var banner = (Engine.UI.RectTransform)play.Village.Host.Find(HintBannerBuilder.BannerName)!.Transform;
        var box = Box(banner);
        var counters = Box((Engine.UI.RectTransform)play.Village.Host.Find("ReserveBar")!.Transform);
        var hand = Box(play.Village.Get<DeckManager>().rectTransform);
        Assert.Equal(width / 2f, (box.Min.X + box.Max.X) / 2f, 1);
        // The banner's top edge must lie below the bottom edge of the counters.
        Assert.True(box.Max.Y < counters.Min.Y, $"the banner reaches {box.Max.Y}, the counters start at {counters.Min.Y}");
        Assert.True(box.Min.X >= 0f && box.Max.X <= width, $"the banner spans {box.Min.X} to {box.Max.X}");
        // Below the line that warns when progress is not being saved (it ends about 0.175 of the height down).
        Assert.True(box.Max.Y < height * (1f - 0.18f), $"the banner's top {height - box.Max.Y} px down meets the save warning");
        Assert.True(box.Min.Y > hand.Max.Y, $"the banner reaches down to {box.Min.Y}, the hand up to {hand.Max.Y}");
        // At a height of 800 the banner's lower edge must be above 480, and by the check for the
        // save warning its top must be below 656.
        Assert.True(box.Min.Y > play.Village.Host.Screen.Height * 0.6f, "the banner is not near the top");
        // The banner takes no pointer hits, so a tap on it still reaches what lies behind.
        Assert.False(play.Hints.banner.GetComponent<Engine.UI.Image>()!.RaycastTarget);
    }

    // A label over the world as the camera puts it on the screen.
    private static (Vector2 Min, Vector2 Max) OnScreen(Engine.Rendering.Camera camera, Engine.UI.RectTransform label)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        label.GetWorldCorners(corners);
        // Starts from the opposite extremes, so that the first corner replaces both. All four
        // corners are projected, as the camera's view may change which one is lowest or furthest
        // left.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one ending at
    /// 100 and one starting at 100 are clear of each other.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>
    /// For interface rectangles the corners are already in screen pixels, so no camera is needed.
    /// Corners 0 and 2 are opposite, bottom left and top right, and fix the whole box.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(Engine.UI.RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }
}
