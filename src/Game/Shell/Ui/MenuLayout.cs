using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>
/// Fits the menu to the window. The title sits under what the top edge holds (the banner's room, the
/// coins), smaller on a short window, and "Click to play" along the foot, both centred on plates as wide
/// as their words; the column of buttons stands at the left. Where the title and "Click to play" leave
/// the column's side clear (moved to the room right of the column when the middle would not), the column
/// takes the whole height; otherwise it keeps to the room between them, and they shrink before its captions
/// drop below readable. It shrinks only when taller than its room. The title is never wider than the window.
/// </summary>
public sealed class MenuLayout : Component
{
    // A line of the game's bold font is at most this many times its size wide per letter, for most words.
    private const float LetterWidth = 0.45f;

    /// <summary>The title, on its plate (its parent).</summary>
    public TextLabel title = null!;

    /// <summary>"Click to play", on its plate (its parent).</summary>
    public TextLabel clickToPlay = null!;

    public RectTransform column = null!;

    /// <summary>How far right of the column what its rows carry reaches (the villages' lines): counted as part of it while they show.</summary>
    public float lines;

    /// <summary>The villages' lines, each on its chip: shown only where they fit whole and readable.</summary>
    public GameObject[] lineChips = Array.Empty<GameObject>();

    /// <summary>The lines' text size, in the column's units.</summary>
    public float lineText = 22f;

    public float gap = 12f;
    public float foot = 16f;
    public float platePadding = 20f;

    /// <summary>The canvas height the title is drawn whole at; shorter canvases draw it smaller.</summary>
    public float fullTitleHeight = 800f;

    public float smallestTitle = 0.6f;

    /// <summary>The smallest font size in the column (a village's status): the column never shrinks it below a readable caption.</summary>
    public float smallestColumnText = 26f;

    // The title's and the foot's plates never shrink below this, whatever the column asks.
    private const float SmallestPlates = 0.3f;

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform layer || title.Transform.Parent is not RectTransform titlePlate || clickToPlay.Transform.Parent is not RectTransform clickPlate)
        {
            return;
        }
        // With the villages' lines where they fit whole and readable beside the column; else without them.
        var withLines = Arrange(layer, titlePlate, clickPlate, lines);
        var shown = lineChips.Length > 0 && LinesFit(layer, withLines);
        var chosen = shown ? withLines : Arrange(layer, titlePlate, clickPlate, 0f);
        Place(titlePlate, chosen.TitleAt, chosen.TitleWidth, chosen.Scale);
        Place(clickPlate, chosen.ClickAt, chosen.ClickWidth, chosen.Scale);
        Place(column, chosen.ColumnAt, column.SizeDelta.X, chosen.Fit);
        foreach (var chip in lineChips)
        {
            if (chip.ActiveSelf != shown)
            {
                chip.SetActive(shown);
            }
        }
    }

    private readonly record struct Arranged(Vector2 TitleAt, float TitleWidth, Vector2 ClickAt, float ClickWidth, float Scale, Vector2 ColumnAt, float Fit);

    /// <summary>Where everything goes with the column reaching <paramref name="extra"/> further right than its buttons.</summary>
    private Arranged Arrange(RectTransform layer, RectTransform titlePlate, RectTransform clickPlate, float extra)
    {
        var room = layer.Rect;
        var top = HudLayout.BottomIn(layer);
        var scale = Math.Clamp(room.Height / fullTitleHeight, smallestTitle, 1f);
        var titleWidth = Width(title) + 2f * platePadding;
        var clickWidth = Width(clickToPlay) + 2f * platePadding;
        var widest = MathF.Max(titleWidth, clickWidth);
        // A long title on a narrow window comes down to its width rather than running off both sides.
        scale = MathF.Min(scale, (room.Width - 2f * gap) / widest);
        var titleTop = top + gap;

        // The column in the whole height first; the title and "Click to play" then go where they leave it clear.
        var wholeTop = room.Max.Y - titleTop;
        var wholeFoot = room.Y + foot;
        var whole = Fit(wholeTop - wholeFoot, room.Width);
        var columnRight = column.AnchoredPosition.X + (column.SizeDelta.X + extra) * whole;
        var centre = 0f;
        var clear = room.Width / 2f - widest * scale / 2f >= columnRight + gap;
        var beside = (room.Width - columnRight - 2f * gap) / widest;
        if (!clear && beside >= smallestTitle)
        {
            // Smaller still, if need be, to stand beside the column, centred in the room right of it.
            scale = MathF.Min(scale, beside);
            centre = (columnRight + gap + room.Width - gap) / 2f - room.Width / 2f;
            clear = true;
        }
        if (!clear)
        {
            // Between them the column must stay readable: the title and the foot give up their size first.
            var needed = MathF.Min(1f, TextSizing.SmallestPixels / (smallestColumnText * PixelsPerUnit(layer))) * column.SizeDelta.Y;
            var plates = titlePlate.SizeDelta.Y + clickPlate.SizeDelta.Y;
            var left = room.Height - titleTop - 3f * gap - clickPlate.AnchoredPosition.Y - needed;
            scale = MathF.Max(MathF.Min(scale, left / plates), MathF.Min(scale, SmallestPlates));
        }

        // Else between them, under the title and over "Click to play".
        var roomTop = clear ? wholeTop : room.Max.Y - (titleTop + titlePlate.SizeDelta.Y * scale) - gap;
        var roomFoot = clear ? wholeFoot : room.Y + clickPlate.AnchoredPosition.Y + clickPlate.SizeDelta.Y * scale + gap;
        var fit = clear ? whole : Fit(roomTop - roomFoot, room.Width);
        return new Arranged(new Vector2(centre, -titleTop), titleWidth, new Vector2(centre, clickPlate.AnchoredPosition.Y), clickWidth, scale,
            new Vector2(column.AnchoredPosition.X, (roomTop + roomFoot) / 2f - room.Center.Y), fit);
    }

    /// <summary>Whether the lines, at this layout, end inside the menu and their text reads at the smallest size or more.</summary>
    private bool LinesFit(RectTransform layer, Arranged at)
    {
        var room = layer.Rect;
        if (column.AnchoredPosition.X + (column.SizeDelta.X + lines) * at.Fit > room.Width - gap)
        {
            return false;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        layer.GetWorldCorners(corners);
        var pixelsPerUnit = MathF.Abs(corners[1].Y - corners[0].Y) / MathF.Max(1f, room.Height);
        return lineText * at.Fit * pixelsPerUnit >= TextSizing.SmallestPixels + 1f;
    }

    // The column's scale in a room this tall, and no wider than the menu.
    private float Fit(float height, float width)
    {
        var size = column.SizeDelta;
        return MathF.Max(0.1f, MathF.Min(1f, MathF.Min(height / size.Y, (width - 2f * column.AnchoredPosition.X) / size.X)));
    }

    private static float PixelsPerUnit(RectTransform rect)
    {
        var m = rect.LocalToWorldMatrix;
        var ppu = new Vector2(m.M11, m.M12).Length();
        return ppu > 0f ? ppu : 1f;
    }

    private static float Width(TextLabel label) => label.Text.Length * label.FontSize * LetterWidth;

    private static void Place(RectTransform rect, Vector2 at, float width, float scale)
    {
        if (rect.AnchoredPosition != at)
        {
            rect.AnchoredPosition = at;
        }
        if (rect.SizeDelta.X != width)
        {
            rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        }
        var s = new Vector3(scale, scale, 1f);
        if (rect.LocalScale != s)
        {
            rect.LocalScale = s;
        }
    }
}
