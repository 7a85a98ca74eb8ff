/*
 * Checks ray casts and sphere overlaps against distances that can be worked out by hand. Each test
 * owns a host, places colliders in its active scene through Place or Lane, and queries the
 * PhysicsWorld of that host. No test steps a frame, so the queries must answer from the transforms
 * as they stand at the call. PhysicsWorld.Of is called before the colliders are added in some
 * tests and after in others, and both orders must work. The theories draw their rows from static
 * properties whose first string labels a failed assertion.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    /// <summary>
    /// Distinct numbers, so that a mask can pick out or leave out one shape of the lane at a time.
    /// </summary>
    private const int BoxLayer = 3;
    private const int SphereLayer = 4;
    private const int CapsuleLayer = 5;
    private const int GroundLayer = 6;

    /// <summary>
    /// Puts an object into the live scene and returns it, so the caller can chain the collider on.
    /// Layer, tag and position are set before that collider exists.
    /// </summary>
    private static GameObject Place(EngineHost host, string name, int layer, Vector3 position, string tag = "Untagged")
    {
        var go = host.ActiveScene.Create(name);
        go.Layer = layer;
        go.Tag = tag;
        go.Transform.Position = position;
        return go;
    }

    /// <summary>Along +z from the origin: a unit box at 5, a sphere at 10, a capsule at 15; ground at y = -1.</summary>
    private static PhysicsWorld Lane(EngineHost host)
    {
        Place(host, "Box", BoxLayer, new Vector3(0, 0, 5), "Crate").AddComponent<BoxCollider>();
        Place(host, "Sphere", SphereLayer, new Vector3(0, 0, 10)).AddComponent(new SphereCollider { Radius = 0.5f });
        Place(host, "Capsule", CapsuleLayer, new Vector3(0, 0, 15)).AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        Place(host, "Ground", GroundLayer, new Vector3(0, -1, 0), "Ground").AddComponent<GroundCollider>();
        return PhysicsWorld.Of(host);
    }

    /// <summary>
    /// Each distance is the shape's centre less its half-depth of 0.5 along z: 5 − 0.5 = 4.5, 10 −
    /// 0.5 = 9.5 and 15 − 0.5 = 14.5. Masking a nearer shape out must let the ray pass through it
    /// to the next.
    /// </summary>
    public static TheoryData<string, int[], string, float> ForwardRays => new()
    {
        { "all layers: the nearest", new[] { BoxLayer, SphereLayer, CapsuleLayer }, "Box", 4.5f },
        { "box masked out", new[] { SphereLayer, CapsuleLayer }, "Sphere", 9.5f },
        { "only the capsule", new[] { CapsuleLayer }, "Capsule", 14.5f },
    };

    /// <summary>
    /// The ray starts at the origin and runs along +z, so the hit point's z equals the distance,
    /// and the normal must point back at the ray's start.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForwardRays))]
    public void RayHitsTheNearestColliderOnTheMask(string why, int[] layers, string expected, float distance)
    {
        using var host = new EngineHost();
        var world = Lane(host);

        Assert.True(world.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), LayerMask.Of(layers), out var hit), why);

        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void NothingOnTheMaskIsAMiss()
    {
        using var host = new EngineHost();
        var world = Lane(host);

        // The ray runs level at y = 0 and the ground lies at y = -1, so they never meet, while the
        // shapes that are in the way are off the mask.
        Assert.False(world.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), LayerMask.Of(GroundLayer), out _));
        // The shapes all lie on +z, so a ray towards −z must not report what is behind its start.
        Assert.False(world.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), LayerMask.All, out _));
    }

    [Fact]
    public void DistanceIsUnlimitedUnlessAsked()
    {
        using var host = new EngineHost();
        var world = PhysicsWorld.Of(host);
        Place(host, "Far", BoxLayer, new Vector3(0, 0, 100_000)).AddComponent<BoxCollider>();
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(world.Raycast(ray, LayerMask.All, out var hit));
        // The near face is half a unit before the centre. One decimal is asked for because a float
        // near 100,000 moves in steps of about 0.008.
        Assert.Equal(99_999.5f, hit.Distance, 1);
        // The same ray misses once its reach ends short of the box.
        Assert.False(world.Raycast(ray, LayerMask.All, out _, maxDistance: 1_000f));
    }

    [Fact]
    public void GroundIsHitFromAboveWithItsTag()
    {
        using var host = new EngineHost();
        var world = Lane(host);

        // Straight down from y = 9 to the plane at y = -1 is 10 units, wherever x and z are.
        Assert.True(world.Raycast(new Ray(new Vector3(3, 9, 3), new Vector3(0, -1, 0)), LayerMask.Of(GroundLayer), out var hit));
        Assert.Equal("Ground", hit.Tag);
        Assert.Equal(10f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        // A slanted ray from a camera lands where the line meets the plane.
        Assert.True(world.Raycast(new Ray(new Vector3(0, 9, -10), new Vector3(0, -1, 1)), LayerMask.Of(GroundLayer), out hit));
        Assert.Equal(new Vector3(0, -1, 0), hit.Point);
    }

    /// <summary>
    /// Rows give origin, direction, distance and the normal's direction, which need not have unit
    /// length. For the cap, height 0.9 is 0.4 above the core's end, so the surface there is √(0.5²
    /// − 0.4²) = 0.3 from the axis: the ray from x = -10 travels 9.7 and the normal leans along
    /// (−0.3, 0.4). At height 0.2 it meets the straight side at the full radius, after 9.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> ShapedRays => new()
    {
        // A unit box turned 45° about y shows an edge √½ in front of its centre; 0.2 to the right of
        // it the ray meets the turned +x face, which slopes back by as much.
        { "turned box", new Vector3(0.2f, 0, 0), Vector3.UnitZ, 5f - MathF.Sqrt(0.5f) + 0.2f, new Vector3(1, 0, -1) },
        // Along x at height 0.9 the ray meets the capsule's upper cap (core ends at y 0.5, radius 0.5).
        { "capsule cap", new Vector3(-10, 0.9f, 15), Vector3.UnitX, 10f - 0.3f, new Vector3(-0.3f, 0.4f, 0) },
        { "capsule side", new Vector3(-10, 0.2f, 15), Vector3.UnitX, 9.5f, new Vector3(-1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(ShapedRays))]
    public void RaysFollowTheExactShape(string why, Vector3 origin, Vector3 direction, float distance, Vector3 normalDirection)
    {
        using var host = new EngineHost();
        var world = PhysicsWorld.Of(host);
        Place(host, "Turned", BoxLayer, new Vector3(0, 0, 5)).AddComponent<BoxCollider>().Transform.EulerAngles = new Vector3(0, 45, 0);
        Place(host, "Capsule", CapsuleLayer, new Vector3(0, 0, 15)).AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });

        Assert.True(world.Raycast(new Ray(origin, direction), LayerMask.All, out var hit), why);
        Assert.Equal(distance, hit.Distance, 3);
        var expected = Vector3.Normalize(normalDirection);
        // Both vectors have unit length, so a dot product above 0.999 keeps them within about 2.6
        // degrees, which tolerates rounding on the curved and turned surfaces.
        Assert.True(Vector3.Dot(expected, hit.Normal) > 0.999f, $"{why}: normal {hit.Normal}, expected {expected}");
    }

    [Fact]
    public void TriggersCanBeLeftOutAndARayStartingInsideIgnoresThatCollider()
    {
        using var host = new EngineHost();
        var world = Lane(host);
        // A trigger standing in front of the box at 5, so which of the two is hit shows whether
        // triggers were counted.
        var volume = Place(host, "Volume", BoxLayer, new Vector3(0, 0, 2)).AddComponent(new BoxCollider { IsTrigger = true });
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // Without a triggerQuery argument triggers count as hits.
        Assert.True(world.Raycast(ray, LayerMask.All, out var hit));
        Assert.Same(volume, hit.Collider);
        Assert.True(world.Raycast(ray, LayerMask.All, out hit, triggerQuery: QueryTriggers.Ignore));
        Assert.Equal("Box", hit.Collider.Name);

        // The start is the centre of the box, which is therefore skipped, and the sphere behind it
        // is the next hit.
        Assert.True(world.Raycast(new Ray(new Vector3(0, 0, 5), Vector3.UnitZ), LayerMask.All, out hit));
        Assert.Equal("Sphere", hit.Collider.Name);
    }

    [Fact]
    public void CollidersFollowTheirTransformsAndParents()
    {
        using var host = new EngineHost();
        var world = PhysicsWorld.Of(host);
        var parent = Place(host, "Cart", 0, new Vector3(0, 0, 5));
        var child = parent.CreateChild("Load");
        // The box is 2 deep, so its near face is 1 before the parent's z: 5 − 1 = 4, and after the
        // move 8 − 1 = 7.
        child.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 2) });
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(world.Raycast(ray, LayerMask.All, out var hit));
        Assert.Equal(4f, hit.Distance, 4);

        parent.Transform.Position = new Vector3(0, 0, 8);
        Assert.True(world.Raycast(ray, LayerMask.All, out hit));
        Assert.Equal(7f, hit.Distance, 4);

        // Scaling z by 3 makes the half-depth 3, so the face comes forward to 8 − 3 = 5.
        child.Transform.LocalScale = new Vector3(1, 1, 3);
        Assert.True(world.Raycast(ray, LayerMask.All, out hit));
        Assert.Equal(5f, hit.Distance, 4);

        // Only the parent is switched off, yet the child's collider must vanish from queries with
        // it.
        parent.SetActive(false);
        Assert.False(world.Raycast(ray, LayerMask.All, out _));
    }

    [Fact]
    public void OverlapFillsTheBufferInRegistrationOrderOnTheMaskOnly()
    {
        using var host = new EngineHost();
        var world = PhysicsWorld.Of(host);
        const int resources = 8;
        // Registered far to near, so the order cannot be mistaken for a sort by distance.
        Place(host, "Rock", resources, new Vector3(2.8f, 0, 0)).AddComponent(new SphereCollider { Radius = 0.5f });
        // A sphere of radius 3 reaches Rock, whose surface starts at x = 2.3, this Tree, and
        // Field, whose face is at x = -2.7. FarTree starts at z = 8.7 and stays out. House is in
        // reach but on another layer.
        Place(host, "Tree", resources, new Vector3(0, 0, 1)).AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 3 });
        Place(host, "House", 2, new Vector3(1, 0, 0)).AddComponent<BoxCollider>();
        Place(host, "Field", resources, new Vector3(-3.2f, 0, 0)).AddComponent(new BoxCollider { Size = new Vector3(1, 0.2f, 1) });
        Place(host, "FarTree", resources, new Vector3(0, 0, 9)).AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 3 });
        var buffer = new Collider[10];

        var n = world.OverlapSphere(Vector3.Zero, 3f, buffer, LayerMask.Of(resources));

        Assert.Equal(new[] { "Rock", "Tree", "Field" }, buffer.Take(n).Select(c => c.Name));
        // A second call over the same buffer must overwrite from the start and give the same count
        // and order.
        Assert.Equal(n, world.OverlapSphere(Vector3.Zero, 3f, buffer, LayerMask.Of(resources)));
        Assert.Equal(new[] { "Rock", "Tree", "Field" }, buffer.Take(n).Select(c => c.Name));

        var small = new Collider[2];
        // A full buffer ends the search: the result is the number written, not the number in
        // reach, and the earliest registered are kept.
        Assert.Equal(2, world.OverlapSphere(Vector3.Zero, 3f, small, LayerMask.Of(resources)));
        Assert.Equal(new[] { "Rock", "Tree" }, small.Select(c => c.Name));

        // With every layer allowed House joins the other three.
        Assert.Equal(4, world.OverlapSphere(Vector3.Zero, 3f, buffer, LayerMask.All));
        Assert.Equal(0, world.OverlapSphere(new Vector3(0, 0, -20), 3f, buffer, LayerMask.All));
    }

    /// <summary>
    /// The unit box has its faces 0.5 from the centre, so 1.5 − 0.5 equals the radius of 1 and
    /// exact contact counts as a touch. The corner rows are 0.7 off on both x and z, which is √0.98
    /// ≈ 0.99 away: out of reach for 0.9, within reach for 1.0.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> BoxTouches => new()
    {
        { "face, just touching", new Vector3(0, 0, 1.5f), 1.0f, true },
        { "face, just apart", new Vector3(0, 0, 1.51f), 1.0f, false },
        // Beyond a corner the distance is to the corner, not to the faces' planes.
        { "corner, inside the planes' reach", new Vector3(1.2f, 0, 1.2f), 0.9f, false },
        { "corner, reaching it", new Vector3(1.2f, 0, 1.2f), 1.0f, true },
        { "centre inside", new Vector3(0.1f, 0.1f, 0.1f), 0.01f, true },
    };

    [Theory]
    [MemberData(nameof(BoxTouches))]
    public void OverlapWithABoxIsExact(string why, Vector3 centre, float radius, bool touches)
    {
        using var host = new EngineHost();
        var world = PhysicsWorld.Of(host);
        Place(host, "Box", 0, Vector3.Zero).AddComponent<BoxCollider>();

        Assert.True(touches == (world.OverlapSphere(centre, radius, new Collider[1], LayerMask.All) == 1), why);
    }

    [Fact]
    public void QueriesAllocateNothing()
    {
        using var host = new EngineHost();
        var world = Lane(host);
        // Lays a grid of ten by five on the xz plane; the integer division i / 10 gives the row.
        for (var i = 0; i < 50; i++)
        {
            Place(host, $"Node{i}", 8, new Vector3(i % 10, 0, i / 10)).AddComponent(new SphereCollider { Radius = 0.4f });
        }
        var buffer = new Collider[10];
        var ray = new Ray(new Vector3(0, 5, -5), new Vector3(0.1f, -0.5f, 1f));
        // Both queries run once unmeasured, so first-call work such as compiling is not counted.
        world.OverlapSphere(new Vector3(4, 0, 2), 2f, buffer, LayerMask.Of(8));
        world.Raycast(ray, LayerMask.All, out _);

        var found = 0;
        var allocated = SteadyState.AllocatedBytes(() =>
        {
            // Reset inside the measured action, so the total stays right however often the action
            // is run.
            found = 0;
            for (var i = 0; i < 1000; i++)
            {
                found += world.OverlapSphere(new Vector3(4, 0, 2), 2f, buffer, LayerMask.Of(8));
                found += world.Raycast(ray, LayerMask.All, out _) ? 1 : 0;
            }
        });

        Assert.Equal(0, allocated);
        // 21 nodes lie within 2 + 0.4 of the query's centre, but the buffer holds 10. Each round
        // thus adds 10 overlaps and 1 ray hit, and 1000 rounds make 11,000.
        Assert.Equal(11_000, found);
    }
}
