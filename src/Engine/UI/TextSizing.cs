using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.UI;

/// <summary>
/// The player's text size, as a share of the size each label was laid out with. Labels keep their
/// rectangles: a grown text that would no longer fit its rectangle grows only as far as it fits, and
/// never below the label's own size.
/// </summary>
public sealed class TextSizing
{
    /// <summary>How much taller a line is than its font size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>A smaller text size never draws a label below this many pixels (nor below its own size's).</summary>
    public const float SmallestPixels = 12f;

    private float scale = 1f;

    /// <summary>1 draws every label at its own size.</summary>
    public float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "a text scale must be a positive number");
    }

    /// <summary>The host's text sizing, at 1 until the player's setting is applied.</summary>
    public static TextSizing Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<TextSizing>(ServiceBag.EngineSystems);
    }

    /// <summary>
    /// The size a label is drawn at. <paramref name="widestLine"/> is the width of its widest line at its
    /// own font size, in the rectangle's units (text widths grow in step with the size).
    /// <paramref name="pixelsPerUnit"/>, when known, keeps a shrunk text at <see cref="SmallestPixels"/> at least.
    /// </summary>
    public float SizeFor(TextLabel label, float widestLine, Rect rect, int lineCount, float pixelsPerUnit = 0f)
    {
        ArgumentNullException.ThrowIfNull(label);
        var size = Scaled(label, widestLine, rect, lineCount, pixelsPerUnit);
        if (!label.ShrinkToFit || widestLine <= 0f || rect.Width <= 0f || label.FontSize <= 0f)
        {
            return size;
        }
        // Narrowed to the rectangle, but kept readable: past that it runs over, and a layout check says so.
        var fit = label.FontSize * rect.Width / widestLine;
        var readable = pixelsPerUnit > 0f ? SmallestPixels / pixelsPerUnit : 0f;
        return size <= fit ? size : MathF.Max(fit, MathF.Min(size, readable));
    }

    // A smaller text size stops at the smallest readable size, and never above the label's own, which its rectangle was made for.
    private float Shrunk(float own, float pixelsPerUnit) =>
        pixelsPerUnit > 0f ? MathF.Max(own * scale, MathF.Min(own, SmallestPixels / pixelsPerUnit)) : own * scale;

    private float Scaled(TextLabel label, float widestLine, Rect rect, int lineCount, float pixelsPerUnit)
    {
        var own = label.FontSize;
        var wished = own * scale;
        if (scale < 1f)
        {
            return Shrunk(own, pixelsPerUnit);
        }
        if (scale <= 1f || own <= 0f)
        {
            return wished;
        }
        var fit = wished;
        if (widestLine > 0f && rect.Width > 0f)
        {
            fit = MathF.Min(fit, own * rect.Width / widestLine);
        }
        if (rect.Height > 0f)
        {
            // The glyphs of n lines and the gaps between them.
            var lines = Math.Max(1, lineCount);
            fit = MathF.Min(fit, rect.Height / (LineSpacing * lines - (LineSpacing - 1f)));
        }
        return MathF.Max(own, fit);
    }

    /// <summary>
    /// The size a wrapping label is drawn at: the wished size, shrunk as far as its own size at most
    /// while its wrapped lines (<paramref name="linesAt"/> a size) run taller than the rectangle. A
    /// smaller text size stops at the smallest readable size at <paramref name="pixelsPerUnit"/>, when given.
    /// </summary>
    public float SizeForWrapped(TextLabel label, Rect rect, Func<float, int> linesAt, float pixelsPerUnit = 0f)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(linesAt);
        var own = label.FontSize;
        var wished = own * scale;
        if (scale < 1f)
        {
            return Shrunk(own, pixelsPerUnit);
        }
        if (scale <= 1f || own <= 0f || rect.Height <= 0f || Fits(wished))
        {
            return wished;
        }
        // Fewer lines never come with a larger size, so the sizes that fit lie below those that do not.
        var low = own;
        var high = wished;
        for (var i = 0; i < 8; i++)
        {
            var mid = (low + high) / 2f;
            if (Fits(mid))
            {
                low = mid;
            }
            else
            {
                high = mid;
            }
        }
        return low;

        bool Fits(float size) => size * (LineSpacing * Math.Max(1, linesAt(size)) - (LineSpacing - 1f)) <= rect.Height;
    }
}
