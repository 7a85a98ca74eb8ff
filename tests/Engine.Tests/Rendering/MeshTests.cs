/*
 * Checks the meshes that Primitives and MeshBuilder produce, and the rules Mesh holds its arrays
 * to. One theory takes each name in Shapes, has Make build that mesh, and walks its index list
 * three at a time to test winding, normals and facing. The facts cover fixed bounds, appending
 * with a tint and a transform, and arrays that do not fit together. Each test builds its own
 * meshes, so they share no state.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// A new shape needs its name here and an arm in Make; a name without an arm ends in the
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule", "cylinder", "cone", "plane", "mirrored" };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(2, 4, 6)),
        "sphere" => Primitives.Sphere(1.5f, 10, 6),
        "capsule" => Primitives.Capsule(0.5f, 3f, 8, 3),
        "cylinder" => Primitives.Cylinder(1f, 2f, 7),
        "cone" => Primitives.Cone(1f, 2f, 5),
        "plane" => Primitives.Plane(4f, 3f),
        // A mirroring transform must not turn the faces inside out.
        "mirrored" => Mirrored(),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// The matrix scales first and then moves: x is flipped, z doubled, and the cylinder's height
    /// of 0 to 2 becomes -1 to 1. The uneven scale also tests the normals, which must still match
    /// the stretched sides.
    /// </summary>
    private static Mesh Mirrored()
    {
        var b = new MeshBuilder();
        b.Append(Primitives.Cylinder(1f, 2f, 6), Matrix4x4.CreateScale(-1f, 1f, 2f) * Matrix4x4.CreateTranslation(0, -1, 0), Color.Red);
        return b.ToMesh("mirrored");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FacesPointOutwardAndAttributesLineUp(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Colors!.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs!.Length);
        var centre = mesh.Bounds.Center;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // The length of the cross product is twice the triangle's area, so the limit on its
            // square rejects areas below about 5e-6. The check comes before Normalize, which gives
            // NaN for a zero vector.
            var facet = Vector3.Cross(b - a, c - a);
            Assert.True(facet.LengthSquared() > 1e-10f, $"{shape}: triangle {t / 3} is degenerate");
            facet = Vector3.Normalize(facet);
            var n = mesh.Normals[mesh.Indices[t]];
            Assert.True(MathF.Abs(n.Length() - 1f) < 1e-4f, $"{shape}: normal {n} is not unit length");
            // The winding and the stored normal agree: clockwise from the front.
            Assert.True(Vector3.Dot(facet, n) > 0.99f, $"{shape}: triangle {t / 3} winds against its normal");
            // The shapes other than the plane are convex, so the middle of their bounds lies
            // inside and a line from it to a face must run along that face's normal. For the flat
            // plane that line lies in the surface and the dot product says nothing, so its normal
            // is held to +Y instead.
            var away = (a + b + c) / 3f - centre;
            if (shape == "plane")
            {
                Assert.True(n.Y > 0.999f, $"plane normal {n} is not up");
            }
            else
            {
                Assert.True(Vector3.Dot(away, n) > 0f, $"{shape}: triangle {t / 3} faces inward");
            }
        }
    }

    [Fact]
    public void ShapesSitWhereTheirDocumentationSays()
    {
        var box = Primitives.Box(new Vector3(2, 4, 6)).Bounds;
        Assert.Equal(new Vector3(-1, -2, -3), box.Min);
        Assert.Equal(new Vector3(1, 2, 3), box.Max);
        var cylinder = Primitives.Cylinder(1f, 2f, 8).Bounds;
        Assert.Equal(0f, cylinder.Min.Y, 5);
        Assert.Equal(2f, cylinder.Max.Y, 5);
        var capsule = Primitives.Capsule(0.5f, 3f).Bounds;
        Assert.Equal(-1.5f, capsule.Min.Y, 4);
        Assert.Equal(1.5f, capsule.Max.Y, 4);
    }

    [Fact]
    public void AppendTintsAndMovesAndEditsBumpTheVersion()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, new Color(1f, 0.5f, 0.5f));
        b.Append(Primitives.Cube(), Matrix4x4.CreateTranslation(5, 0, 0), new Color(0.5f, 1f, 1f));
        var mesh = b.ToMesh("pair");
        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(new Color(1f, 0.5f, 0.5f), mesh.Colors![0]);
        Assert.Equal(new Color(0.5f, 1f, 1f), mesh.Colors[47]);
        Assert.Equal(5.5f, mesh.Bounds.Max.X, 5);

        var version = mesh.Version;
        mesh.Positions[0] = new Vector3(9, 0, 0);
        // The array is edited in place, so MarkChanged has to be called before Version and Bounds
        // are expected to show the edit.
        mesh.MarkChanged();
        Assert.NotEqual(version, mesh.Version);
        Assert.Equal(9f, mesh.Bounds.Max.X, 5);
    }

    [Fact]
    public void MismatchedArraysAreRefused()
    {
        // With three positions, the calls fail in turn on two normals, on index 3 where 2 is the
        // last, on two indices that make no whole triangle, and on a single colour.
        var p = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        Assert.Throws<ArgumentException>(() => new Mesh("m", p, new Vector3[2], new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new Mesh("m", p, new Vector3[3], new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh("m", p, new Vector3[3], new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => new Mesh("m", p, new Vector3[3], new[] { 0, 1, 2 }, new Color[1]));
    }
}
