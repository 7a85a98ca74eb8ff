/*
 * Checks that shared values raise ValueChanged only when a write really changes them, and that
 * SharedInt stops at the ends of the int range. AssertHeardOnly runs one sequence of writes
 * against a value and compares the events with an expected list. The two adding tests listen to
 * SharedInt directly.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Framework.Values;

namespace Hearthvale.Framework.Tests.Values;

public sealed class SharedValueTests
{
    [Fact]
    public void EachKindOfValueRaisesItsEventOnlyWhenAWriteChangesIt()
    {
        // The value starts at 0, so of the writes 0, 3, 3, 5, 5, 0 the first and both repeats are
        // quiet, leaving 3, 5, 0.
        AssertHeardOnly(new SharedInt(), new[] { 0, 3, 3, 5, 5, 0 }, new[] { 3, 5, 0 });
        AssertHeardOnly(new SharedVector3(), new[] { Vector3.Zero, Vector3.One, Vector3.One, -Vector3.UnitZ }, new[] { Vector3.One, -Vector3.UnitZ });
        AssertHeardOnly(new SharedJoystickInput(), new[] { Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero }, new[] { new Vector2(0.5f, 1f), Vector2.Zero });
        var player = new GameObject("Player").Transform;
        var camera = new GameObject("Camera").Transform;
        // Null is an ordinary value here: writing it at the start is no change, while writing it
        // after the camera raises an event.
        AssertHeardOnly(new SharedTransform(), new Transform?[] { null, player, player, camera, null }, new Transform?[] { player, camera, null });
    }

    [Fact]
    public void AddingToAnIntChangesItOnceAndAddingNothingStaysQuiet()
    {
        var coins = new SharedInt(100);
        var heard = new List<int>();
        coins.ValueChanged += heard.Add;

        coins.Add(0);
        coins.Add(25);
        // 100 + 25 gives 125, and 125 - 125 gives 0; the Add(0) before them raises nothing.
        coins.Add(-125);

        Assert.Equal(new[] { 125, 0 }, heard);
    }

    [Fact]
    public void AddingPastTheEndsOfAnIntStopsThereAndThenStaysQuiet()
    {
        var full = new SharedInt(int.MaxValue - 10);
        var heard = new List<int>();
        full.ValueChanged += heard.Add;

        // Ten below the maximum plus 100 would overflow, so the sum stops at int.MaxValue. The two
        // adds after it leave the value there and raise no event.
        full.Add(100);
        full.Add(1);
        full.Add(int.MaxValue);

        Assert.Equal(new[] { int.MaxValue }, heard);
        var owed = new SharedInt(int.MinValue + 3);
        owed.Add(-4);
        Assert.Equal(int.MinValue, owed.Value);
    }

    private static void AssertHeardOnly<T>(SharedValue<T> value, T[] writes, T[] expected)
    {
        var heard = new List<T>();
        value.ValueChanged += heard.Add;
        foreach (var write in writes)
        {
            value.Value = write;
        }
        Assert.Equal(expected, heard);
        // The last write must be held even if it was quiet. This reads the last element, so writes
        // must not be empty.
        Assert.Equal(writes[^1], value.Value);
    }
}
