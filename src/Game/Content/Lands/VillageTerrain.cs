using System.Collections.Immutable;
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Terrain;

namespace Hearthvale.Game.Content.Lands;

/// <summary>
/// A village's land as read from its table: the map of ground kinds with their costs and the heights,
/// centred on the fire, and the rules the village's things keep on it.
/// </summary>
public sealed class VillageTerrain
{
    /// <summary>The letter of each kind in a table's map, in the order of <see cref="GroundKind"/>.</summary>
    public const string Letters = ".=fbsm~";

    /// <summary>What a unit of each kind costs when the table does not say: grass and paths the plain walk.</summary>
    public static readonly ImmutableArray<float> DefaultCosts = [1f, 1f, 2f, 1f, 1.5f, 2.5f, float.PositiveInfinity];

    /// <param name="grass">The colour of its grass; null for the first village's greens.</param>
    public VillageTerrain(TerrainMap map, Color? grass = null)
    {
        Map = map ?? throw new ArgumentNullException(nameof(map));
        Grass = grass;
        for (var i = 0; i < map.Width * map.Depth && !HasWater; i++)
        {
            HasWater = map.KindOfCell(i % map.Width, i / map.Width) == (int)GroundKind.Water;
        }
    }

    /// <summary>Whether any cell of the land is water.</summary>
    public bool HasWater { get; }

    public TerrainMap Map { get; }

    /// <summary>The land's own green; null for the first village's.</summary>
    public Color? Grass { get; }

    public GroundKind KindAt(float x, float z) => (GroundKind)Map.KindAt(x, z);

    public float HeightAt(float x, float z) => Map.HeightAt(x, z);

    /// <summary>The name of a kind, as the state dump and the tables write it.</summary>
    public static string NameOf(GroundKind kind) => kind switch
    {
        GroundKind.Grass => "grass",
        GroundKind.Path => "path",
        GroundKind.Ford => "ford",
        GroundKind.Bridge => "bridge",
        GroundKind.Snow => "snow",
        GroundKind.Mud => "mud",
        _ => "water",
    };

    /// <summary>
    /// Whether a thing of <paramref name="radius"/> may stand at <paramref name="at"/> (x, z): on grass,
    /// snow or mud all round, never on water, a ford, a bridge or a path, which stay free to walk.
    /// </summary>
    public bool CanStand(Vector2 at, float radius)
    {
        var r = radius * 0.7f;
        return Ground(at.X, at.Y) && Ground(at.X + r, at.Y) && Ground(at.X - r, at.Y) && Ground(at.X, at.Y + r) && Ground(at.X, at.Y - r);
    }

    /// <summary>Whether the middle of a water cell lies within <paramref name="reach"/> of <paramref name="at"/> (x, z).</summary>
    public bool NearWater(Vector2 at, float reach)
    {
        var cs = Map.CellSize;
        for (var z = Map.CellZ(at.Y - reach); z <= Map.CellZ(at.Y + reach); z++)
        {
            for (var x = Map.CellX(at.X - reach); x <= Map.CellX(at.X + reach); x++)
            {
                var middle = Map.Origin + new Vector2((x + 0.5f) * cs, (z + 0.5f) * cs);
                if (Map.KindOfCell(x, z) == (int)GroundKind.Water && Vector2.DistanceSquared(middle, at) <= reach * reach)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Whether the middle of any water cell lies between <paramref name="inner"/> and <paramref name="outer"/> from the fire.</summary>
    public bool WaterBetween(float inner, float outer)
    {
        var cs = Map.CellSize;
        for (var z = 0; z < Map.Depth; z++)
        {
            for (var x = 0; x < Map.Width; x++)
            {
                var d = (Map.Origin + new Vector2((x + 0.5f) * cs, (z + 0.5f) * cs)).Length();
                if (d >= inner && d <= outer && Map.KindOfCell(x, z) == (int)GroundKind.Water)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private bool Ground(float x, float z) => KindAt(x, z) is GroundKind.Grass or GroundKind.Snow or GroundKind.Mud;
}
