using System.Numerics;
using Hearthvale.Engine.Physics;

namespace Hearthvale.Engine.Tests.Physics;

public class ShapeMathTests
{
    public static TheoryData<string, float> Scales => new()
    {
        { "1 cm", 0.01f },
        { "1 m", 1f },
        { "20 m", 20f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void SegmentDistanceHoldsAtEveryScale(string why, float length)
    {
        var gap = length / 10f;
        var along = new Vector3(length, 0f, 0f);
        var p1 = Vector3.Zero;

        // Crossing at right angles a tenth of their length apart, nearest at their middles.
        var crossing = ShapeMath.SegmentSegmentDistanceSquared(p1, along, new Vector3(length / 2f, gap, -length / 2f), new Vector3(length / 2f, gap, length / 2f));
        // Side by side, one shifted along the other.
        var parallel = ShapeMath.SegmentSegmentDistanceSquared(p1, along, new Vector3(length / 5f, gap, 0f), new Vector3(length * 1.2f, gap, 0f));
        // Nearly parallel: a slight twist, still crossing above the middle.
        var twisted = ShapeMath.SegmentSegmentDistanceSquared(p1, along, new Vector3(0f, gap, -length / 50f), new Vector3(length, gap, length / 50f));

        foreach (var (name, squared) in new[] { ("crossing", crossing), ("parallel", parallel), ("twisted", twisted) })
        {
            Assert.True(MathF.Abs(MathF.Sqrt(squared) - gap) <= gap * 1e-3f, $"{why}, {name}: {MathF.Sqrt(squared)} against {gap}");
        }
    }
}
