using System.Text;
using Hearthvale.Engine.UI;
using Raylib_cs;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// The lines of the labels that wrap, broken at the size each is drawn at and kept until its text, its
/// rectangle, its size or the player's text size changes: a steady frame measures nothing again.
/// </summary>
internal sealed class WrappedLabels
{
    private readonly FontSet fonts;
    private readonly Dictionary<TextLabel, Layout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly LineWidth measure;
    private readonly Func<float, int> linesAt;
    private byte[] bytes = new byte[256];
    // What the measure reads while a layout is made.
    private Font font;
    private float size;
    private string text = string.Empty;
    private float room;
    private readonly List<Range> scratch = new();

    public WrappedLabels(FontSet fonts)
    {
        this.fonts = fonts;
        measure = Measure;
        linesAt = LinesAt;
    }

    public sealed class Layout
    {
        internal string Text = string.Empty;
        internal Rect Rect;
        internal float Scale;
        internal float FontSize;
        internal bool Bold;
        internal float PixelsPerUnit;

        /// <summary>The size the lines are drawn at, in the rectangle's units.</summary>
        public float Size { get; internal set; }

        /// <summary>Each line as a range of the label's text.</summary>
        public List<Range> Lines { get; } = new();
    }

    /// <summary>The lines of <paramref name="label"/> in <paramref name="rect"/>, made again only when something they depend on changed.</summary>
    /// <param name="pixelsPerUnit">Screen pixels per unit of the rectangle, for the smallest readable size; 0 for none.</param>
    public Layout For(TextLabel label, Rect rect, TextSizing sizing, float pixelsPerUnit = 0f)
    {
        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = new Layout();
            layouts[label] = layout;
        }
        else if (layout.Text == label.Text && layout.Rect.Equals(rect) && layout.Scale == sizing.Scale
            && layout.FontSize == label.FontSize && layout.Bold == label.Bold && layout.PixelsPerUnit == pixelsPerUnit)
        {
            return layout;
        }
        layout.Text = label.Text;
        layout.Rect = rect;
        layout.Scale = sizing.Scale;
        layout.FontSize = label.FontSize;
        layout.Bold = label.Bold;
        layout.PixelsPerUnit = pixelsPerUnit;
        font = label.Bold ? fonts.Bold : fonts.Regular;
        text = label.Text;
        room = rect.Width;
        layout.Size = sizing.SizeForWrapped(label, rect, linesAt, pixelsPerUnit);
        size = layout.Size;
        TextWrap.Break(text, room, measure, layout.Lines);
        return layout;
    }

    /// <summary>Lets go of the labels of a scene that went.</summary>
    public void Clear() => layouts.Clear();

    private int LinesAt(float at)
    {
        size = at;
        TextWrap.Break(text, room, measure, scratch);
        return scratch.Count;
    }

    private unsafe float Measure(ReadOnlySpan<char> line)
    {
        var count = Encoding.UTF8.GetByteCount(line);
        if (count + 1 > bytes.Length)
        {
            bytes = new byte[Math.Max(count + 1, bytes.Length * 2)];
        }
        Encoding.UTF8.GetBytes(line, bytes);
        bytes[count] = 0;
        fixed (byte* p = bytes)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, size * 0.01f).X;
        }
    }
}
