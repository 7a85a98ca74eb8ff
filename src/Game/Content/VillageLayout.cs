using System.Collections.Immutable;
using System.Numerics;
using Hearthvale.Game.Content.Lands;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Content;

/// <summary>
/// Where everything of the village stands. The fire's light reveals one ring per level; each ring
/// holds its own trees, rocks, wheat fields and house plots, scattered by a fixed seed so every
/// player gets the same village.
/// </summary>
public sealed class VillageLayout
{
    private readonly VillageTerrain? terrain;

    /// <summary>Outer radius of each ring; ring k is what fire level k reveals.</summary>
    public static readonly ImmutableArray<float> RingRadii = [11f, 16f, 22f, 29f, 37f, 46f];

    /// <summary>House plots per ring (the first ring's first two stand from the start).</summary>
    private static readonly ImmutableArray<int> RingPlots = [3, 3, 3, 4, 4, 4];

    /// <summary>How far around the storehouse no node stands: a worker's snap reach plus room to drop a card anywhere on it.</summary>
    public const float ReserveClearance = HarvestTemplates.SnapDistance + 1f;

    /// <summary>Where the storehouse stands in every village, beside the fire.</summary>
    public static readonly Vector3 StorehouseSpot = new(4.2f, 0f, -3.2f);

    /// <summary>How far from water a wheat field counts as on the bank.</summary>
    public const float BankReach = 6f;

    // Tries of a spot that must suit a preference before any free spot will do, as many as without one.
    private const int PreferredTries = 300;

    /// <summary>The first village's layout.</summary>
    public const int DefaultSeed = 2407;

    public VillageLayout()
        : this(DefaultSeed, RingPlots)
    {
    }

    /// <summary>
    /// A layout scattered by <paramref name="seed"/>, with <paramref name="plotsPerRing"/> house plots in
    /// each ring (the first ring needs at least two, which stand from the start), the nodes of
    /// <paramref name="nodes"/> (the first village's when null), and on <paramref name="terrain"/> only
    /// where things may stand.
    /// </summary>
    /// <exception cref="InvalidOperationException">A ring has no room left for what it must hold.</exception>
    public VillageLayout(int seed, IReadOnlyList<int> plotsPerRing, NodeMix? nodes = null, VillageTerrain? terrain = null)
    {
        this.terrain = terrain;
        Mix = nodes ?? NodeMix.Default;
        ArgumentNullException.ThrowIfNull(plotsPerRing);
        if (plotsPerRing.Count != RingRadii.Length)
        {
            throw new ArgumentException($"expected {RingRadii.Length} plot counts, one per ring, got {plotsPerRing.Count}", nameof(plotsPerRing));
        }
        ReservePosition = StorehouseSpot;
        var taken = new List<(Vector2 At, float Radius)>
        {
            (Vector2.Zero, 3.2f),
            // Nodes stay beyond a worker's snapping reach of the storehouse, so a card dropped on it sends the worker there.
            (new Vector2(ReservePosition.X, ReservePosition.Z), ReserveClearance),
        };
        var rng = new Random(seed);
        var nodeCounts = new int[ResourceInstance.TypeCount];
        for (var ring = 0; ring < RingRadii.Length; ring++)
        {
            var inner = ring == 0 ? 4f : RingRadii[ring - 1] + 1f;
            var outer = RingRadii[ring] - 1.2f;
            for (var p = 0; p < plotsPerRing[ring]; p++)
            {
                var at = Scatter(rng, inner, outer, 2.7f, taken, ring * 1.3f + p * MathF.Tau / plotsPerRing[ring]);
                Plots.Add(new PlotPlacement($"House_{Plots.Count + 1:00}", at, ring, ring == 0 && p < 2, AngleToCentre(at)));
            }
            AddNodes(rng, ResourceInstance.Type.Wood, Mix.Count(ResourceInstance.Type.Wood, ring), ring, inner, outer, taken, nodeCounts);
            AddNodes(rng, ResourceInstance.Type.Stone, Mix.Count(ResourceInstance.Type.Stone, ring), ring, inner, outer, taken, nodeCounts);
            AddNodes(rng, ResourceInstance.Type.Wheat, Mix.Count(ResourceInstance.Type.Wheat, ring), ring, inner, outer, taken, nodeCounts);
            for (var d = 0; d < 6 + ring * 3; d++)
            {
                var at = Scatter(rng, inner, RingRadii[ring], 0.6f, taken, (float)rng.NextDouble() * MathF.Tau);
                Decorations.Add(new DecorationPlacement(rng.Next(3), at, rng.Next(1000)));
            }
        }
    }

