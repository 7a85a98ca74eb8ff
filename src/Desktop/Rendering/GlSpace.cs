using System.Numerics;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// The one place where the game's left-handed world (+z forward) becomes raylib's right-handed GL
/// space: z is mirrored. The picture comes out the same; only the triangle winding turns over,
/// which the mesh upload puts back. Matrices also go from row vectors to raylib's column layout.
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>A scene object's local-to-world matrix as raylib's model matrix.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);
}
