/*
 * Checks generated textures by reading their pixels. The noise test builds the same texture for
 * equal and different seeds and measures its contrast and the step across its wrapped edge; the
 * shape test samples alpha at chosen points inside and outside each figure.
 */
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Engine.Tests.Rendering;

public class ProceduralTexturesTests
{
    [Theory]
    [InlineData("value")]
    [InlineData("perlin")]
    public void NoiseTilesRepeatsAndVaries(string kind)
    {
        Texture2D Make(int seed) => kind == "value" ? ProceduralTextures.ValueNoise("n", 64, 4, seed) : ProceduralTextures.PerlinNoise("n", 64, 4, seed);
        var t = Make(1);
        Assert.Equal(t.Pixels, Make(1).Pixels);
        Assert.NotEqual(t.Pixels, Make(2).Pixels);
        // The minimum starts at 1 and the maximum at 0 so that the first pixel replaces both.
        float min = 1f, max = 0f, seam = 0f, inner = 0f;
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var v = t.GetPixel(x, y).R;
                min = MathF.Min(min, v);
                max = MathF.Max(max, v);
            }
            // Across the wrap the step is no larger than an ordinary step between neighbours.
            seam = MathF.Max(seam, MathF.Abs(t.GetPixel(63, y).R - t.GetPixel(0, y).R));
            inner = MathF.Max(inner, MathF.Abs(t.GetPixel(31, y).R - t.GetPixel(32, y).R));
        }
        Assert.True(max - min > 0.3f, $"noise is too flat: {min}..{max}");
        // The 0.02 floor keeps a very smooth middle from making the limit too strict: an inner
        // step of 0.01 still allows a seam of 0.05.
        Assert.True(seam <= MathF.Max(inner, 0.02f) * 2.5f, $"seam step {seam} vs inner {inner}");
    }

    [Fact]
    public void ShapesAreOpaqueInsideAndClearOutside()
    {
        var dot = ProceduralTextures.SoftCircle("dot", 32);
        Assert.True(dot.GetPixel(16, 16).A > 0.95f);
        Assert.Equal(0f, dot.GetPixel(0, 0).A);

        var panel = ProceduralTextures.RoundedRect("panel", 64, 16);
        Assert.Equal(0f, panel.Texture.GetPixel(0, 0).A);
        // The middle of the edge is solid while the corner is clear, so only the corners are cut.
        // The border below equals the radius of 16, which keeps the rounded part out of the
        // stretched area.
        Assert.Equal(1f, panel.Texture.GetPixel(32, 0).A);
        Assert.Equal(1f, panel.Texture.GetPixel(32, 32).A);
        Assert.Equal(16f, panel.Border.X);

        var ring = ProceduralTextures.Ring("ring", 64);
        Assert.Equal(0f, ring.Texture.GetPixel(32, 32).A);
        Assert.True(ring.Texture.GetPixel(32, 59).A > 0.9f);
    }
}
