using System.Numerics;
using Raylib_cs;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// An upright screen quad and its texture coordinates, for drawing parts of it: a part's corners take
/// the coordinates the whole quad has there, and edges it shares with the whole keep their exact values.
/// </summary>
internal readonly struct QuadFrame
{
    private readonly Vector3 a;
    private readonly Vector3 b;
    private readonly Vector3 c;
    private readonly UvMap map;
    private readonly float u0;
    private readonly float v0;
    private readonly float u1;
    private readonly float v1;

    /// <param name="a">The corner at canvas (x0, y1), where the texture has (u0, v1).</param>
    /// <param name="b">The corner at canvas (x0, y0), where the texture has (u0, v0).</param>
    /// <param name="c">The corner at canvas (x1, y0), where the texture has (u1, v0).</param>
    public QuadFrame(Vector3 a, Vector3 b, Vector3 c, in UvMap map, float u0, float v0, float u1, float v1)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        this.map = map;
        this.u0 = u0;
        this.v0 = v0;
        this.u1 = u1;
        this.v1 = v1;
    }

    /// <summary>Adds the part between screen x <paramref name="x0"/>..<paramref name="x1"/> and y <paramref name="y0"/>..<paramref name="y1"/> to the open quad batch.</summary>
    public void Emit(float x0, float y0, float x1, float y1)
    {
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }
        // The part's corners in the whole quad's own order, so it winds the same way.
        float xa = b.X < c.X ? x0 : x1, xc = b.X < c.X ? x1 : x0;
        float ya = a.Y < b.Y ? y0 : y1, yb = a.Y < b.Y ? y1 : y0;
        var ua = U(xa);
        var uc = U(xc);
        var va = V(ya);
        var vb = V(yb);
        Corner(ua, va, xa, ya);
        Corner(ua, vb, xa, yb);
        Corner(uc, vb, xc, yb);
        Corner(uc, va, xc, ya);
    }

    private void Corner(float u, float v, float x, float y)
    {
        Rlgl.TexCoord2f(map.U(u), map.V(v));
        Rlgl.Vertex2f(x, y);
    }

    private float U(float x) => x == b.X ? u0 : x == c.X ? u1 : u0 + (u1 - u0) * (x - b.X) / (c.X - b.X);

    private float V(float y) => y == b.Y ? v0 : y == a.Y ? v1 : v0 + (v1 - v0) * (y - b.Y) / (a.Y - b.Y);
}
