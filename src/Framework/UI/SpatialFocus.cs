using System.Numerics;
using Hearthvale.Engine.UI;

namespace Hearthvale.Framework.UI;

/// <summary>
/// Chooses which control an arrow moves the focus to, from the controls' rectangles on screen
/// (y upward): the nearest one lying in that direction. Nothing there keeps the focus where it is.
/// </summary>
public static class SpatialFocus
{
    // A control off to the side costs more than one further ahead, so the next in the same row or
    // column wins over a nearer one in the next row.
    private const float SidewaysWeight = 2f;

    // Between two controls equally far, the one whose middle is better lined up.
    private const float MisalignWeight = 0.25f;

    // Centres closer than this along the direction count as level, not ahead.
    private const float Level = 0.5f;

    /// <summary>The control a first press lands on: the top row's leftmost; −1 when there is none.</summary>
    public static int First(IReadOnlyList<Rect> rects)
    {
        ArgumentNullException.ThrowIfNull(rects);
        var top = -1;
        for (var i = 0; i < rects.Count; i++)
        {
            if (top < 0 || rects[i].Max.Y > rects[top].Max.Y)
            {
                top = i;
            }
        }
        if (top < 0)
        {
            return -1;
        }
        // The top row: every control beside the highest one, across its middle.
        var rowY = rects[top].Center.Y;
        var first = top;
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            if (r.Y <= rowY && rowY <= r.Max.Y && r.Center.X < rects[first].Center.X)
            {
                first = i;
            }
        }
        return first;
    }

    /// <summary>
    /// The control the focus moves to from <paramref name="from"/> in <paramref name="direction"/>, or
    /// −1 when none lies that way. A control counts as lying that way when its middle is ahead and the
    /// gap to it sideways is no wider than the gap ahead, edge to edge (a quarter-turn wedge).
    /// </summary>
    public static int Next(IReadOnlyList<Rect> rects, int from, FocusDirection direction)
    {
        ArgumentNullException.ThrowIfNull(rects);
        if (from < 0 || from >= rects.Count || direction == FocusDirection.None)
        {
            return -1;
        }
        var here = rects[from];
        var axis = Axis(direction);
        var across = direction is FocusDirection.Left or FocusDirection.Right;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < rects.Count; i++)
        {
            if (i == from)
            {
                continue;
            }
            var there = rects[i];
            var offset = there.Center - here.Center;
            if (Vector2.Dot(offset, axis) <= Level)
            {
                continue;
            }
            // From the focused edge to the facing edge of the other; none when they overlap that way.
            var ahead = direction switch
            {
                FocusDirection.Up => there.Y - here.Max.Y,
                FocusDirection.Down => here.Y - there.Max.Y,
                FocusDirection.Left => here.X - there.Max.X,
                _ => there.X - here.Max.X,
            };
            ahead = MathF.Max(0f, ahead);
            var aside = across ? Gap(here.Y, here.Max.Y, there.Y, there.Max.Y) : Gap(here.X, here.Max.X, there.X, there.Max.X);
            if (aside > ahead)
            {
                continue;
            }
            var misalign = MathF.Abs(across ? offset.Y : offset.X);
            var score = ahead + SidewaysWeight * aside + MisalignWeight * misalign;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private static Vector2 Axis(FocusDirection direction) => direction switch
    {
        FocusDirection.Up => Vector2.UnitY,
        FocusDirection.Down => -Vector2.UnitY,
        FocusDirection.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    // The space between two spans on one axis; zero when they overlap.
    private static float Gap(float min0, float max0, float min1, float max1) => MathF.Max(0f, MathF.Max(min1 - max0, min0 - max1));
}
