using System.Numerics;

namespace Hearthvale.Engine.Navigation;

internal sealed partial class PathFinder
{
    // Workers walk the same few ways again and again (the storehouse to each node), so the turns of
    // recent paths are kept by their end cells, in fixed slots: nothing to allocate, and a new
    // surface forgets them all. A pair of cells may sit in any of a set's four slots, so a few pairs
    // that share a set do not keep pushing each other out; the one least lately used gives way.
    // Long paths are rare and not kept.
    private const int Sets = 128;
    private const int Ways = 4;
    private const int Slots = Sets * Ways;
    private const int SlotTurns = 16;

    private readonly int[] slotStart = new int[Slots];
    private readonly int[] slotGoal = new int[Slots];
    private readonly int[] slotCount = new int[Slots];
    private readonly int[] slotTurns = new int[Slots * SlotTurns];
    private readonly Vector4[] slotEnds = new Vector4[Slots];
    private readonly int[] slotUsed = new int[Slots];
    private int uses;

    /// <summary>Whether paths found on even ground are kept for later queries between the same two cells.</summary>
    public bool Remembers { get; set; } = true;

    // The order the slots were last used in; after two billion uses it starts again, every slot as old as the rest.
    private int Use()
    {
        if (uses == int.MaxValue)
        {
            Array.Clear(slotUsed);
            uses = 0;
        }
        return ++uses;
    }

    private void Forget()
    {
        Array.Clear(slotCount);
        Array.Clear(slotUsed);
        uses = 0;
    }

    private static int Set(int start, int goal) => (int)(((uint)start * 40503u + (uint)goal) * 2654435761u >> 25) * Ways;

    /// <summary>The slot that keeps the path between these cells; -1 when none does.</summary>
    private int Find(int start, int goal)
    {
        var set = Set(start, goal);
        for (var slot = set; slot < set + Ways; slot++)
        {
            if (slotCount[slot] > 0 && slotStart[slot] == start && slotGoal[slot] == goal)
            {
                slotUsed[slot] = Use();
                return slot;
            }
        }
        return -1;
    }

    /// <summary>The slot for a new path between these cells: the one already theirs, else an empty one or the one least lately used.</summary>
    private int Claim(int start, int goal)
    {
        var found = Find(start, goal);
        if (found >= 0)
        {
            return found;
        }
        var set = Set(start, goal);
        var oldest = set;
        for (var slot = set; slot < set + Ways; slot++)
        {
            if (slotCount[slot] == 0)
            {
                oldest = slot;
                break;
            }
            if (slotUsed[slot] < slotUsed[oldest])
            {
                oldest = slot;
            }
        }
        slotUsed[oldest] = Use();
        return oldest;
    }

    /// <summary>Keeps the turns of the path in <see cref="cellPath"/> (read backwards when <paramref name="reversed"/>) between its end cells.</summary>
    private void Keep(int start, float sx, float sz, int goal, float ex, float ez, int count, bool reversed)
    {
        var turns = count - 2;
        if (!Remembers || turns < 1 || turns > SlotTurns)
        {
            return;
        }
        var slot = Claim(start, goal);
        slotStart[slot] = start;
        slotGoal[slot] = goal;
        slotCount[slot] = turns;
        slotEnds[slot] = new Vector4(sx, sz, ex, ez);
        for (var i = 0; i < turns; i++)
        {
            slotTurns[slot * SlotTurns + i] = cellPath[reversed ? count - 2 - i : i + 1];
        }
    }

    /// <summary>
    /// The kept path between these two cells, when there is one: as it was for the same two points;
    /// from other points in those cells, only when its first and last legs are still clear from them,
    /// and then tightened again, since the best turns shift a little with the ends. Its turns and the
    /// end go into <paramref name="corners"/>. False when a search is needed.
    /// </summary>
    private bool Recall(int start, float sx, float sz, int goal, float ex, float ez, float y, Vector3 end, List<Vector3> corners)
    {
        var slot = Remembers ? Find(start, goal) : -1;
        if (slot < 0)
        {
            return false;
        }
        var count = slotCount[slot];
        var turns = slotTurns.AsSpan(slot * SlotTurns, count);
        if (slotEnds[slot] == new Vector4(sx, sz, ex, ez))
        {
            foreach (var turn in turns)
            {
                AddCorner(turn, y, corners);
            }
            corners.Add(end);
            return true;
        }
        if (!SeesTurn(sx, sz, turns[0]) || !SeesTurn(ex, ez, turns[^1]))
        {
            return false;
        }
        SetEnds(start, sx, sz, goal, ex, ez);
        nodes[start].X = sx;
        nodes[start].Z = sz;
        nodes[goal].X = ex;
        nodes[goal].Z = ez;
        cellPath[0] = start;
        for (var i = 0; i < count; i++)
        {
            var turn = turns[i];
            nodes[turn].X = turn % width + 0.5f;
            nodes[turn].Z = turn / width + 0.5f;
            cellPath[i + 1] = turn;
        }
        cellPath[count + 1] = goal;
        var tightened = Finish(Tighten(count + 2));
        for (var i = 1; i < tightened - 1; i++)
        {
            AddCorner(cellPath[i], y, corners);
        }
        corners.Add(end);
        return true;
    }

    private void AddCorner(int cell, float y, List<Vector3> corners)
    {
        var c = grid!.CellCentre(cell);
        corners.Add(new Vector3(c.X, y, c.Y));
    }

    private bool SeesTurn(float x, float z, int cell) => Sees(x, z, cell % width + 0.5f, cell / width + 0.5f);
}