    /// <summary>House plots per ring in the first village.</summary>
    public static IReadOnlyList<int> DefaultPlotsPerRing => RingPlots;

    public Vector3 ReservePosition { get; }

    /// <summary>The nodes of each ring and what each holds.</summary>
    public NodeMix Mix { get; }

    public List<PlotPlacement> Plots { get; } = new();

    public List<NodePlacement> Nodes { get; } = new();

    public List<DecorationPlacement> Decorations { get; } = new();

    /// <summary>The stock of a node of this type in this ring: in the first village, farther rings hold richer nodes.</summary>
    public int NodeAmount(ResourceInstance.Type type, int ring) => Mix.Amount(type, ring);

    private static float AngleToCentre(Vector3 at) => MathF.Atan2(-at.X, -at.Z) * 180f / MathF.PI;

    private static string Prefix(ResourceInstance.Type type) => type switch
    {
        ResourceInstance.Type.Wood => "Tree",
        ResourceInstance.Type.Stone => "Rock",
        _ => "Wheat",
    };

    private void AddNodes(Random rng, ResourceInstance.Type type, int count, int ring, float inner, float outer, List<(Vector2, float)> taken, int[] counts)
    {
        var spacing = HarvestTemplates.NodeRadius(type) + 0.9f;
        // Wheat grows by the water where a land has any: its fields take spots on the banks while there are some.
        // A ring with no water near it scatters as on dry land, so a land keeps its layout where there is none.
        var banks = type == ResourceInstance.Type.Wheat && terrain is { HasWater: true } && terrain.WaterBetween(inner - BankReach, outer + BankReach) ? terrain : null;
        Func<Vector2, bool>? prefer = banks == null ? null : p => banks.NearWater(p, BankReach);
        for (var i = 0; i < count; i++)
        {
            var at = Scatter(rng, inner, outer, spacing, taken, (float)rng.NextDouble() * MathF.Tau, prefer);
            counts[(int)type]++;
            Nodes.Add(new NodePlacement($"{Prefix(type)}_{counts[(int)type]:00}", type, at, ring, rng.Next(1000)));
        }
    }

    /// <summary>
    /// A free spot in the ring, trying near a preferred angle first; on a land, only where a thing may stand,
    /// and for most of the tries only where <paramref name="prefer"/> likes it, when given.
    /// </summary>
    private Vector3 Scatter(Random rng, float inner, float outer, float radius, List<(Vector2 At, float Radius)> taken, float angle, Func<Vector2, bool>? prefer = null)
    {
        var tries = prefer == null ? 400 : 400 + PreferredTries;
        for (var attempt = 0; attempt < tries; attempt++)
        {
            var a = angle + (attempt == 0 ? 0f : ((float)rng.NextDouble() - 0.5f) * MathF.Tau * MathF.Min(1f, attempt / 20f));
            var r = inner + (float)rng.NextDouble() * (outer - inner);
            var p = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
            var free = (terrain == null || terrain.CanStand(p, radius)) && (prefer == null || attempt >= PreferredTries || prefer(p));
            foreach (var (at, rad) in taken)
            {
                if (Vector2.Distance(p, at) < rad + radius)
                {
                    free = false;
                    break;
                }
            }
            if (free)
            {
                taken.Add((p, radius));
                return new Vector3(p.X, terrain?.HeightAt(p.X, p.Y) ?? 0f, p.Y);
            }
        }
        throw new InvalidOperationException($"no room left between {inner} and {outer} units from the fire for a spot {radius} wide");
    }
}
