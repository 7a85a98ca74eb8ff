using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Content;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Harvest;

public class DestinationPlacementTests
{
    private static readonly int RimStrength = ShaderProperty.PropertyToId("_RimStrength");

    /// <summary>Above the deck area, which ends 258 px from the bottom of the screen.</summary>
    private const float OverWorldY = 360f;

    private sealed class Drag : IDisposable
    {
        public Drag(int width = 1280, float? touchOffset = null, bool touch = false, int fireLevel = 0)
        {
            var store = new Engine.Storage.MemoryPrefsStore();
            store.SetInt(" Village_Fireplace_CurrentLevelIndex", fireLevel);
            Village = new VillageHost(store);
            Village.Host.Screen.Width = width;
            Village.Host.Input.SetTouch(touch);
            Director = Village.Get<CharacterDirector>();
            if (touchOffset is { } o)
            {
                Director.touchIndicatorScreenOffset = o;
            }
            Finger = new PointerDriver(Village.Host);
            Finger.Release(new Vector2(width / 2f, 600f));
            Village.Run(0.5f);
            Roster = VillagersManager.Instance;
        }

        public VillageHost Village { get; }

        public PointerDriver Finger { get; }

        public CharacterDirector Director { get; }

        public VillagersManager Roster { get; }

        public GameObject Marker => Director.Marker;

        public float AimOffset => Director.MarkerLift;

        public OptionCard CardOf(Villager worker) => PointerDriver.CardOf(Village.Host, worker);

        /// <summary>Presses on the card and moves up past the drag threshold, staying over the hand.</summary>
        public void PickUp(OptionCard card)
        {
            var at = PointerDriver.Centre(card.rectTransform);
            Finger.Press(at);
            Finger.MoveInSteps(at + new Vector2(0f, 40f), 2);
        }

        /// <summary>Where the finger goes so the marker lands on this ground point.</summary>
        public Vector2 FingerFor(Vector3 ground) => Finger.ScreenOf(ground) - new Vector2(0f, AimOffset);

        /// <summary>A node within the walkable light that the marker can be aimed at alone, with no other node near it.</summary>
        public ResourceInstance LoneNode()
        {
            var nodes = Village.Host.FindObjectsOfType<ResourceInstance>();
            // The clearance is the marker's radius plus the other node's own radius plus 0.3, so a
            // marker centred on the chosen node cannot touch a neighbour. First throws when no
            // node passes, which fails the test at set-up.
            return nodes.First(n =>
                Vector3.Distance(n.Transform.Position, FirePosition) < 10f
                && Finger.InOpenWorld(FingerFor(n.Transform.Position))
                && nodes.All(o => o == n || Vector3.Distance(o.Transform.Position, n.Transform.Position) > Reach + HarvestTemplates.NodeRadius(o.ResourceType) + 0.3f));
        }

        /// <summary>
        /// A tree in the light with the view on it, and where the pointer goes to point at it: its trunk,
        /// a little above the ground it stands on. No other node lies within a worker's reach of the
        /// ground seen there, so the worker's own choice cannot fall on another.
        /// </summary>
        public (ResourceInstance Tree, Vector2 Pointer) TreeToPointAt()
        {
            var nodes = Village.Host.FindObjectsOfType<ResourceInstance>();
            var cam = Camera.GetMain(Village.Host)!;
            var light = Village.Get<Game.Buildings.FireplaceController>().CurrentFireplaceLevel.ActiveRadius;
            var middle = new Vector2(Village.Host.Screen.Width / 2f, Village.Host.Screen.Height * 0.6f);
            foreach (var tree in nodes.Where(n => n.ResourceType == ResourceInstance.Type.Wood && Vector3.Distance(n.Transform.Position, FirePosition) < light - 3f))
            {
                Assert.True(Engine.Physics.PhysicsWorld.Of(Village.Host).Raycast(cam.ScreenPointToRay(middle), Layers.GroundMask, out var there));
                cam.Transform.Position += (tree.Transform.Position - there.Point) with { Y = 0f };
                var pointer = Finger.ScreenOf(tree.Transform.Position + new Vector3(0f, 1.5f, 0f));
                Assert.True(Engine.Physics.PhysicsWorld.Of(Village.Host).Raycast(cam.ScreenPointToRay(pointer), Layers.GroundMask, out var seen));
                if (nodes.All(o => o == tree || Vector3.Distance(o.Transform.Position, seen.Point) > HarvestTemplates.SnapDistance + HarvestTemplates.NodeRadius(o.ResourceType) + 0.3f))
                {
                    return (tree, pointer);
                }
            }
            throw new InvalidOperationException("no tree in the light stands alone");
        }

