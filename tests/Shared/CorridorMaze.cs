namespace Hearthvale.Tests.Shared;

/// <summary>
/// A maze of corridors two cells wide between walls one cell thick: rooms of 2 × 2 cells on a pitch
/// of three, joined by a depth-first walk, so every room is reached by exactly one way and paths
/// turn many times. The same seed gives the same maze.
/// </summary>
public static class CorridorMaze
{
    public static int Size(int rooms) => 3 * rooms + 1;

    /// <summary>Open cells, row by row (index z × size + x).</summary>
    public static bool[] Open(int rooms, int seed)
    {
        var size = Size(rooms);
        var open = new bool[size * size];
        var visited = new bool[rooms * rooms];
        var random = new Random(seed);
        var stack = new Stack<int>();
        visited[0] = true;
        stack.Push(0);
        Carve(open, size, 1, 1, 2, 2);
        Span<int> choices = stackalloc int[4];
        while (stack.Count > 0)
        {
            var room = stack.Peek();
            var rx = room % rooms;
            var rz = room / rooms;
            var count = 0;
            if (rx > 0 && !visited[room - 1]) choices[count++] = room - 1;
            if (rx < rooms - 1 && !visited[room + 1]) choices[count++] = room + 1;
            if (rz > 0 && !visited[room - rooms]) choices[count++] = room - rooms;
            if (rz < rooms - 1 && !visited[room + rooms]) choices[count++] = room + rooms;
            if (count == 0)
            {
                stack.Pop();
                continue;
            }
            var next = choices[random.Next(count)];
            var nx = next % rooms;
            var nz = next / rooms;
            // The room itself and the wall between the two, both two cells wide.
            Carve(open, size, 3 * nx + 1, 3 * nz + 1, 2, 2);
            Carve(open, size, 3 * Math.Min(rx, nx) + 1 + (nx != rx ? 2 : 0), 3 * Math.Min(rz, nz) + 1 + (nz != rz ? 2 : 0), nx != rx ? 1 : 2, nz != rz ? 1 : 2);
            visited[next] = true;
            stack.Push(next);
        }
        return open;
    }

    private static void Carve(bool[] open, int size, int x0, int z0, int width, int height)
    {
        for (var z = z0; z < z0 + height; z++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                open[z * size + x] = true;
            }
        }
    }
}
