/*
 * Checks that held keys and the left gamepad stick end up as one direction in a shared joystick
 * value. The constructor puts the component on an object in the active scene and records the
 * value's changes in a list, so a test can check both the final value and how often it changed.
 * Tests set raw input on the host, step frames and then read the shared value.
 */
using System.Numerics;
using Hearthvale.Engine.Input;
using Hearthvale.Framework.Joystick;
using Hearthvale.Framework.Tests.Support;
using Hearthvale.Framework.Values;

namespace Hearthvale.Framework.Tests.Joystick;

public sealed class KeyboardJoystickTests : IDisposable
{
    /// <summary>
    /// One over the square root of two: each axis of a diagonal of length 1, as 0.7071² + 0.7071² =
    /// 1.
    /// </summary>
    private const float Diagonal = 0.70710677f;

    private readonly ShellHost shell = new();
    private readonly SharedJoystickInput data = new();
    private readonly List<Vector2> heard = new();
    private readonly KeyboardJoystick keys;

    public KeyboardJoystickTests()
    {
        var go = shell.Host.ActiveScene.Create("Keys");
        keys = go.AddComponent(new KeyboardJoystick { JoystickData = data });
        // Subscribed before the first frame, so a change written during start-up would land in the
        // list too and break the exact sequence checked below.
        data.ValueChanged += heard.Add;
        shell.Frames(1);
    }

    public void Dispose() => shell.Dispose();

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Keys go down first and one frame runs after, so several keys are seen together. They stay
    /// down until LetGo, so a second Hold adds to the first.
    /// </summary>
    private void Hold(params Key[] held)
    {
        foreach (var key in held)
        {
            shell.Host.Input.SetKey(key, true);
        }
        shell.Frames(1);
    }

    private void LetGo(params Key[] held)
    {
        foreach (var key in held)
        {
            shell.Host.Input.SetKey(key, false);
        }
        shell.Frames(1);
    }

    public static TheoryData<Key[], Vector2> KeyCases => new()
    {
        { new[] { Key.W }, new Vector2(0f, 1f) },
        { new[] { Key.Down }, new Vector2(0f, -1f) },
        { new[] { Key.A }, new Vector2(-1f, 0f) },
        { new[] { Key.Right }, new Vector2(1f, 0f) },
        { new[] { Key.W, Key.D }, new Vector2(Diagonal, Diagonal) },
        { new[] { Key.Up, Key.Left }, new Vector2(-Diagonal, Diagonal) },
        { new[] { Key.S, Key.Right }, new Vector2(Diagonal, -Diagonal) },
        // A key and its arrow twin count once: no faster, no stronger.
        { new[] { Key.W, Key.Up, Key.D, Key.Right }, new Vector2(Diagonal, Diagonal) },
        // Opposite keys cancel.
        { new[] { Key.A, Key.D }, Vector2.Zero },
        { new[] { Key.W, Key.S, Key.D }, new Vector2(1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void KeysWriteADirectionNoLongerThanOne(Key[] held, Vector2 expected)
    {
        Hold(held);

        Near(expected, data.Value);
        // Near would let a length slightly over 1 pass; this bound leaves room for float rounding
        // only.
        Assert.True(data.Value.Length() <= 1f + 1e-6f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(1f, 1f, Diagonal, Diagonal)]
    [InlineData(-0.8f, 0.6f, -0.8f, 0.6f)]
    // Past the dead zone the range is stretched: 0.575 is halfway from 0.15 to 1.
    [InlineData(0.575f, 0f, 0.5f, 0f)]
    [InlineData(0.1f, 0.05f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void TheGamepadStickIsWrittenPastItsDeadZoneAndNeverBeyondOne(float x, float y, float ex, float ey)
    {
        // The dead zone works on the stick's length: (0.1, 0.05) is about 0.112 long, under 0.15,
        // and gives zero. (0.575, 0) gives (0.575 - 0.15) / 0.85 = 0.5, and (1, 1), 1.41 long, is
        // cut back to length 1.
        shell.Host.Input.SetGamepadLeftStick(new Vector2(x, y));
        shell.Frames(1);

        Near(new Vector2(ex, ey), data.Value);
    }

    [Fact]
    public void KeysWinOverTheStickAndLettingGoWritesZeroOnce()
    {
        // The stick points down while D points right, so mixing the two would show as a diagonal.
        shell.Host.Input.SetGamepadLeftStick(new Vector2(0f, -1f));
        Hold(Key.D);
        Near(new Vector2(1f, 0f), data.Value);

        LetGo(Key.D);
        Near(new Vector2(0f, -1f), data.Value);

        shell.Host.Input.SetGamepadLeftStick(Vector2.Zero);
        // Several frames at rest, so a zero written again and heard again would lengthen the list.
        shell.Frames(5);
        Assert.Equal(Vector2.Zero, data.Value);
        Assert.Equal(new[] { new Vector2(1f, 0f), new Vector2(0f, -1f), Vector2.Zero }, heard);
    }

    [Fact]
    public void AtRestItLeavesAnotherWriterAloneAndSwitchedOffItWritesNothing()
    {
        // What an on-screen stick wrote stays while the keys are at rest.
        data.Value = new Vector2(0.3f, 0.4f);
        shell.Frames(3);
        Assert.Equal(new Vector2(0.3f, 0.4f), data.Value);

        Hold(Key.W);
        Assert.Equal(new Vector2(0f, 1f), data.Value);
        // No frame runs before the next check: switching the component off must zero the value by
        // itself.
        keys.Enabled = false;
        Assert.Equal(Vector2.Zero, data.Value);

        // W is still down here, so a component that kept reading keys would write (0, 1) again.
        shell.Frames(3);
        Assert.Equal(Vector2.Zero, data.Value);
        Assert.Equal(Vector2.Zero, keys.Value);
    }
}