        /// <summary>A ground point in the light with no node within the marker's reach.</summary>
        public Vector3 BareGround()
        {
            var nodes = Village.Host.FindObjectsOfType<ResourceInstance>();
            // Searches rings of radius 3 to 8 around the fire, nearest first, in 24 steps of 15
            // degrees. Angle 0 points along +Z and 90 along +X, so r = 3 and a = 90 tries the
            // fire's position plus (3, 0, 0).
            for (var r = 3f; r < 9f; r += 1f)
            {
                for (var a = 0; a < 360; a += 15)
                {
                    var p = FirePosition + new Vector3(MathF.Sin(a * MathF.PI / 180f), 0f, MathF.Cos(a * MathF.PI / 180f)) * r;
                    if (Finger.InOpenWorld(FingerFor(p)) && nodes.All(n => Vector3.Distance(n.Transform.Position, p) > Reach + 1.5f))
                    {
                        return p;
                    }
                }
            }
            throw new InvalidOperationException("no bare ground in view");
        }

        private Vector3 FirePosition => Village.Host.Find("Fireplace")!.Transform.Position;

        private const float Reach = MarkerTemplate.Radius;

        public void Dispose() => Village.Dispose();
    }

    private static List<Material> RimMaterials(ResourceInstance node)
    {
        var renderers = new List<MeshRenderer>();
        node.GameObject.GetComponentsInChildren(renderers);
        return renderers.Select(r => r.Material!).Where(m => m.HasProperty(RimStrength)).ToList();
    }

    /// <summary>
    /// The strongest rim speaks for the node, so 0 means that none of its materials glows. Max
    /// throws on an empty list, so a node with no rim material fails the test instead of passing as
    /// dark.
    /// </summary>
    private static float Rim(ResourceInstance node) => RimMaterials(node).Max(m => m.GetFloat(RimStrength));

    [Theory]
    // A mouse pointer puts the marker right under itself; a finger lifts it clear of its tip.
    [InlineData(1280, false, null, 0f)]
    [InlineData(1280, true, null, 76.8f)]
    [InlineData(1080, true, 0.1f, 108f)]
    public void OverTheHandTheCardStaysAndNoMarkerShowsAboveItTheMarkerLandsAtOnceUnderTheMouseOrAboveTheFinger(int width, bool touch, float? touchOffset, float pixelsAbove)
    {
        using var drag = new Drag(width, touchOffset, touch);
        var card = drag.CardOf(drag.Roster.Villagers[1]);

        drag.PickUp(card);
        drag.Finger.Hold(0.3f);
        Assert.False(drag.Marker.ActiveSelf);
        Assert.Equal(1f, card.canvasGroup.Alpha);

        var finger = new Vector2(PointerDriver.Centre(card.rectTransform).X, OverWorldY);
        drag.Finger.Move(finger);

        Assert.True(drag.Marker.ActiveSelf);
        var seen = drag.Finger.ScreenOf(drag.Marker.Transform.Position);
        Assert.Equal(finger.X, seen.X, 0.5f);
        Assert.Equal(finger.Y + pixelsAbove, seen.Y, 0.5f);
        Assert.Equal(0f, drag.Marker.Transform.Position.Y, 3);

        // Every frame restarts the fade from where it stands, so the card thins out fast and then vanishes.
        drag.Finger.Hold(0.2f);
        Assert.InRange(card.canvasGroup.Alpha, 0f, 0.35f);
        drag.Finger.Hold(0.8f);
        Assert.InRange(card.canvasGroup.Alpha, 0f, 0.01f);

        // The marker slides after the finger rather than jumping; each frame aims its slide anew.
        var next = finger + new Vector2(80f, 30f);
        drag.Finger.Move(next);
        var midway = drag.Finger.ScreenOf(drag.Marker.Transform.Position);
        Assert.True(Vector2.Distance(midway, next + new Vector2(0f, pixelsAbove)) > 5f);
        drag.Finger.Hold(0.5f);
        var settled = drag.Finger.ScreenOf(drag.Marker.Transform.Position);
        Assert.Equal(next.Y + pixelsAbove, settled.Y, 0.5f);
        Assert.Equal(next.X, settled.X, 0.5f);
    }

