using System.Collections.Immutable;
using System.Numerics;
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

    public VillageTerrain(TerrainMap map)
    {
        Map = map ?? throw new ArgumentNullException(nameof(map));
    }

    public TerrainMap Map { get; }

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

    private bool Ground(float x, float z) => KindAt(x, z) is GroundKind.Grass or GroundKind.Snow or GroundKind.Mud;
}
