/*
 * Paints the open debug console from the state its overlay holds: bounds, rows, the entry being
 * edited, the typed text and the message. Draw looks the overlay up in the host's services on each
 * call and leaves at once when there is none or it is closed. The overlay measures y upward from
 * the window's bottom while raylib measures downward from the top, so positions are flipped here
 * before drawing. Fit shortens the bottom line to the panel's width.
 */
using System.Numerics;
using Hearthvale.Desktop.Overlays;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Framework.Debug;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Hearthvale.Desktop.Rendering;

/// <summary>Draws the debug console where its overlay laid it out: headings, values, the number being typed and the last message.</summary>
public sealed class DebugConsolePainter
{
    private const string Title = "Debug console  (F1 closes)";
    private const string Hint = "Click: true/false flips; a number takes typing, Enter sets it.";

    private static readonly Color Panel = new(18, 20, 26, 228);
    private static readonly Color Edge = new(120, 200, 255, 255);
    private static readonly Color Heading = new(255, 214, 120, 255);
    private static readonly Color Ink = new(236, 240, 246, 255);
    private static readonly Color On = new(130, 230, 120, 255);
    private static readonly Color Off = new(240, 120, 110, 255);
    private static readonly Color Typing = new(60, 90, 130, 255);
    private static readonly Color Faint = new(160, 170, 185, 255);

    private readonly OverlayText text = new();

    public void Draw(EngineHost host, FontSet fonts)
    {
        var overlay = host.Services.Get<DebugConsoleOverlay>();
        if (overlay == null || !overlay.IsOpen)
        {
            return;
        }
        var height = host.Screen.Height;
        var b = overlay.Bounds;
        // Bounds holds x, y, width and height in X, Y, Z and W. The upper edge is Y + W, so in a
        // window 1000 high, Y = 100 and W = 600 put the box's top at 300.
        var box = new Rectangle(b.X, height - (b.Y + b.W), b.Z, b.W);
        Raylib.DrawRectangleRec(box, Panel);
        Raylib.DrawRectangleLinesEx(box, 2f, Edge);
        var left = box.X + 14f;
        text.Draw(fonts.Bold, Title, new Vector2(left, box.Y + 10f), 22f, Edge);
        foreach (var row in overlay.Rows)
        {
            var y = height - row.Top + 4f;
            // A row without an entry is a category heading and has no value to draw.
            if (row.Entry == null)
            {
                text.Draw(fonts.Bold, row.Category, new Vector2(left, y), 22f, Heading);
                continue;
            }
            var entry = row.Entry;
            text.Draw(fonts.Regular, entry.Name, new Vector2(left + 16f, y), 20f, Ink);
            var valueX = box.X + box.Width - 130f;
            if (overlay.Editing == entry)
            {
                // The field starts 136 short of the panel's right edge and is 122 wide, which
                // leaves the same 14 margin as on the left.
                Raylib.DrawRectangleRec(new Rectangle(valueX - 6f, y - 2f, 122f, DebugConsoleOverlay.RowHeight - 4f), Typing);
                text.Draw(fonts.Bold, overlay.TypedText, new Vector2(valueX, y), 20f, Ink);
                // The caret, after what is typed.
                var caret = valueX + text.Measure(fonts.Bold, overlay.TypedText, 20f) + 2f;
                Raylib.DrawRectangleRec(new Rectangle(caret, y, 2f, 20f), Ink);
                continue;
            }
            var colour = entry is DebugBoolEntry flag ? (flag.Value ? On : Off) : Ink;
            text.Draw(fonts.Bold, entry.ValueText, new Vector2(valueX, y), 20f, colour);
        }
        var messageTop = box.Y + box.Height - DebugConsoleOverlay.MessageHeight + 6f;
        var message = overlay.Message.Length > 0 ? overlay.Message : Hint;
        text.Draw(fonts.Regular, Fit(fonts.Regular, message, 16f, box.Width - 28f), new Vector2(left, messageTop), 16f, overlay.Message.Length > 0 ? Ink : Faint);
        // Flushes what raylib has batched so far, so the console is drawn before any later change
        // of render state.
        Rlgl.DrawRenderBatchActive();
    }

    // The longest start of the line that fits the panel.
    private ReadOnlySpan<char> Fit(Font font, string line, float size, float room)
    {
        // Drops one character at a time from the end, slicing rather than copying the string;
        // empty when not even one character fits.
        var span = line.AsSpan();
        while (span.Length > 0 && text.Measure(font, span, size) > room)
        {
            span = span[..^1];
        }
        return span;
    }
}