    [Fact]
    public void AWorkerDroppedWithTheMousePointerOnATreeHarvestsThatTree()
    {
        // A wider light holds trees that stand well apart.
        using var drag = new Drag(fireLevel: 3);
        var worker = drag.Roster.Villagers[1];
        var (tree, onTree) = drag.TreeToPointAt();

        drag.PickUp(drag.CardOf(worker));
        drag.Finger.MoveInSteps(onTree, 6);
        drag.Finger.Hold(0.15f);
        drag.Finger.Release(onTree);

        Assert.True(tree == worker.TargetedResource, $"tree {tree.Name} at {tree.Transform.Position}, target {worker.TargetedResource?.Name} at {worker.TargetedResource?.Transform.Position}, pointer {onTree}");
        drag.Village.RunUntil(() => worker.IsHarvesting, 8f, "the harvest of the tree");
    }

    public enum DragEnd
    {
        OverTheGround,
        BackOverTheHand,
        // Let go over the title bar, or the window was lost mid-drag: the input is cancelled.
        OutsideTheWindow,
    }

    [Theory]
    [InlineData(DragEnd.OverTheGround)]
    [InlineData(DragEnd.BackOverTheHand)]
    [InlineData(DragEnd.OutsideTheWindow)]
    public void ReleasingOverTheGroundSendsThatCardsWorkerAndReleasingOverTheHandOrOutsideSendsNobody(DragEnd end)
    {
        var sendsNobody = end != DragEnd.OverTheGround;
        using var drag = new Drag();
        var stay = drag.Roster.Villagers[0];
        var sent = drag.Roster.Villagers[1];
        var rock = drag.LoneNode();
        var card = drag.CardOf(sent);
        // Taken before the drag: the card must come back to exactly this slot, and a worker who is
        // not sent must not have moved at all.
        var slot = card.Transform.LocalPosition;
        var stayAt = stay.Transform.Position;
        var sentAt = sent.Transform.Position;

        drag.PickUp(card);
        drag.Finger.MoveInSteps(drag.FingerFor(rock.Transform.Position), 6);
        drag.Finger.Hold(0.15f);
        Assert.True(drag.Marker.ActiveSelf);
        if (end == DragEnd.BackOverTheHand)
        {
            // 132 px is inside the 258 px deck area, so the marker has to hide while the finger is
            // still down.
            drag.Finger.MoveInSteps(PointerDriver.Centre(card.rectTransform) with { Y = 132f }, 4);
            Assert.False(drag.Marker.ActiveSelf);
        }
        if (end == DragEnd.OutsideTheWindow)
        {
            // The marker still shows over the ground when the pointer is lost above the window's top edge.
            drag.Village.Host.Input.CancelPointer(drag.Finger.Position with { Y = drag.Village.Host.Screen.Height + 20f });
            drag.Village.Host.Step(PointerDriver.Dt);
        }
        else
        {
            drag.Finger.Release(drag.Finger.Position);
        }

        Assert.False(drag.Marker.ActiveSelf);
        drag.Village.Run(0.5f);
        Assert.Equal(1f, card.canvasGroup.Alpha);
        Assert.Equal(slot, card.Transform.LocalPosition);
        Assert.Null(stay.TargetedResource);
        if (sendsNobody)
        {
            Assert.Null(sent.TargetedResource);
            drag.Village.Run(2f);
            Assert.Equal(sentAt, sent.Transform.Position);
        }
        else
        {
            // The worker picks its own node around the spot, by its own reach.
            Assert.NotNull(sent.TargetedResource);
            // The limit is in game time: the wait steps frames until harvesting starts or 8 s have
            // gone by, and the assert after it tells the two apart.
            var until = drag.Village.Host.Time.Time + 8f;
            while (!sent.IsHarvesting && drag.Village.Host.Time.Time < until)
            {
                drag.Village.Host.Step(VillageHost.Dt);
            }
            Assert.True(sent.IsHarvesting, "the sent worker never started on the rock");
        }
        Assert.Equal(stayAt, stay.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NodesUnderTheMarkerGlowInAQuarterSecondAndFadeInAFifthOfThatWhenItLeaves(bool leaveOverTheHand)
    {
        using var drag = new Drag();
        var rock = drag.LoneNode();
        // Another node serves as the control: LoneNode keeps the rest out of the marker's reach,
        // so this one must stay dark.
        var far = drag.Village.Host.FindObjectsOfType<ResourceInstance>().First(n => n != rock);
        var marker = drag.Marker.GetComponent<Engine.Animation.Animator>()!;
        var card = drag.CardOf(drag.Roster.Villagers[0]);
        Assert.Equal(0f, Rim(rock));

        drag.PickUp(card);
        drag.Finger.Move(drag.FingerFor(rock.Transform.Position));
        drag.Finger.Hold(3 * VillageHost.Dt);
        // The cap of 0.5 on this reading leaves room for the 0.4 still to be added, so the glow
        // cannot reach its ceiling of 1 and shorten the measured step.
        var early = Rim(rock);
        drag.Finger.Hold(6 * VillageHost.Dt);
        var later = Rim(rock);
        // Linear: six frames add 0.1 s / 0.25 s of the glow.
        Assert.InRange(early, 0.01f, 0.5f);
        Assert.Equal(0.4f, later - early, 3);
        Assert.True(marker.GetBool(Engine.Animation.Animator.StringToHash("Active")));
        drag.Finger.Hold(0.2f);
        Assert.All(RimMaterials(rock), m => Assert.Equal(1f, m.GetFloat(RimStrength)));
        Assert.Equal(0f, Rim(far));

        if (leaveOverTheHand)
        {
            drag.Finger.Move(PointerDriver.Centre(card.rectTransform) with { Y = 132f });
            Assert.False(drag.Marker.ActiveSelf);
        }
        else
        {
            drag.Finger.Move(drag.FingerFor(drag.BareGround()));
        }
        // Hidden, the marker lets go at once; sliding away, within a physics step of the rock leaving it.
        drag.Finger.Hold(3 * VillageHost.Dt);
        // The fade takes 0.15 s from full to nothing, so the next three frames lose 0.05 / 0.15 =
        // 0.333. A reading of at least 0.4 here keeps the glow above zero over those frames. At
        // most 0.657 is then left for the last 0.1 s, which can take off 0.667.
        var fading = Rim(rock);
        drag.Finger.Hold(3 * VillageHost.Dt);
        Assert.InRange(fading, 0.4f, 0.99f);
        Assert.Equal(-3f / 60f / 0.15f, Rim(rock) - fading, 3);
        drag.Finger.Hold(0.1f);
        Assert.Equal(0f, Rim(rock));
        if (!leaveOverTheHand)
        {
            Assert.False(marker.GetBool(Engine.Animation.Animator.StringToHash("Active")));
        }
    }
}
