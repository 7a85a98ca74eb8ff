/*
 * Builds the VillageLand of one village row from its parsed entry. Read goes through the parts:
 * one left out gets its default, one given goes to a helper that checks it and throws at a fault.
 * Terrain does the most: the ground's letters fix the map's width and depth, the heights must
 * match them, and the finished map is tested for water under the fire and storehouse. Text rows
 * run from north to south but cells are stored from the south, so both grids are flipped alike. No
 * state is kept between calls.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Terrain;
using Hearthvale.Game.Content.Lands;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Content.Assets;

/// <summary>
/// Checks what a village row says of its land (terrain, nodes, light, fog, ambience, its one line)
/// and turns it into a <see cref="VillageLand"/>. Every size, count, number and text is bounded, so a
/// player's village cannot ask for more than the game can build.
/// </summary>
public static class LandReader
{
    /// <summary>
    /// Limits each side, not the total: the largest map is 256 by 256, or 65,536 cells, which at a
    /// cell size of 4 spans 1,024 units.
    /// </summary>
    public const int MaxMapCells = 256;
    public const float MinCellSize = 1f;
    public const float MaxCellSize = 4f;
    public const float MaxHeightStep = 2f;
    public const float MinCost = 0.5f;
    public const float MaxCost = 10f;
    public const float MaxUphill = 10f;
    public const int MaxNodesPerRing = 24;
    public const int MaxNodeAmount = 200;
    public const int MaxTwistLength = 80;

    // What must stand on land: the fire's clearing and the storehouse beside it.
    private const float ClearingRadius = 3.2f;
    private const float StorehouseRadius = 1.5f;

    /// <param name="prefix">What the row's field names begin with in messages ("levels[1].", or nothing for a file of its own).</param>
    public static VillageLand Read(LevelEntry entry, string prefix, AssetChecks check)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(check);
        var ambience = OneOf(entry.Ambience, VillageLand.Ambiences, $"{prefix}ambience", check);
        var music = OneOf(entry.Music, VillageLand.Musics, $"{prefix}music", check);
        return new VillageLand
        {
            Terrain = entry.Terrain == null ? null : Terrain(check.Entry($"{prefix}terrain", entry.Terrain), $"{prefix}terrain", check),
            Nodes = entry.Nodes == null ? NodeMix.Default : Nodes(entry.Nodes, $"{prefix}nodes", check),
            Light = entry.Light == null ? VillageLight.Default : Light(entry.Light, $"{prefix}light", check),
            Ambience = ambience,
            Music = music,
            Twist = entry.Twist == null ? string.Empty : check.Line($"{prefix}twist", entry.Twist, MaxTwistLength),
        };
    }

    /// <summary>A name from a short list, the list's first when left out.</summary>
    private static string OneOf(string? name, IReadOnlyList<string> names, string field, AssetChecks check)
    {
        if (name == null)
        {
            // The order of the list matters: putting another name first changes each village that
            // leaves the field out.
            return names[0];
        }
        // The match is exact, upper and lower case included.
        if (!names.Contains(name))
        {
            throw check.Fault(field, $"expected one of {string.Join(", ", names.Select(a => $"\"{a}\""))}, got \"{AssetChecks.Shortened(name)}\"");
        }
        return name;
    }

    private static VillageTerrain Terrain(TerrainEntry entry, string at, AssetChecks check)
    {
        var cellSize = check.Between($"{at}.cellSize", entry.CellSize, MinCellSize, MaxCellSize);
        var ground = Rows($"{at}.ground", entry.Ground, check);
        // Rows has already ensured at least one row, and that all are of one length above zero, so
        // the first row's length stands for the whole map.
        var width = ground[0].Length;
        var depth = ground.Length;
        // One byte per cell, row by row from the smallest z. With width 4 and depth 3, the letter
        // in text row 0, column 1 goes to (3 - 1 - 0) * 4 + 1 = 9, and the one in row 2, column 1
        // goes to 1.
        var kinds = new byte[width * depth];
        for (var r = 0; r < depth; r++)
        {
            for (var c = 0; c < width; c++)
            {
                // A letter's position in Letters is stored as its GroundKind, so the two must keep
                // the same order.
                var kind = VillageTerrain.Letters.IndexOf(ground[r][c], StringComparison.Ordinal);
                if (kind < 0)
                {
                    throw check.Fault($"{at}.ground[{r}]", $"expected the letters {Legend()}, got \"{AssetChecks.Shortened(ground[r][c].ToString())}\" at {c + 1}");
                }
                // The first row is the far (north) edge: the largest z.
                kinds[(depth - 1 - r) * width + c] = (byte)kind;
            }
        }
        float[]? corners = null;
        if (entry.Heights != null)
        {
            // Read only when heights are given. Digits go up to 9 and the step up to 2, so no
            // corner rises above 18 units.
            var step = check.Between($"{at}.heightStep", entry.HeightStep, 0.05f, MaxHeightStep);
            corners = Corners(HeightRows($"{at}.heights", entry.Heights, width, depth, check), width, depth, step);
        }
        else if (entry.HeightStep != null)
        {
            throw check.Fault($"{at}.heightStep", "given without heights; give both or neither");
        }
        var costs = Costs(entry.Costs, $"{at}.costs", check);
        var uphill = entry.Uphill == null ? 1f : check.Between($"{at}.uphill", entry.Uphill, 1f, MaxUphill);
        // Puts the map's middle at (0, 0), where the fire's clearing is tested below. A map 60
        // cells wide with cells of 2 starts at x = -60 and ends at 60. The vector's Y holds the
        // world's z.
        var origin = new Vector2(-width * cellSize / 2f, -depth * cellSize / 2f);
        Color? grass = entry.Grass == null ? null : check.Colour($"{at}.grass", entry.Grass);
        var terrain = new VillageTerrain(new TerrainMap(origin, cellSize, width, depth, kinds, costs, corners, uphill), grass);
        // Comes after the map is built because the test asks the map itself for the kind of ground
        // at each point.
        if (!OnLand(terrain, Vector2.Zero, ClearingRadius) || !OnLand(terrain, new Vector2(VillageLayout.StorehouseSpot.X, VillageLayout.StorehouseSpot.Z), StorehouseRadius))
        {
            throw check.Fault($"{at}.ground", $"the fire's clearing ({ClearingRadius} units round the map's middle) and the storehouse beside it must be on land, not water");
        }
        return terrain;
    }

    /// <summary>
    /// Made from Letters and NameOf, so a letter added there shows up in the message without a
    /// change here.
    /// </summary>
    private static string Legend() => string.Join(", ", VillageTerrain.Letters.Select((c, k) => $"\"{c}\" {VillageTerrain.NameOf((GroundKind)k)}"));

    /// <summary>
    /// Returns the same array once it is known to be a full rectangle of 1 to MaxMapCells on each
    /// side; Terrain indexes into it without further tests.
    /// </summary>
    private static string[] Rows(string field, string[]? rows, AssetChecks check)
    {
        check.NotEmpty(field, rows);
        if (rows!.Length > MaxMapCells)
        {
            throw check.Fault(field, $"expected at most {MaxMapCells} rows, got {rows.Length}");
        }
        for (var r = 0; r < rows.Length; r++)
        {
            var row = rows[r] ?? throw check.Fault($"{field}[{r}]", "expected a text in quotes, got null");
            // Tested before the comparison with the first row, so a bad first row is reported for
            // its own length and later rows are measured against a valid one.
            if (row.Length == 0 || row.Length > MaxMapCells)
            {
                throw check.Fault($"{field}[{r}]", $"expected 1 to {MaxMapCells} letters, got {row.Length}");
            }
            if (row.Length != rows[0].Length)
            {
                throw check.Fault($"{field}[{r}]", $"expected {rows[0].Length} letters like the first row, got {row.Length}");
            }
        }
        return rows;
    }

    /// <summary>
    /// Takes its size from the ground and stores digits with the same flip, so a cell's height and
    /// its kind share one index.
    /// </summary>
    private static int[] HeightRows(string field, string[] rows, int width, int depth, AssetChecks check)
    {
        if (rows.Length != depth)
        {
            throw check.Fault(field, $"expected {depth} rows, one per row of the ground, got {rows.Length}");
        }
        var digits = new int[width * depth];
        for (var r = 0; r < depth; r++)
        {
            var row = rows[r] ?? throw check.Fault($"{field}[{r}]", "expected a text in quotes, got null");
            if (row.Length != width)
            {
                throw check.Fault($"{field}[{r}]", $"expected {width} digits, one per letter of the ground's row, got {row.Length}");
            }
            for (var c = 0; c < width; c++)
            {
                if (row[c] is < '0' or > '9')
                {
                    throw check.Fault($"{field}[{r}]", $"expected digits 0 to 9, got \"{AssetChecks.Shortened(row[c].ToString())}\" at {c + 1}");
                }
                digits[(depth - 1 - r) * width + c] = row[c] - '0';
            }
        }
        return digits;
    }

    /// <summary>Each corner the mean height of the cells that meet there, so the land runs smoothly from cell to cell.</summary>
    private static float[] Corners(int[] cells, int width, int depth, float step)
    {
        // Corners outnumber cells by one along each side: 4 by 3 cells have 5 by 4, or 20 corners.
        var corners = new float[(width + 1) * (depth + 1)];
        for (var z = 0; z <= depth; z++)
        {
            for (var x = 0; x <= width; x++)
            {
                var sum = 0;
                var count = 0;
                // Visits the four cells round the corner, those at x - 1 and x, z - 1 and z, and
                // skips any off the map. That leaves 4 inside, 2 along an edge and 1 at the map's
                // own corner, so count is never zero.
                for (var dz = -1; dz <= 0; dz++)
                {
                    for (var dx = -1; dx <= 0; dx++)
                    {
                        var cx = x + dx;
                        var cz = z + dz;
                        if (cx >= 0 && cz >= 0 && cx < width && cz < depth)
                        {
                            sum += cells[cz * width + cx];
                            count++;
                        }
                    }
                }
                // Multiplying by the float step first keeps the division from being a whole-number
                // one. Cells of 2, 2, 3 and 5 with a step of 0.5 give 12 * 0.5 / 4 = 1.5.
                corners[z * (width + 1) + x] = sum * step / count;
            }
        }
        return corners;
    }

    private static float[] Costs(GroundCostsEntry? entry, string at, AssetChecks check)
    {
        // A copy, so that a village's own costs do not overwrite the shared defaults. It is
        // indexed by GroundKind.
        var costs = VillageTerrain.DefaultCosts.ToArray();
        if (entry == null)
        {
            return costs;
        }
        // Water is not in this list, so a table cannot change its entry.
        var given = new (GroundKind Kind, float? Value)[]
        {
            (GroundKind.Grass, entry.Grass), (GroundKind.Path, entry.Path), (GroundKind.Ford, entry.Ford),
            (GroundKind.Bridge, entry.Bridge), (GroundKind.Snow, entry.Snow), (GroundKind.Mud, entry.Mud),
        };
        foreach (var (kind, value) in given)
        {
            if (value != null)
            {
                costs[(int)kind] = check.Between($"{at}.{VillageTerrain.NameOf(kind)}", value, MinCost, MaxCost);
            }
        }
        return costs;
    }

    /// <summary>
    /// Samples points half a unit apart, half the smallest cell size, and counts only those within
    /// the circle. A radius of 1.5 gives 7 steps each way, 29 of them points inside it; one on
    /// water is enough to fail.
    /// </summary>
    private static bool OnLand(VillageTerrain terrain, Vector2 at, float radius)
    {
        for (var dz = -radius; dz <= radius; dz += 0.5f)
        {
            for (var dx = -radius; dx <= radius; dx += 0.5f)
            {
                if (dx * dx + dz * dz <= radius * radius && terrain.KindAt(at.X + dx, at.Y + dz) == GroundKind.Water)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static NodeMix Nodes(NodesEntry entry, string at, AssetChecks check)
    {
        // The arrays are sized by this list but indexed by the enum's value, so the three types
        // must have the values 0 to 2. The enum's name in lower case also becomes the field name
        // in messages.
        var types = new[] { (ResourceInstance.Type.Wood, entry.Wood), (ResourceInstance.Type.Stone, entry.Stone), (ResourceInstance.Type.Wheat, entry.Wheat) };
        var counts = new int[types.Length][];
        var amounts = new int[types.Length][];
        foreach (var (type, kind) in types)
        {
            var field = $"{at}.{type.ToString().ToLowerInvariant()}";
            // Counts and amounts fall back separately, so a wood entry with only an amount keeps
            // the default counts. A ring may have 0 nodes, but a node's amount must be at least 1.
            counts[(int)type] = kind?.PerRing == null ? NodeMix.Default.CountsOf(type) : PerRing($"{field}.perRing", kind.PerRing, 0, MaxNodesPerRing, check);
            amounts[(int)type] = kind?.Amount == null ? NodeMix.Default.AmountsOf(type) : PerRing($"{field}.amount", kind.Amount, 1, MaxNodeAmount, check);
        }
        return new NodeMix(counts, amounts);
    }

    /// <summary>
    /// Needs exactly one value per entry of RingRadii, so changing the number of rings makes tables
    /// with the old length fail. The array returned is the entry's own, not a copy.
    /// </summary>
    private static int[] PerRing(string field, int[] values, int min, int max, AssetChecks check)
    {
        var rings = VillageLayout.RingRadii.Length;
        if (values.Length != rings)
        {
            throw check.Fault(field, $"expected {rings} whole numbers, one per ring of the fire's light, got {values.Length}");
        }
        for (var r = 0; r < rings; r++)
        {
            // The result is dropped because the call is made only for the fault it raises.
            check.Between($"{field}[{r}]", values[r], min, max);
        }
        return values;
    }

    private static VillageLight Light(LightEntry entry, string at, AssetChecks check)
    {
        var d = VillageLight.Default;
        // Each of the four falls back on its own, so an empty light object gives the same values
        // as the default.
        return new VillageLight(
            entry.Sun == null ? d.Sun : check.Colour($"{at}.sun", entry.Sun),
            entry.Intensity == null ? d.Intensity : check.Between($"{at}.intensity", entry.Intensity, 0.2f, 2f),
            entry.Ambient == null ? d.Ambient : check.Colour($"{at}.ambient", entry.Ambient),
            entry.Sky == null ? d.Sky : check.Colour($"{at}.sky", entry.Sky));
    }
}
