using Hearthvale.Engine.Navigation;
using Hearthvale.Tests.Shared;

namespace Hearthvale.Engine.Tests.Navigation;

/// <summary>
/// The fixed grids the recorded path lengths were measured on: the village at its last fire level
/// (kept as a file, so a change to the village's layout leaves the record valid), a maze of narrow
/// corridors, round obstacles coarse and fine, walls with gaps, rooms with doors and houses.
/// </summary>
internal static class ReferenceGrids
{
    public static readonly string[] Names = { "village", "maze", "discs", "forest", "switchback", "staircase", "rooms", "houses" };

    public static NavGrid Build(string name) => name switch
    {
        "village" => Village(),
        "maze" => Maze(),
        "discs" => GridPattern.Discs(40, 30, 1),
        "forest" => GridPattern.Discs(160, 140, 7, cellSize: 0.25f, smallest: 2.0, largest: 6.0),
        "switchback" => GridPattern.Make(48, 48, (x, z) =>
            !(z is >= 10 and < 12 && x < 38)
            && !(z is >= 22 and < 24 && x >= 10 && !(x is >= 22 and < 25))
            && !(z is >= 34 and < 36 && x < 38),
            originX: -6f, originZ: -6f, cellSize: 0.25f),
        "staircase" => GridPattern.Make(50, 50, (x, z) => x - z is -1 or 0 || (z < 6 && x > 30)),
        "rooms" => Rooms(),
        "houses" => Houses(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such reference grid"),
    };

    /// <summary>The maze the bench times too: 31 × 31 rooms, a quarter-metre cells.</summary>
    public static NavGrid Maze()
    {
        const int rooms = 31;
        var size = CorridorMaze.Size(rooms);
        var open = CorridorMaze.Open(rooms, 11);
        return GridPattern.Make(size, size, (x, z) => open[z * size + x], originX: -12f, originZ: -12f, cellSize: 0.25f);
    }

    // Rows from z = 0 up, each a list of run lengths that starts with blocked cells and alternates.
    private static NavGrid Village()
    {
        var rows = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Navigation", "Reference", "village.grid"));
        var width = rows[0].Split(' ').Sum(int.Parse);
        var open = new bool[width * rows.Length];
        for (var z = 0; z < rows.Length; z++)
        {
            var x = 0;
            var walkable = false;
            foreach (var run in rows[z].Split(' ').Select(int.Parse))
            {
                for (var i = 0; i < run; i++)
                {
                    open[z * width + x++] = walkable;
                }
                walkable = !walkable;
            }
        }
        return GridPattern.Make(width, rows.Length, (x, z) => open[z * width + x], originX: -46f, originZ: -46f, cellSize: 0.25f);
    }

    // Eight by eight rooms of nine open cells, each wall with a door two cells wide somewhere along it.
    private static NavGrid Rooms()
    {
        const int rooms = 8;
        const int pitch = 10;
        var size = rooms * pitch + 1;
        var random = new Random(3);
        var doorsX = new int[rooms * rooms];
        var doorsZ = new int[rooms * rooms];
        for (var i = 0; i < doorsX.Length; i++)
        {
            doorsX[i] = 1 + random.Next(pitch - 2);
            doorsZ[i] = 1 + random.Next(pitch - 2);
        }
        return GridPattern.Make(size, size, (x, z) =>
        {
            if (x % pitch == 0 && z % pitch == 0)
            {
                return false;
            }
            if (x % pitch == 0)
            {
                // A wall between rooms side by side, or the outer one.
                var at = z % pitch;
                var door = doorsX[(z / pitch) * rooms + Math.Min(x / pitch, rooms - 1)];
                return x != 0 && x != size - 1 && (at == door || at == door + 1);
            }
            if (z % pitch == 0)
            {
                var at = x % pitch;
                var door = doorsZ[Math.Min(z / pitch, rooms - 1) * rooms + x / pitch];
                return z != 0 && z != size - 1 && (at == door || at == door + 1);
            }
            return true;
        }, originX: 5f, originZ: -3f, cellSize: 0.5f);
    }

    // Random upright rectangles, as houses stand among open ground.
    private static NavGrid Houses()
    {
        const int size = 120;
        var random = new Random(5);
        var boxes = new (int X0, int Z0, int X1, int Z1)[45];
        for (var i = 0; i < boxes.Length; i++)
        {
            var x = random.Next(size);
            var z = random.Next(size);
            boxes[i] = (x, z, x + 3 + random.Next(14), z + 3 + random.Next(14));
        }
        return GridPattern.Make(size, size, (x, z) => !boxes.Any(b => x >= b.X0 && x < b.X1 && z >= b.Z0 && z < b.Z1),
            originX: -15f, originZ: -15f, cellSize: 0.25f);
    }
}
