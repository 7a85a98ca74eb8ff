/*
 * Checks the transform conventions: axes and turning direction, how a child's place follows from
 * its parent's, and what reparenting, LookAt and sibling moves keep or change. The objects are
 * made without a host or scene, so none of this depends on frames.
 */
using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, because rotations leave small float errors that exact equality would
    /// reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYawTurnsForwardTowardsRight()
    {
        var go = new GameObject("A");
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, go.Transform.Forward);
        // A yaw of 90 degrees carries +Z to +X and +X to -Z, so right ends up pointing backwards.
        Near(-Vector3.UnitZ, go.Transform.Right);
    }

    [Fact]
    public void ChildFollowsParentPositionRotationAndScale()
    {
        var parent = new GameObject("P");
        var child = parent.CreateChild("C");
        child.Transform.LocalPosition = new Vector3(0, 0, 2);

        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(3, 3, 3);

        // The local offset (0, 0, 2) is scaled by 3 to (0, 0, 6), turned to (6, 0, 0) and then
        // moved by 10, which gives x 16.
        Near(new Vector3(16, 0, 0), child.Transform.Position);
        Near(new Vector3(0, 90, 0), child.Transform.EulerAngles);

        // Moving the parent again must invalidate the cached child matrix.
        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(6, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlaceUnlessAskedNotTo()
    {
        var a = new GameObject("A");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = new GameObject("B");
        b.Transform.Position = new Vector3(1, 1, 1);

        b.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 1, 1), b.Transform.Position);
        // The world place is kept, so the local one becomes (1, 1, 1) - (5, 0, 0) = (-4, 1, 1).
        Near(new Vector3(-4, 1, 1), b.Transform.LocalPosition);

        // Here the local values are kept instead, and without a parent they are the world
        // position.
        b.Transform.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-4, 1, 1), b.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(60, 200, 300)]
    [InlineData(350, 10, 5)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        // The rotations are compared, not the angles, since different angles can describe one
        // rotation. Abs is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{EulerMath.ToEuler(q)}");
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var go = new GameObject("Eye");
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.LookAt(new Vector3(4, 2, 7));
        // The target lies (3, 0, 4) away, at the same height, so forward is (0.6, 0, 0.8) and up
        // stays vertical.
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), go.Transform.Forward);
        Near(Vector3.UnitY, go.Transform.Up);
    }

    [Fact]
    public void SiblingOrderCanBeReadAndChanged()
    {
        var parent = new GameObject("P");
        var a = parent.CreateChild("a");
        var b = parent.CreateChild("b");
        var c = parent.CreateChild("c");

        a.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "b", "c", "a" }, parent.Transform.Children.Select(t => t.GameObject.Name));
        a.Transform.SetSiblingIndex(1);
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.Equal(new[] { "b", "a", "c" }, parent.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Equal(2, c.Transform.GetSiblingIndex());
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        var a = new GameObject("A");
        var b = a.CreateChild("B");
        // Placing A under its own child would close a loop in the hierarchy, so SetParent has to
        // throw.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
