using Hearthvale.Desktop.Rendering;

namespace Hearthvale.Desktop.Tests.Rendering;

public sealed class TextureMipmapsTests
{
    [Fact]
    public void EachLevelIsTheRoundedAverageOfTwoByTwoPixelsOfTheOneAboveDownToOnePixel()
    {
        // Four by two pixels of grey and alpha, row by row.
        byte[] top =
        {
            0, 255,   1, 255,   10, 0,   20, 0,
            2, 255,   2, 254,   30, 0,   41, 1,
        };

        var chain = TextureMipmaps.Chain(top, 4, 2, 2, TextureMipmaps.LevelCount(4, 2));

        Assert.Equal(3, TextureMipmaps.LevelCount(4, 2));
        Assert.Equal(top.Concat(new byte[]
        {
            // 2x1: (0+1+2+2)/4 rounds to 1, (255+255+255+254)/4 to 255; (10+20+30+41)/4 to 25, (0+0+0+1)/4 to 0.
            1, 255,   25, 0,
            // 1x1: a side already one pixel across counts its row twice.
            13, 128,
        }), chain);
    }

    [Theory]
    [InlineData(1024, 1024, 11)]
    [InlineData(1024, 512, 11)]
    [InlineData(1, 4, 3)]
    [InlineData(1, 1, 1)]
    public void TheChainHoldsEveryLevelGlCounts(int width, int height, int levels)
    {
        Assert.Equal(levels, TextureMipmaps.LevelCount(width, height));
        var expected = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            expected += w * h;
        }
        Assert.Equal(expected, TextureMipmaps.Chain(new byte[width * height], width, height, 1, levels).Length);
    }
}
