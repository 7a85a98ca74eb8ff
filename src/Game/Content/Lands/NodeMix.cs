using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Content.Lands;

/// <summary>How many trees, rocks and wheat fields stand in each ring of the fire's light, and the stock of each there.</summary>
public sealed class NodeMix
{
    private readonly int[][] counts;
    private readonly int[][] amounts;

    /// <param name="counts">Per resource type, the nodes of each ring.</param>
    /// <param name="amounts">Per resource type, the stock of a node in each ring.</param>
    public NodeMix(int[][] counts, int[][] amounts)
    {
        this.counts = counts ?? throw new ArgumentNullException(nameof(counts));
        this.amounts = amounts ?? throw new ArgumentNullException(nameof(amounts));
    }

    /// <summary>The first village's: more of everything, and richer, farther out.</summary>
    public static NodeMix Default { get; } = new(
        new[]
        {
            new[] { 3, 5, 7, 8, 9, 10 },
            new[] { 2, 3, 4, 5, 6, 6 },
            new[] { 2, 3, 3, 4, 4, 5 },
        },
        new[]
        {
            Rising(8),
            Rising(6),
            Rising(10),
        });

    public int Count(ResourceInstance.Type type, int ring) => counts[(int)type][ring];

    public int Amount(ResourceInstance.Type type, int ring) => amounts[(int)type][ring];

    /// <summary>The default counts or stocks of one type, for a table that leaves it out.</summary>
    public int[] CountsOf(ResourceInstance.Type type) => counts[(int)type].ToArray();

    public int[] AmountsOf(ResourceInstance.Type type) => amounts[(int)type].ToArray();

    // Two more a ring, from the first ring's.
    private static int[] Rising(int first) => Enumerable.Range(0, VillageLayout.RingRadii.Length).Select(r => first + r * 2).ToArray();
}
