/*
 * Checks what subscribers of the shared TouchAreaEventListener hear when the pointer is pressed,
 * dragged, released or clicked on nodes that carry a TouchArea. The constructor puts two such
 * nodes in a new ShellHost; a test then subscribes Record, drives the pointer through the shell
 * and compares the "node:event" lines gathered in heard. Subscribing has to come before the first
 * press, since heard is filled only by Record.
 */
using System.Numerics;
using Hearthvale.Engine.UI.Events;
using Hearthvale.Framework.Tests.Support;
using Hearthvale.Framework.UI;

namespace Hearthvale.Framework.Tests.UI;

public sealed class TouchAreaTests : IDisposable
{
    private static readonly Vector2 MenuCentre = new(640f, 400f);
    private static readonly Vector2 CornerCentre = new(100f, 100f);

    private readonly ShellHost shell = new();
    private readonly List<string> heard = new();

    public TouchAreaTests()
    {
        shell.Widget("MenuTouchArea", MenuCentre, new Vector2(400f, 300f)).AddComponent<TouchArea>();
        shell.Widget("CornerArea", CornerCentre, new Vector2(100f, 100f)).AddComponent<TouchArea>();
    }

    public void Dispose() => shell.Dispose();

    [Fact]
    public void ATapReportsDownThenUpAndClickWithTheTouchedNodeAndThePointer()
    {
        TouchAreaEventListener.Instance.Subscribe(Record);

        shell.Press(MenuCentre);
        // Checked before the release, so the down event is shown to arrive with the press and not
        // together with the click.
        Assert.Equal(new[] { "MenuTouchArea:PointerDown" }, heard);
        shell.Release(MenuCentre);
        shell.Click(CornerCentre);

        Assert.Equal(new[]
        {
            "MenuTouchArea:PointerDown", "MenuTouchArea:PointerUp", "MenuTouchArea:PointerClick",
            "CornerArea:PointerDown", "CornerArea:PointerUp", "CornerArea:PointerClick",
        }, heard);
    }

    [Fact]
    public void ADragReportsItsBeginMovesAndEndAndNoClick()
    {
        TouchAreaEventListener.Instance.Subscribe(Record);

        shell.Press(MenuCentre);
        // The first move raises BeginDrag and also a Drag, so two moves give one BeginDrag and two
        // Drags. Once a drag has begun, the release ends it without a click.
        shell.Move(MenuCentre + new Vector2(40f, 0f));
        shell.Move(MenuCentre + new Vector2(80f, 0f));
        shell.Release(MenuCentre + new Vector2(80f, 0f));

        Assert.Equal(new[]
        {
            "MenuTouchArea:PointerDown", "MenuTouchArea:BeginDrag", "MenuTouchArea:Drag", "MenuTouchArea:Drag",
            "MenuTouchArea:PointerUp", "MenuTouchArea:EndDrag",
        }, heard);
    }

    [Fact]
    public void AnUnsubscribedHandlerHearsNothingAndTheOthersStillDo()
    {
        var listener = TouchAreaEventListener.Instance;
        var other = new List<EventTriggerType>();
        TouchAreaEventHandler second = (_, kind, _) => other.Add(kind);
        listener.Subscribe(Record);
        listener.Subscribe(second);

        // This method group makes a new delegate, but delegates with the same target and method
        // compare equal, so it still removes the earlier subscription.
        listener.Unsubscribe(Record);
        shell.Press(MenuCentre);

        Assert.Empty(heard);
        Assert.Equal(new[] { EventTriggerType.PointerDown }, other);
        Assert.Equal(1, listener.SubscriberCount);
    }

    private void Record(UINode node, EventTriggerType kind, PointerEventData data)
    {
        // Runs inside the event, so the position is compared with where the pointer is at that
        // moment, drag moves included.
        Assert.Equal(shell.Host.Input.PointerPosition, data.Position);
        heard.Add($"{node.Id}:{kind}");
    }
}
