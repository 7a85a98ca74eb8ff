using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;
using Hearthvale.Game.Panels;

namespace Hearthvale.Desktop.Layout;

/// <summary>
/// Looks at the screen as it stands for what a player would call a broken layout: a text drawn outside
/// its box or its window, two controls the pointer can reach lying over each other, a part of the HUD
/// drawn over a window or panel, a control of the top layer that cannot be pressed, and a caption too
/// small to read. Works headless and in the window alike.
/// </summary>
public static partial class LayoutCheck
{
    /// <summary>Glyph boxes carry some room around the letters: a pixel or two past an edge shows nothing.</summary>
    public const float Tolerance = 2f;

    // The share of a glyph box's height over and under the letters.
    private const float GlyphRoom = 0.08f;

    /// <summary>The smallest caption a player reads without leaning in, in pixels.</summary>
    public const float SmallestCaption = TextSizing.SmallestPixels;

    public static LayoutReport Inspect(EngineHost host, GlyphWidths glyphs)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(glyphs);
        var drawn = Drawn(host);
        var top = TopControls(host);
        return new LayoutReport(Overflows(host, drawn, glyphs), Overlaps(host))
        {
            Covered = Covered(host, drawn),
            Collisions = Collisions(host, drawn),
            Unreachable = Unreachable(host, top),
            SmallCaptions = SmallCaptions(host, top, glyphs),
        };
    }

    /// <summary>What a text that runs off the screen is reported to leave.</summary>
    public const string ScreenBox = "the screen";

    // Every shown text inside its own rectangle, a window's texts inside the window too, and all on the screen.
    private static List<TextOverflow> Overflows(EngineHost host, List<DrawnWidget> drawn, GlyphWidths glyphs)
    {
        var found = new List<TextOverflow>();
        var sizing = TextSizing.Of(host);
        var screen = new Rect(0f, 0f, host.Screen.Width, host.Screen.Height);
        var moving = MovingHand(host);
        foreach (var widget in drawn)
        {
            if (widget.Graphic is not TextLabel label || label.Color.A <= 0f)
            {
                continue;
            }
            var text = TextRect(label, glyphs, sizing);
            var own = ScreenRect(label.Rect);
            // A glyph box holds room above the letters for accents: a few hundredths of its height past an edge is not ink.
            var room = MathF.Max(Tolerance, GlyphRoom * DrawnPixels(label, glyphs, sizing));
            if (!Inside(text, own, room))
            {
                found.Add(new TextOverflow(label.GameObject.Name, label.Text, label.GameObject.Name, own, text));
                continue;
            }
            if (!Inside(text, screen, room) && (moving == null || !Within(label.Transform, moving)))
            {
                found.Add(new TextOverflow(label.GameObject.Name, label.Text, ScreenBox, screen, text));
                continue;
            }
            if (label.GetComponentInParent<PanelFitter>() is { } window)
            {
                var frame = ScreenRect((RectTransform)window.Transform);
                if (!Inside(text, frame, room))
                {
                    found.Add(new TextOverflow(label.GameObject.Name, label.Text, window.GameObject.Name, frame, text));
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

    private static readonly Vector2[] Shares = [new(0.5f, 0.5f), new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f)];

    // The pointer reaches a control when a press on part of it lands on it: one covered whole is not on the top layer.
    private static bool Reachable(EventSystem events, Selectable control, Rect r)
    {
        foreach (var share in Shares)
        {
            var hit = events.Raycast(r.Min + r.Size * share);
            if (hit != null && hit.GetComponentInParent<Selectable>() == control)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Encloses(Component outer, Component inner)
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

    private static bool Inside(Rect inner, Rect outer, float vertical = Tolerance) =>
        inner.X >= outer.X - Tolerance && inner.Y >= outer.Y - vertical
        && inner.Max.X <= outer.Max.X + Tolerance && inner.Max.Y <= outer.Max.Y + vertical;

    /// <summary>Where the label's glyphs are drawn, as the UI painter places them.</summary>
    private static Rect TextRect(TextLabel label, GlyphWidths glyphs, TextSizing sizing)
    {
        var rect = label.Rect;
        var r = rect.Rect;
        var (lines, size) = Laid(label, glyphs, sizing);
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

    /// <summary>The size the painter draws a label at, in pixels.</summary>
    private static float DrawnPixels(TextLabel label, GlyphWidths glyphs, TextSizing sizing) =>
        Laid(label, glyphs, sizing).Size * PixelsPerUnit(label.Rect);

    // Screen pixels per unit of the rectangle's own space: on a screen canvas its world space is the screen.
    private static float PixelsPerUnit(RectTransform rect)
    {
        var m = rect.LocalToWorldMatrix;
        return new Vector2(m.M11, m.M12).Length();
    }

    // The lines the painter draws and the size it draws them at.
    private static (string[] Lines, float Size) Laid(TextLabel label, GlyphWidths glyphs, TextSizing sizing) =>
        label.Wrap ? Wrapped(label, label.Rect.Rect, glyphs, sizing) : Split(label, label.Rect.Rect, glyphs, sizing);

    // The label's own lines, at the size the player's text size gives them.
    private static (string[] Lines, float Size) Split(TextLabel label, Rect r, GlyphWidths glyphs, TextSizing sizing)
    {
        var lines = label.Text.Split('\n');
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, glyphs.LineWidth(line, label.FontSize, label.Bold));
        }
        return (lines, sizing.SizeFor(label, widest, r, lines.Length, PixelsPerUnit(label.Rect)));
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
        }, PixelsPerUnit(label.Rect));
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
