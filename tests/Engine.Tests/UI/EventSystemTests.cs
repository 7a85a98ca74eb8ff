/*
 * Checks how the event system turns pointer input into enter, press, click, drag and drop events,
 * and which widget receives them. A UiHost places widgets by centre and size, and its Move, Press,
 * Release and Click feed the pointer. Widgets write what they receive into a journal, and Take
 * hands back what was gathered since the last Take, so a bare call to Take discards the setup.
 * Tests about hit order ask Raycast directly, and the last two measure the memory that routing
 * allocates.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;

namespace Hearthvale.Engine.Tests.UI;

public sealed class EventSystemTests
{
    /// <summary>
    /// A widget centred on (200, 200) covers 150 to 250 on both axes, which decides where the
    /// neighbours in these tests overlap.
    /// </summary>
    private static readonly Vector2 Size = new(100f, 100f);

    [Fact]
    public void AClickReadsEnterDownUpClickThenExitWhenThePointerLeaves()
    {
        using var ui = new UiHost();
        ui.Widget("A", new Vector2(200f, 200f), Size);

        ui.Move(200f, 200f);
        Assert.Equal(new[] { "A.Enter" }, ui.Take());
        Assert.True(ui.Events.IsPointerOverUI);

        ui.Press(205f, 200f);
        Assert.Equal(new[] { "A.Down" }, ui.Take());
        ui.Release(205f, 200f);
        Assert.Equal(new[] { "A.Up", "A.Click" }, ui.Take());

        ui.Move(600f, 600f);
        Assert.Equal(new[] { "A.Exit" }, ui.Take());
        Assert.False(ui.Events.IsPointerOverUI);
    }

    [Fact]
    public void APressAndReleaseWithinOneFrameStillClicks()
    {
        using var ui = new UiHost();
        ui.Widget("A", new Vector2(200f, 200f), Size);
        ui.Move(200f, 200f);
        ui.Take();

        // Both changes arrive before a single Step. Looking only at the final pointer state would
        // find it up, as before, and lose the click.
        ui.Host.Input.SetPointer(new Vector2(200f, 200f), true);
        ui.Host.Input.SetPointer(new Vector2(200f, 200f), false);
        ui.Host.Step(UiHost.Dt);

        Assert.Equal(new[] { "A.Down", "A.Up", "A.Click" }, ui.Take());
    }

    [Fact]
    public void ADragGoesToThePressedWidgetAndEndsWithUpDropAndEndDragButNoClick()
    {
        using var ui = new UiHost();
        ui.Widget("A", new Vector2(200f, 200f), Size);
        ui.Widget("B", new Vector2(500f, 200f), Size);
        ui.Press(200f, 200f);
        Assert.Equal(new[] { "A.Enter", "A.Down" }, ui.Take());

        // Crossing the threshold raises BeginDrag and the first Drag in the same frame.
        ui.Move(230f, 200f);
        Assert.Equal(new[] { "A.BeginDrag", "A.Drag" }, ui.Take());
        // A frame without movement raises no Drag.
        ui.Move(230f, 200f);
        Assert.Empty(ui.Take());
        // A keeps the drag although the pointer is now over B, while enter and exit go on
        // following the pointer.
        ui.Move(500f, 200f);
        Assert.Equal(new[] { "A.Exit", "B.Enter", "A.Drag" }, ui.Take());

        // Up comes first, then the drop on the widget below, and EndDrag last, so a drop target is
        // told before the dragged widget finishes.
        ui.Release(500f, 200f);
        Assert.Equal(new[] { "A.Up", "B.Drop", "A.EndDrag" }, ui.Take());
    }

    [Theory]
    [InlineData(false, new[] { "A.Up" })]
    [InlineData(true, new[] { "A.Up", "A.EndDrag" })]
    public void ACancelledPressEndsOnThePressedWidgetWithoutAClickOrADrop(bool dragged, string[] expected)
    {
        using var ui = new UiHost();
        ui.Widget("A", new Vector2(200f, 200f), Size);
        ui.Widget("B", new Vector2(500f, 200f), Size);
        ui.Press(200f, 200f);
        // Without a drag the cancel happens over A itself, where an ordinary release would click.
        // The missing click is thus due to the cancel and not to the pointer's place.
        if (dragged)
        {
            ui.Move(500f, 200f);
        }
        ui.Take();

        // Lost over B (the window went away with the pointer there): nothing lands on B, nor clicks A.
        ui.Host.Input.CancelPointer(new Vector2(dragged ? 500f : 200f, 200f));
        ui.Host.Step(UiHost.Dt);
        Assert.Equal(expected, ui.Take());
        // A cancel also counts as a release in the frame that handles it, so code that waits only
        // for the release still sees the press end.
        Assert.True(ui.Host.Input.PointerReleasedThisFrame);
        Assert.True(ui.Host.Input.PointerCancelledThisFrame);

        // The next press and release are ordinary again.
        ui.Click(200f, 200f);
        Assert.False(ui.Host.Input.PointerCancelledThisFrame);
        Assert.Contains("A.Click", ui.Take());
    }

    [Fact]
    public void ReleasingOverAnotherWidgetAfterAPressIsNotAClickOnEither()
    {
        using var ui = new UiHost();
        ui.Widget("A", new Vector2(200f, 200f), Size);
        ui.Widget("B", new Vector2(205f, 290f), Size);
        ui.Press(200f, 200f);
        ui.Take();
        // Still under the drag threshold: only the widget under the pointer changes.
        ui.Host.Screen.Dpi = 96f * 20f;
        // (205, 245) lies in both widgets, as A reaches down to 250 and B starts at 240. B was
        // added later, so it takes the pointer.
        ui.Release(205f, 245f);
        Assert.Equal(new[] { "A.Exit", "B.Enter", "A.Up" }, ui.Take());
    }

    /// <summary>
    /// The rows close in on a threshold of about 10 pixels at 96 dpi and 20 at 192, half a pixel to
    /// each side.
    /// </summary>
    [Theory]
    [InlineData(96f, 9.5f, false)]
    [InlineData(96f, 10.5f, true)]
    [InlineData(192f, 19.5f, false)]
    [InlineData(192f, 20.5f, true)]
    public void ADragBeginsPastAThresholdThatGrowsWithTheScreenDensity(float dpi, float travel, bool drags)
    {
        using var ui = new UiHost(dpi);
        ui.Widget("A", new Vector2(200f, 200f), Size);
        ui.Press(200f, 200f);
        ui.Take();

        // 0.6 and 0.8 are the sides of a right triangle with hypotenuse 1, so the pointer moves
        // exactly the given travel: 10.5 becomes 6.3 across and 8.4 down. Even 20.5 stays inside
        // A.
        ui.Move(200f + travel * 0.6f, 200f + travel * 0.8f);

        Assert.Equal(drags, ui.Take().Contains("A.BeginDrag"));
        // Released back on A, so a missing click can only come from the drag.
        ui.Release(200f, 200f);
        Assert.Equal(!drags, ui.Take().Contains("A.Click"));
    }

    [Fact]
    public void TheTopMostWidgetTakesThePointerLaterSiblingsAndHigherCanvasesFirst()
    {
        using var ui = new UiHost();
        var a = ui.Widget("A", new Vector2(200f, 200f), Size);
        var b = ui.Widget("B", new Vector2(220f, 200f), Size);
        // x = 210 lies in both A (150 to 250) and B (170 to 270), so the order alone decides. No
        // frame runs between the changes below, so Raycast has to see each one at once.
        Assert.Same(b.GetComponent<Image>(), ui.Events.Raycast(new Vector2(210f, 200f)));

        b.Transform.SetAsFirstSibling();
        Assert.Same(a.GetComponent<Image>(), ui.Events.Raycast(new Vector2(210f, 200f)));

        // A second canvas added later in the scene, but sorted below the first one.
        var lowObject = RectTransform.CreateObject("Low");
        var low = lowObject.AddComponent(new Canvas { SortingOrder = -1 });
        ui.Host.ActiveScene.Add(lowObject);
        var under = ui.Widget("Under", new Vector2(210f, 200f), Size, low.Transform);
        Assert.Same(a.GetComponent<Image>(), ui.Events.Raycast(new Vector2(210f, 200f)));

        // The sorting order of the canvas outweighs the order of siblings, which counts only
        // within one canvas.
        low.SortingOrder = 1;
        Assert.Same(under.GetComponent<Image>(), ui.Events.Raycast(new Vector2(210f, 200f)));
    }

    [Fact]
    public void HiddenDisabledAndRayBlindWidgetsLetThePointerThrough()
    {
        using var ui = new UiHost();
        var below = ui.Widget("Below", new Vector2(200f, 200f), Size);
        var top = ui.Widget("Top", new Vector2(200f, 200f), Size);
        var point = new Vector2(200f, 200f);
        var image = top.GetComponent<Image>()!;

        // Each way of hiding the top widget is undone before the next is tried, so every check
        // rests on one cause alone.
        image.RaycastTarget = false;
        Assert.Same(below.GetComponent<Image>(), ui.Events.Raycast(point));
        image.RaycastTarget = true;
        image.Enabled = false;
        Assert.Same(below.GetComponent<Image>(), ui.Events.Raycast(point));
        image.Enabled = true;
        top.SetActive(false);
        Assert.Same(below.GetComponent<Image>(), ui.Events.Raycast(point));
        top.SetActive(true);
        top.Transform.LocalScale = Vector3.Zero;
        Assert.Same(below.GetComponent<Image>(), ui.Events.Raycast(point));
    }

    [Fact]
    public void CanvasGroupsThatDoNotBlockRaysLetThePointerThroughAllTheirSubtree()
    {
        using var ui = new UiHost();
        var below = ui.Widget("Below", new Vector2(200f, 200f), Size);
        var panel = ui.Holder("Panel");
        var group = panel.AddComponent<CanvasGroup>();
        var inner = ui.Holder("Inner", panel.Transform);
        var top = ui.Widget("Top", new Vector2(200f, 200f), Size, inner.Transform);
        var point = new Vector2(200f, 200f);

        // The group sits two levels above Top, so its setting has to reach through Inner, which
        // has no group yet.
        group.BlocksRaycasts = false;
        Assert.Same(below.GetComponent<Image>(), ui.Events.Raycast(point));

        // A group that ignores its parents cuts Panel's setting off and uses its own, which lets
        // Top catch rays again.
        var innerGroup = inner.AddComponent(new CanvasGroup { IgnoreParentGroups = true });
        Assert.Same(top.GetComponent<Image>(), ui.Events.Raycast(point));

        // A disabled group counts as absent, so Panel's setting applies once more. Disabling
        // Panel's group too leaves nothing that lets the pointer through.
        innerGroup.Enabled = false;
        Assert.Same(below.GetComponent<Image>(), ui.Events.Raycast(point));
        group.Enabled = false;
        Assert.Same(top.GetComponent<Image>(), ui.Events.Raycast(point));
    }

    [Fact]
    public void AGroupThatIsNotInteractableStillCatchesThePointerButItsButtonsDoNotClick()
    {
        using var ui = new UiHost();
        ui.Widget("Below", new Vector2(200f, 200f), Size);
        var panel = ui.Holder("Panel");
        var group = panel.AddComponent(new CanvasGroup { Interactable = false });
        var top = ui.Widget("Top", new Vector2(200f, 200f), Size, panel.Transform);
        var clicks = 0;
        top.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        ui.Click(200f, 200f);
        // The widget's own handler still hears the click and Below hears nothing. Only the
        // button's OnClick holds back.
        Assert.Equal(new[] { "Top.Enter", "Top.Down", "Top.Up", "Top.Click" }, ui.Take());
        Assert.Equal(0, clicks);

        group.Interactable = true;
        ui.Click(200f, 200f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void EventsBubbleToTheNearestHandlerAndEnterReachesEveryHandlingAncestorOnce()
    {
        using var ui = new UiHost();
        var card = ui.Widget("Card", new Vector2(300f, 300f), new Vector2(200f, 200f), raycast: false);
        var inner = ui.Widget("Inner", new Vector2(300f, 300f), new Vector2(200f, 200f), card.Transform, raycast: false);
        // Two ray-catching parts without handlers of their own.
        ui.Widget("Left", new Vector2(250f, 300f), new Vector2(100f, 200f), inner.Transform, log: false);
        ui.Widget("Right", new Vector2(350f, 300f), new Vector2(100f, 200f), inner.Transform, log: false);

        ui.Move(250f, 300f);
        Assert.Equal(new[] { "Inner.Enter", "Card.Enter" }, ui.Take());
        // The widget hit changes from Left to Right, but the handlers above both are the same, so
        // nobody is left or entered.
        ui.Move(350f, 300f);
        Assert.Empty(ui.Take());

        ui.Click(350f, 300f);
        // Press and click stop at the nearest handler, so Card hears none of them, unlike enter
        // and exit, which reach both from the inside out.
        Assert.Equal(new[] { "Inner.Down", "Inner.Up", "Inner.Click" }, ui.Take());

        ui.Move(700f, 300f);
        Assert.Equal(new[] { "Inner.Exit", "Card.Exit" }, ui.Take());
    }

    [Fact]
    public void AWidgetThatStopsCatchingRaysUnderThePointerIsLeftAndTheOneBelowEntered()
    {
        using var ui = new UiHost();
        ui.Widget("Below", new Vector2(200f, 200f), Size);
        var top = ui.Widget("Top", new Vector2(200f, 200f), Size);
        ui.Move(200f, 200f);
        Assert.Equal(new[] { "Top.Enter" }, ui.Take());

        top.GetComponent<Image>()!.RaycastTarget = false;
        // The pointer stays where it was. The widget under it has to be looked up again every
        // frame, not only after movement.
        ui.Move(200f, 200f);

        Assert.Equal(new[] { "Top.Exit", "Below.Enter" }, ui.Take());
    }

    [Fact]
    public void AnEventTriggerBindsEntryPointsByEventKind()
    {
        using var ui = new UiHost();
        var widget = ui.Widget("W", new Vector2(200f, 200f), Size, log: false);
        var seen = new List<string>();
        var trigger = widget.AddComponent<EventTrigger>()
            .Add(EventTriggerType.PointerEnter, () => seen.Add("enter"))
            .Add(EventTriggerType.PointerClick, e => seen.Add($"click at {e.Position.X}"))
            .Add(EventTriggerType.BeginDrag, () => seen.Add("drag"));

        // This gives "enter" and the click. The press, move and release after it give only "drag",
        // since a drag suppresses the click and the pointer never left.
        ui.Click(200f, 200f);
        ui.Press(200f, 200f);
        ui.Move(240f, 200f);
        ui.Release(240f, 200f);

        Assert.Equal(new[] { "enter", "click at 200", "drag" }, seen);
        trigger[EventTriggerType.PointerEnter].RemoveAllListeners();
        // Leaves and comes back, which would add a fourth entry if the enter listener were still
        // bound.
        ui.Move(900f, 700f);
        ui.Move(200f, 200f);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void RoutingADraggedPointerOverManyWidgetsAllocatesNothingOnceWarm()
    {
        using var ui = new UiHost();
        var triggerCalls = 0;
        for (var i = 0; i < 40; i++)
        {
            // The widgets are 60 wide and 25 apart, so they overlap and moves keep changing the
            // one on top. They keep no journal, whose strings would count as allocations.
            var w = ui.Widget($"W{i}", new Vector2(100f + i * 25f, 300f), new Vector2(60f, 120f), log: false);
            w.AddComponent<EventTrigger>().Add(EventTriggerType.Drag, () => triggerCalls++);
        }
        ui.Press(100f, 300f);
        // Warms up with at most one drag event for each of 60 moves, so lists and caches can reach
        // their size before the measurement.
        for (var f = 0; f < 60; f++)
        {
            ui.Move(100f + f * 15f, 300f + (f % 7));
        }
        var allocated = SteadyState.AllocatedBytes(() =>
        {
            for (var f = 0; f < 100; f++)
            {
                ui.Move(100f + (f % 40) * 25f, 300f + (f % 5));
            }
        });

        // The warm-up alone cannot pass 100, so this proves that drags were also delivered while
        // memory was measured. Zero bytes would mean nothing if no event had been routed.
        Assert.True(triggerCalls > 100);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ManyCanvasesLightingUpInOneFrameCostThePointersRoutingNothing()
    {
        // As when every node's regrowth ring shows at once: a hundred canvases off while the host warms,
        // then on together. Each try starts a fresh host, so a list that must grow grows in every one.
        var least = long.MaxValue;
        // One try without allocation is enough and ends the loop. Taking the least keeps a stray
        // allocation in one try from failing the test.
        for (var attempt = 0; attempt < SteadyState.Windows && least > 0; attempt++)
        {
            using var ui = new UiHost();
            var rings = new List<Canvas>();
            for (var i = 0; i < 100; i++)
            {
                var go = RectTransform.CreateObject($"Ring{i}");
                ui.Host.ActiveScene.Add(go);
                var ring = go.AddComponent<Canvas>();
                ring.Enabled = false;
                rings.Add(ring);
            }
            ui.Host.RunFrames(3, UiHost.Dt);
            foreach (var ring in rings)
            {
                ring.Enabled = true;
            }
            // Read after the canvases are switched on, so the cost of enabling them stays out. The
            // counter covers this thread only, so tests on other threads do not add to it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Runs the pointer routing by itself, as a full Step would add the allocations of the
            // rest of the frame.
            ui.Events.Run(ui.Host, UiHost.Dt);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }
}
