using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;
using Hearthvale.Game.Panels;

namespace Hearthvale.Desktop.Layout;

/// <summary>
/// Looks at the screen as it stands for what a player would call a broken layout: a text of a shown
/// window (a shell window or the upgrade panel) drawn outside it, or two controls the pointer can reach
/// lying over each other. Works headless and in the window alike.
/// </summary>
public static class LayoutCheck
{
    /// <summary>Glyph boxes carry some room around the letters: a pixel or two past an edge shows nothing.</summary>
    public const float Tolerance = 2f;

    public static LayoutReport Inspect(EngineHost host, GlyphWidths glyphs)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(glyphs);
        return new LayoutReport(Overflows(host, glyphs), Overlaps(host));
    }

    private static List<TextOverflow> Overflows(EngineHost host, GlyphWidths glyphs)
    {
        var found = new List<TextOverflow>();
        var sizing = TextSizing.Of(host);
        var labels = new List<TextLabel>();
        foreach (var window in host.FindObjectsOfType<PanelFitter>())
        {
            if (!OnScreen(window.Transform))
            {
                continue;
            }
            var frame = ScreenRect((RectTransform)window.Transform);
            labels.Clear();
            window.GameObject.GetComponentsInChildren(labels);
            foreach (var label in labels)
            {
                if (!label.Enabled || string.IsNullOrEmpty(label.Text) || label.Color.A <= 0f || !OnScreen(label.Transform))
                {
                    continue;
                }
                var text = TextRect(label, glyphs, sizing);
                if (!Inside(text, frame))
                {
                    found.Add(new TextOverflow(window.GameObject.Name, label.GameObject.Name, label.Text, frame, text));
                }
            }
        }
        return found;
    }

    private static List<ElementOverlap> Overlaps(EngineHost host)
    {
        var events = EventSystem.Of(host);
        var reachable = new List<(Selectable Control, Rect Rect)>();
        foreach (var control in host.FindObjectsOfType<Selectable>())
        {
            if (control.IsInteractable() && OnScreen(control.Transform) && control.Transform is RectTransform rect)
            {
                var r = ScreenRect(rect);
                if (Reachable(events, control, r))
                {
                    reachable.Add((control, r));
                }
            }
        }
        var found = new List<ElementOverlap>();
        for (var i = 0; i < reachable.Count; i++)
        {
            for (var j = i + 1; j < reachable.Count; j++)
            {
                var (a, ra) = reachable[i];
                var (b, rb) = reachable[j];
                if (Overlap(ra, rb) && !Encloses(a, b) && !Encloses(b, a))
                {
                    found.Add(new ElementOverlap(a.GameObject.Name, b.GameObject.Name, ra, rb));
                }
            }
        }
        return found;
    }

    // Shown on a screen canvas: world labels over the village are not part of any window.
    private static bool OnScreen(Transform t) =>
        t.GameObject.ActiveInHierarchy && CanvasGroup.EffectiveAlpha(t) > 0f
        && t.GameObject.GetComponentInParent<Canvas>() is { RenderMode: CanvasRenderMode.ScreenSpaceOverlay };

    // The pointer reaches a control when a press on part of it lands on it: one covered whole is not on the top layer.
    private static bool Reachable(EventSystem events, Selectable control, Rect r)
    {
        ReadOnlySpan<Vector2> shares = [new(0.5f, 0.5f), new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f)];
        foreach (var share in shares)
        {
            var hit = events.Raycast(r.Min + r.Size * share);
            if (hit != null && hit.GetComponentInParent<Selectable>() == control)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Encloses(Selectable outer, Selectable inner)
    {
        for (var t = inner.Transform.Parent; t != null; t = t.Parent)
        {
            if (t == outer.Transform)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Overlap(Rect a, Rect b)
    {
        var width = MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.X, b.X);
        var height = MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Y, b.Y);
        return width > Tolerance && height > Tolerance;
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Tolerance && inner.Y >= outer.Y - Tolerance
        && inner.Max.X <= outer.Max.X + Tolerance && inner.Max.Y <= outer.Max.Y + Tolerance;

    /// <summary>Where the label's glyphs are drawn, as the UI painter places them.</summary>
    private static Rect TextRect(TextLabel label, GlyphWidths glyphs, TextSizing sizing)
    {
        var rect = label.Rect;
        var r = rect.Rect;
        var (lines, size) = label.Wrap ? Wrapped(label, r, glyphs, sizing) : Split(label, r, glyphs, sizing);
        var lineHeight = size * TextSizing.LineSpacing;
        var top = r.Y + r.Height * 0.5f + lineHeight * lines.Length * 0.5f;
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        foreach (var line in lines)
        {
            var width = glyphs.LineWidth(line, size, label.Bold);
            var x = label.Alignment switch
            {
                TextAlignment.Left => r.X,
                TextAlignment.Right => r.X + r.Width - width,
                _ => r.X + (r.Width - width) * 0.5f,
            };
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + width);
        }
        // The first glyph box's top and the last one's foot, each a font size tall.
        var first = top - (lineHeight - size) * 0.5f + size * 0.04f;
        var last = first - lineHeight * (lines.Length - 1) - size;
        var local = new Rect(minX, last, maxX - minX, first - last);
        return Transformed(local, rect.LocalToWorldMatrix);
    }

    // The label's own lines, at the size the player's text size gives them.
    private static (string[] Lines, float Size) Split(TextLabel label, Rect r, GlyphWidths glyphs, TextSizing sizing)
    {
        var lines = label.Text.Split('\n');
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, glyphs.LineWidth(line, label.FontSize, label.Bold));
        }
        return (lines, sizing.SizeFor(label, widest, r, lines.Length));
    }

    // A wrapping label's lines as the painter breaks them, at the size they are drawn at.
    private static (string[] Lines, float Size) Wrapped(TextLabel label, Rect r, GlyphWidths glyphs, TextSizing sizing)
    {
        var ranges = new List<Range>();
        void Break(float at) => TextWrap.Break(label.Text, r.Width, line => glyphs.LineWidth(line, at, label.Bold), ranges);
        var size = sizing.SizeForWrapped(label, r, at =>
        {
            Break(at);
            return ranges.Count;
        });
        Break(size);
        return (ranges.Select(range => label.Text[range]).ToArray(), size);
    }

    private static Rect ScreenRect(RectTransform rect) => Transformed(rect.Rect, rect.LocalToWorldMatrix);

    private static Rect Transformed(Rect r, Matrix4x4 m)
    {
        Span<Vector3> corners =
        [
            Vector3.Transform(new Vector3(r.X, r.Y, 0f), m),
            Vector3.Transform(new Vector3(r.X, r.Max.Y, 0f), m),
            Vector3.Transform(new Vector3(r.Max.X, r.Max.Y, 0f), m),
            Vector3.Transform(new Vector3(r.Max.X, r.Y, 0f), m),
        ];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
