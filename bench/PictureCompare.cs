using Raylib_cs;

namespace Hearthvale.Bench;

/// <summary>Two saved pictures compared pixel by pixel.</summary>
public static class PictureCompare
{
    /// <summary>Pixels whose colour differs by more than <paramref name="levels"/> of 255 in some channel, and the pixels compared; -1 when the sizes differ.</summary>
    public static unsafe (int Apart, int Pixels) CountApart(string a, string b, int levels)
    {
        var first = Raylib.LoadImage(a);
        var second = Raylib.LoadImage(b);
        try
        {
            if (first.Width != second.Width || first.Height != second.Height || first.Width == 0)
            {
                return (-1, 0);
            }
            var x = Raylib.LoadImageColors(first);
            var y = Raylib.LoadImageColors(second);
            var pixels = first.Width * first.Height;
            var apart = 0;
            for (var i = 0; i < pixels; i++)
            {
                var most = Math.Max(Math.Abs(x[i].R - y[i].R), Math.Max(Math.Abs(x[i].G - y[i].G), Math.Abs(x[i].B - y[i].B)));
                apart += most > levels ? 1 : 0;
            }
            Raylib.UnloadImageColors(x);
            Raylib.UnloadImageColors(y);
            return (apart, pixels);
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }
}
