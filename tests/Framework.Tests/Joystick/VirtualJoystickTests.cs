/*
 * Presses, moves and releases a pointer over an on-screen joystick, then checks where the knob
 * sits and what reaches the shared value. The constructor builds a 200 by 200 base around (200,
 * 200), with a 60 by 60 knob as its child and a travel radius of 60. The expected input is
 * therefore the knob's offset from the centre divided by 60. Changes of the shared value are also
 * recorded, for the tests that care how often it was written.
 */
using System.Numerics;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Joystick;
using Hearthvale.Framework.Tests.Support;
using Hearthvale.Framework.Values;

namespace Hearthvale.Framework.Tests.Joystick;

public sealed class VirtualJoystickTests : IDisposable
{
    private static readonly Vector2 Centre = new(200f, 200f);
    private const float Radius = 60f;

    private readonly ShellHost shell = new();
    private readonly SharedJoystickInput data = new();
    private readonly List<Vector2> heard = new();
    private readonly VirtualJoystick stick;
    private readonly RectTransform knob;

    public VirtualJoystickTests()
    {
        var bed = shell.Widget("Joystick", Centre, new Vector2(200f, 200f));
        knob = (RectTransform)shell.Widget("Knob", Centre, new Vector2(60f, 60f), bed.Transform).Transform;
        stick = bed.AddComponent(new VirtualJoystick { JoystickData = data, Knob = knob, Radius = Radius });
        data.ValueChanged += heard.Add;
        shell.Frames(1);
    }

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// In the same coordinates as the pointer, not relative to the base: at rest it equals Centre,
    /// not zero.
    /// </summary>
    private Vector2 KnobAt => new(knob.Position.X, knob.Position.Y);

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    // Within the radius the knob sits under the pointer.
    [InlineData(30f, 0f, 30f, 0f)]
    [InlineData(-18f, 24f, -18f, 24f)]
    [InlineData(0f, -60f, 0f, -60f)]
    // Beyond it, the knob stops on the rim in the pointer's direction, even outside the base.
    [InlineData(90f, 120f, 36f, 48f)]
    [InlineData(-300f, 0f, -60f, 0f)]
    public void HeldTheKnobFollowsThePointerWithinTheRadiusAndTheInputIsItsShareOfTheRadius(
        float dx, float dy, float knobX, float knobY)
    {
        // The press has to land on the base, which reaches 100 from its centre, so it is clamped
        // to 90 on each axis; the move then goes to the real point. For (-300, 0) the press is at
        // x = 110 and the move at x = -100.
        shell.Press(Centre + new Vector2(Math.Clamp(dx, -90f, 90f), Math.Clamp(dy, -90f, 90f)));
        shell.Move(Centre + new Vector2(dx, dy));

        Assert.True(stick.IsHeld);
        var offset = new Vector2(knobX, knobY);
        Near(Centre + offset, KnobAt);
        // For a pointer at (90, 120), 150 from the centre, the offset is scaled by 60 / 150 to
        // (36, 48), and the input is (0.6, 0.8).
        Near(offset / Radius, data.Value, 1e-4f);
        Assert.True(data.Value.Length() <= 1f);
    }

    [Fact]
    public void MovesShorterThanTheDragThresholdAreFollowedToo()
    {
        shell.Press(Centre);
        Assert.Equal(Vector2.Zero, data.Value);

        // 6 / 60 = 0.1: a small offset comes through at its full share, with no dead zone taken
        // off.
        shell.Move(Centre + new Vector2(6f, 0f));
        Near(Centre + new Vector2(6f, 0f), KnobAt);
        Near(new Vector2(0.1f, 0f), data.Value, 1e-4f);
    }

    [Fact]
    public void LettingGoAnywherePutsTheKnobBackAndTheInputToZeroOnce()
    {
        shell.Press(Centre + new Vector2(20f, 0f));
        shell.Move(Centre + new Vector2(200f, 0f));
        shell.Move(Centre + new Vector2(400f, 300f));
        shell.Release(Centre + new Vector2(400f, 300f));

        Assert.False(stick.IsHeld);
        Near(Centre, KnobAt);
        Assert.Equal(Vector2.Zero, data.Value);
        Assert.Equal(Vector2.Zero, heard[^1]);
        // Counts zeros over the whole gesture: the release must bring a single change to zero,
        // with no repeats.
        Assert.Equal(1, heard.Count(v => v == Vector2.Zero));

        // The pointer moving about afterwards leaves it at rest.
        shell.Move(Centre + new Vector2(30f, 30f));
        Assert.Equal(Vector2.Zero, data.Value);
        Near(Centre, KnobAt);
    }

    [Fact]
    public void ALostPressOrSwitchingTheStickOffWhileHeldAlsoBringsItBack()
    {
        shell.Press(Centre + new Vector2(40f, 0f));
        // The pointer is lost without a release, so the stick can't rely on a release to end the
        // hold.
        shell.Host.Input.CancelPointer(Centre + new Vector2(40f, 0f));
        shell.Frames(1);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, data.Value);

        shell.Press(Centre + new Vector2(0f, 40f));
        Assert.NotEqual(Vector2.Zero, data.Value);
        // No frame runs before the checks, so the reset has to happen while the object is being
        // switched off.
        stick.GameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, data.Value);
        Near(Centre, KnobAt);
    }

    [Fact]
    public void APressElsewhereMovesNothing()
    {
        shell.Press(new Vector2(900f, 600f));
        // This point is only 20 from the stick's centre. What counts is where the press began, so
        // dragging onto the base must not take hold.
        shell.Move(new Vector2(200f, 220f));

        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, data.Value);
        Assert.Empty(heard);
        Near(Centre, KnobAt);
    }

    [Fact]
    public void APressOnTheKnobHoldsTheStickAndWithNoRadiusSetItReachesTheBasesEdge()
    {
        // With a radius of zero, the travel falls back to half the base's size, 200 / 2 = 100. A
        // pointer 250 above the centre therefore leaves the knob at 100 and the input at length 1.
        stick.Radius = 0f;
        // 10 from the centre lies on the knob, a child of the base, so the press has to reach the
        // stick through it.
        shell.Press(Centre + new Vector2(10f, 0f));
        shell.Move(Centre + new Vector2(0f, 250f));

        Assert.True(stick.IsHeld);
        Near(Centre + new Vector2(0f, 100f), KnobAt);
        Near(Vector2.UnitY, data.Value, 1e-4f);
    }

    [Fact]
    public void WithoutAJoystickValueItSaysSoAndTheKnobStillMoves()
    {
        var bed = shell.Widget("Loose", new Vector2(900f, 200f), new Vector2(200f, 200f));
        var loose = bed.AddComponent(new VirtualJoystick { Radius = Radius });

        // The error must be logged as the component is added, since no frame has been stepped by
        // this test yet.
        Assert.Contains(shell.LinesOf(LogLevel.Error), l => l.StartsWith("[ERROR] VirtualJoystick: 'Loose'", StringComparison.Ordinal));
        // 30 to the right of this base's centre gives 30 / 60 = 0.5 in the component's own value,
        // which works without a shared one.
        shell.Press(new Vector2(930f, 200f));
        Near(new Vector2(0.5f, 0f), loose.Value, 1e-4f);
        Assert.Equal(Vector2.Zero, data.Value);
    }
}
