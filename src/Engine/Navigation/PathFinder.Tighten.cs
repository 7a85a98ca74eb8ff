namespace Hearthvale.Engine.Navigation;

internal sealed partial class PathFinder
{
    // Each search's path: turns moved a cell each way, a couple of passes.
    private const int Nudge = 1;
    private const int Passes = 2;

    // The shorter path of the two, when it has few turns: moved two cells each way, more passes, and
    // each turn looking back over the next few for the farthest it sees.
    private const int FinishTurns = 32;
    private const int FinishNudge = 2;
    private const int FinishPasses = 4;
    private const int FinishLookAhead = 8;

    /// <summary>
    /// The search only ever bends at cells of its own tree, so a turn can sit a cell or two off the
    /// best spot or be one a later corner would make needless. Drops the turns that the path sees
    /// past, then moves each turn to the nearby cell that shortens its two legs most, for a few passes.
    /// Returns the new number of cells in <see cref="cellPath"/>.
    /// </summary>
    private int Tighten(int count, int reach = Nudge, int passes = Passes, int lookAhead = 0)
    {
        count = DropNeedless(count, lookAhead);
        for (var pass = 0; pass < passes; pass++)
        {
            var moved = false;
            for (var i = 1; i < count - 1; i++)
            {
                moved |= Nudged(i, ref count, reach);
            }
            if (!moved)
            {
                break;
            }
            count = DropNeedless(count, lookAhead);
        }
        return count;
    }

    /// <summary>The chosen path, tightened harder where it has few turns: the cost grows with the turns, the gain does not.</summary>
    private int Finish(int count) => count <= FinishTurns ? Tighten(count, FinishNudge, FinishPasses, FinishLookAhead) : count;

    /// <summary>
    /// From each kept cell, goes on to the last of the following cells it still sees one after
    /// another. Looking ahead only as far as the first one hidden keeps the turns of a winding path
    /// for the nudges to work on, and costs one sight line a cell; with <paramref name="lookAhead"/>,
    /// the farthest it sees among that many first, since a line can clear a stretch whose nearer
    /// cells it cannot (along a diagonal corridor, say).
    /// </summary>
    private int DropNeedless(int count, int lookAhead)
    {
        var kept = 1;
        var at = 0;
        while (at < count - 1)
        {
            var next = at + 1;
            for (var j = Math.Min(count - 1, at + lookAhead); j > at + 1; j--)
            {
                if (Sees(cellPath[at], cellPath[j]))
                {
                    next = j;
                    break;
                }
            }
            while (next + 1 < count && Sees(cellPath[at], cellPath[next + 1]))
            {
                next++;
            }
            cellPath[kept++] = cellPath[next];
            at = next;
        }
        return kept;
    }

    /// <summary>
    /// Moves turn <paramref name="i"/> to the cell near it that makes the path from the turn before it
    /// shortest and still clear: straight to the turn after next, which drops the turn between, or
    /// else to the turn after it. Candidates are tried shortest first, so the first clear one is the
    /// best and only it and the hidden ones before it cost sight lines. Returns whether anything changed.
    /// </summary>
    private bool Nudged(int i, ref int count, int reach)
    {
        var before = cellPath[i - 1];
        var after = cellPath[i + 1];
        var beyond = i + 2 < count ? cellPath[i + 2] : -1;
        var ax = nodes[before].X;
        var az = nodes[before].Z;
        var bx = nodes[after].X;
        var bz = nodes[after].Z;
        var cell = cellPath[i];
        var cx = (int)nodes[cell].X;
        var cz = (int)nodes[cell].Z;
        var present = Distance(ax, az, cx + 0.5f, cz + 0.5f) + Distance(cx + 0.5f, cz + 0.5f, bx, bz);
        var beyondX = beyond >= 0 ? nodes[beyond].X : 0f;
        var beyondZ = beyond >= 0 ? nodes[beyond].Z : 0f;
        var presentBeyond = beyond >= 0 ? present + Distance(bx, bz, beyondX, beyondZ) : float.PositiveInfinity;
        Span<int> skipCells = stackalloc int[25];
        Span<float> skipLengths = stackalloc float[25];
        Span<int> moveCells = stackalloc int[25];
        Span<float> moveLengths = stackalloc float[25];
        var skips = 0;
        var moves = 0;
        for (var z = cz - reach; z <= cz + reach; z++)
        {
            for (var x = cx - reach; x <= cx + reach; x++)
            {
                if (!IsWalkable(x, z))
                {
                    continue;
                }
                var candidate = z * width + x;
                if (candidate == startCell || candidate == goalCell)
                {
                    continue;
                }
                // Its point, for the sight lines below and for the passes after this one.
                nodes[candidate].X = x + 0.5f;
                nodes[candidate].Z = z + 0.5f;
                var toCandidate = Distance(ax, az, x + 0.5f, z + 0.5f);
                // A clear gain only, so float noise cannot move a turn back and forth.
                if (beyond >= 0)
                {
                    var straight = toCandidate + Distance(x + 0.5f, z + 0.5f, beyondX, beyondZ);
                    if (straight < presentBeyond - 1e-4f)
                    {
                        Insert(skipCells, skipLengths, ref skips, candidate, straight);
                    }
                }
                var length = toCandidate + Distance(x + 0.5f, z + 0.5f, bx, bz);
                if (length < present - 1e-4f)
                {
                    Insert(moveCells, moveLengths, ref moves, candidate, length);
                }
            }
        }
        for (var k = 0; k < skips; k++)
        {
            var ok1 = Sees(before, skipCells[k]) && Sees(skipCells[k], beyond);
            if (ok1)
            {
                cellPath[i] = skipCells[k];
                Array.Copy(cellPath, i + 2, cellPath, i + 1, count - i - 2);
                count--;
                return true;
            }
        }
        for (var k = 0; k < moves; k++)
        {
            var ok2 = Sees(before, moveCells[k]) && Sees(moveCells[k], after);
            if (ok2)
            {
                cellPath[i] = moveCells[k];
                return true;
            }
        }
        return false;
    }

    // Keeps the candidates in order of length, shortest first.
    private static void Insert(Span<int> cells, Span<float> lengths, ref int count, int cell, float length)
    {
        var at = count++;
        while (at > 0 && lengths[at - 1] > length)
        {
            cells[at] = cells[at - 1];
            lengths[at] = lengths[at - 1];
            at--;
        }
        cells[at] = cell;
        lengths[at] = length;
    }
}
