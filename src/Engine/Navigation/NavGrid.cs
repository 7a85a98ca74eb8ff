using System.Numerics;

namespace Hearthvale.Engine.Navigation;

/// <summary>
/// A built surface: square cells on the x–z plane, each walkable or not, and for each walkable
/// cell the label of the connected region it belongs to and, on uneven ground, what crossing it
/// costs. Never changed once built, so the main thread can read it while the next one is built elsewhere.
/// </summary>
internal sealed class NavGrid
{
    public NavGrid(float originX, float originZ, float cellSize, int width, int height)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Height = height;
        Walkable = new bool[width * height];
        Region = new int[width * height];
    }

    public float OriginX { get; }

    public float OriginZ { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Height { get; }

    public int CellCount => Width * Height;

    public bool[] Walkable { get; }

    /// <summary>Connected region of each cell, from 1; 0 for blocked cells.</summary>
    public int[] Region { get; }

    /// <summary>
    /// What a unit across each cell costs, when walkable cells do not all cost the same; null when
    /// they do, and the shortest way is the quickest.
    /// </summary>
    public float[]? Cost { get; private set; }

    /// <summary>The least of <see cref="Cost"/>; 1 on even ground.</summary>
    public float MinCost { get; private set; } = 1f;

    public void SetCosts(float[] costs, float minCost)
    {
        Cost = costs;
        MinCost = minCost;
    }

    /// <summary>
    /// Where jumps stop, at <c>cell × 8 + direction</c>, the eight directions of a cell side by side.
    /// Straight (0 to 3: +x, −x, +z, −z): the steps to the first cell beside an obstacle's end, or when
    /// there is none, minus the walkable cells from the cell onwards, itself included. Diagonal (4 to 7,
    /// see <see cref="DiagonalX"/>): the steps to the first cell from which a straight jump stops, or
    /// when the diagonal ends first, minus one more than the steps it can still go.
    /// </summary>
    public int[] Jumps { get; private set; } = Array.Empty<int>();

    /// <summary><see cref="Walkable"/> a bit a cell (cell i is bit i % 64 of word i / 64): a village fits in the nearest cache.</summary>
    public ulong[] OpenBits { get; private set; } = Array.Empty<ulong>();

    public static int StepX(int direction) => direction == 0 ? 1 : direction == 1 ? -1 : 0;

    public static int StepZ(int direction) => direction == 2 ? 1 : direction == 3 ? -1 : 0;

    /// <summary>The x step of diagonal direction 4 to 7: (+1, +1), (+1, −1), (−1, +1), (−1, −1).</summary>
    public static int DiagonalX(int direction) => direction < 6 ? 1 : -1;

    public static int DiagonalZ(int direction) => direction % 2 == 0 ? 1 : -1;

    /// <summary>The diagonal direction (4 to 7) of a step (dx, dz).</summary>
    public static int Diagonal(int dx, int dz) => 4 + (dx > 0 ? 0 : 2) + (dz > 0 ? 0 : 1);

    /// <summary>Fills <see cref="Jumps"/> by sweeping each row, column and diagonal against its direction.</summary>
    public void PrepareJumps()
    {
        var bits = new ulong[(CellCount + 63) / 64];
        for (var i = 0; i < CellCount; i++)
        {
            if (Walkable[i])
            {
                bits[i >> 6] |= 1UL << i;
            }
        }
        OpenBits = bits;
        var jumps = new int[CellCount * 8];
        for (var d = 0; d < 4; d++)
        {
            var dx = StepX(d);
            var dz = StepZ(d);
            var lines = dx != 0 ? Height : Width;
            var length = dx != 0 ? Width : Height;
            for (var line = 0; line < lines; line++)
            {
                var run = 0;
                var next = -1;
                for (var k = length - 1; k >= 0; k--)
                {
                    var along = dx + dz > 0 ? k : length - 1 - k;
                    var x = dx != 0 ? along : line;
                    var z = dx != 0 ? line : along;
                    var index = z * Width + x;
                    if (!Walkable[index])
                    {
                        run = 0;
                        next = -1;
                        continue;
                    }
                    run++;
                    next = IsForced(x, z, dx, dz) ? 0 : next >= 0 ? next + 1 : -1;
                    jumps[index * 8 + d] = next >= 0 ? next : -run;
                }
            }
        }
        for (var d = 4; d < 8; d++)
        {
            var dx = DiagonalX(d);
            var dz = DiagonalZ(d);
            var horizontal = dx > 0 ? 0 : 1;
            var vertical = dz > 0 ? 2 : 3;
            // Against the direction, so the next cell along the diagonal is done first.
            for (var k = 0; k < Height; k++)
            {
                var z = dz > 0 ? Height - 1 - k : k;
                for (var m = 0; m < Width; m++)
                {
                    var x = dx > 0 ? Width - 1 - m : m;
                    if (!IsWalkable(x, z))
                    {
                        continue;
                    }
                    int value;
                    if ((IsWalkable(x + dx, z) && jumps[Index(x + dx, z) * 8 + horizontal] >= 0) || (IsWalkable(x, z + dz) && jumps[Index(x, z + dz) * 8 + vertical] >= 0))
                    {
                        value = 0;
                    }
                    else if (!IsWalkable(x + dx, z) || !IsWalkable(x, z + dz) || !IsWalkable(x + dx, z + dz))
                    {
                        value = -1;
                    }
                    else
                    {
                        var next = jumps[Index(x + dx, z + dz) * 8 + d];
                        value = next >= 0 ? next + 1 : next - 1;
                    }
                    jumps[Index(x, z) * 8 + d] = value;
                }
            }
        }
        Jumps = jumps;
    }

    /// <summary>Moving straight through (x, z), a side cell opens up that was closed beside the previous cell.</summary>
    private bool IsForced(int x, int z, int dx, int dz)
    {
        if (dx != 0)
        {
            return (IsWalkable(x, z - 1) && !IsWalkable(x - dx, z - 1)) || (IsWalkable(x, z + 1) && !IsWalkable(x - dx, z + 1));
        }
        return (IsWalkable(x - 1, z) && !IsWalkable(x - 1, z - dz)) || (IsWalkable(x + 1, z) && !IsWalkable(x + 1, z - dz));
    }

    public static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static bool IsOpen(ulong[] bits, int cell) => (bits[cell >> 6] & (1UL << cell)) != 0;

    public bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height;

    public bool IsWalkable(int x, int z) => InGrid(x, z) && Walkable[z * Width + x];

    public int Index(int x, int z) => z * Width + x;

    public Vector2 CellCentre(int index) => new(OriginX + (index % Width + 0.5f) * CellSize, OriginZ + (index / Width + 0.5f) * CellSize);

    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);

    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    /// <summary>
    /// Whether the straight segment stays on walkable cells: every cell it passes through, and both
    /// cells beside a grid corner it crosses exactly.
    /// </summary>
    public bool LineOfSight(float x0, float z0, float x1, float z1) =>
        Sees((x0 - OriginX) / CellSize, (z0 - OriginZ) / CellSize, (x1 - OriginX) / CellSize, (z1 - OriginZ) / CellSize);

    /// <summary><see cref="LineOfSight"/> in grid units: cell (x, z) spans x to x + 1 and z to z + 1.</summary>
    public bool Sees(float gx0, float gz0, float gx1, float gz1)
    {
        var ix = (int)MathF.Floor(gx0);
        var iz = (int)MathF.Floor(gz0);
        var endX = (int)MathF.Floor(gx1);
        var endZ = (int)MathF.Floor(gz1);
        if (!IsWalkable(ix, iz) || !IsWalkable(endX, endZ))
        {
            return false;
        }
        var dx = gx1 - gx0;
        var dz = gz1 - gz0;
        var stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        var stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        var deltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        // When the segment crosses the next line of each kind, as a fraction of its length.
        var maxX = stepX > 0 ? (ix + 1 - gx0) * deltaX : stepX < 0 ? (gx0 - ix) * deltaX : float.PositiveInfinity;
        var maxZ = stepZ > 0 ? (iz + 1 - gz0) * deltaZ : stepZ < 0 ? (gz0 - iz) * deltaZ : float.PositiveInfinity;
        var open = OpenBits;
        var cell = iz * Width + ix;
        var rowStep = stepZ * Width;
        // Cells left to step along each axis; once one runs out only the other moves, so a segment
        // ending exactly on a grid corner cannot step past the end cell.
        var leftX = Math.Abs(endX - ix);
        var leftZ = Math.Abs(endZ - iz);
        while (leftX > 0 && leftZ > 0)
        {
            if (MathF.Abs(maxX - maxZ) < 1e-5f)
            {
                // Exactly through a grid corner: both cells beside it must be open.
                if (!IsOpen(open, cell + stepX) || !IsOpen(open, cell + rowStep))
                {
                    return false;
                }
                cell += stepX + rowStep;
                maxX += deltaX;
                maxZ += deltaZ;
                leftX--;
                leftZ--;
            }
            else if (maxX < maxZ)
            {
                cell += stepX;
                maxX += deltaX;
                leftX--;
            }
            else
            {
                cell += rowStep;
                maxZ += deltaZ;
                leftZ--;
            }
            if (!IsOpen(open, cell))
            {
                return false;
            }
        }
        for (; leftX > 0; leftX--)
        {
            cell += stepX;
            if (!IsOpen(open, cell))
            {
                return false;
            }
        }
        for (; leftZ > 0; leftZ--)
        {
            cell += rowStep;
            if (!IsOpen(open, cell))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The cell nearest to a point among those that pass <paramref name="region"/> (0: any walkable
    /// cell), searched ring by ring outwards; -1 when there is none.
    /// </summary>
    public int NearestCell(float x, float z, int region)
    {
        var cx = Math.Clamp(CellX(x), 0, Width - 1);
        var cz = Math.Clamp(CellZ(z), 0, Height - 1);
        // Distance from the point to the grid: a lower bound for every cell.
        var px = Math.Clamp(x, OriginX, OriginX + Width * CellSize);
        var pz = Math.Clamp(z, OriginZ, OriginZ + Height * CellSize);
        var outside = (x - px) * (x - px) + (z - pz) * (z - pz);
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        var maxRing = Math.Max(Width, Height);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            var near = MathF.Max(0f, (ring - 1) * CellSize);
            if (best >= 0 && outside + near * near > bestDistance)
            {
                break;
            }
            var x0 = cx - ring;
            var x1 = cx + ring;
            var z0 = cz - ring;
            var z1 = cz + ring;
            for (var iz = Math.Max(z0, 0); iz <= Math.Min(z1, Height - 1); iz++)
            {
                if (iz == z0 || iz == z1)
                {
                    for (var ix = Math.Max(x0, 0); ix <= Math.Min(x1, Width - 1); ix++)
                    {
                        Consider(ix, iz, x, z, region, ref best, ref bestDistance);
                    }
                }
                else
                {
                    Consider(x0, iz, x, z, region, ref best, ref bestDistance);
                    Consider(x1, iz, x, z, region, ref best, ref bestDistance);
                }
            }
        }
        return best;
    }

    private void Consider(int ix, int iz, float x, float z, int region, ref int best, ref float bestDistance)
    {
        if (!InGrid(ix, iz))
        {
            return;
        }
        var index = iz * Width + ix;
        if (!Walkable[index] || (region != 0 && Region[index] != region))
        {
            return;
        }
        var centre = CellCentre(index);
        var d = (centre.X - x) * (centre.X - x) + (centre.Y - z) * (centre.Y - z);
        // Ties keep the first cell met, so the answer repeats.
        if (d < bestDistance)
        {
            bestDistance = d;
            best = index;
        }
    }
}
