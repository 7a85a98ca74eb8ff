using System.Globalization;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Buildings;

/// <summary>The panel's line on what the next level brings, read off the level tables.</summary>
public static class NextLevelGain
{
    private const string PREFIX = "Next: ";

    /// <summary>For a house at <paramref name="level"/> (−1 before it is built).</summary>
    public static string? ForHouse(HouseLevelsSO type, int level)
    {
        ArgumentNullException.ThrowIfNull(type);
        var levels = type.VillagerLevels;
        if (level < 0)
        {
            return PREFIX + "a new worker";
        }
        if (level + 1 >= levels.Length)
        {
            return null;
        }
        var cur = levels[level];
        var next = levels[level + 1];
        var parts = new List<string>(3);
        if (next.Inventory > cur.Inventory)
        {
            parts.Add(string.Format(CultureInfo.InvariantCulture, "carries {0} (+{1})", next.Inventory, next.Inventory - cur.Inventory));
        }
        // A node empties in its time divided by the power: more power is quicker swings.
        var swing = Percent(next.HarvestPower, cur.HarvestPower);
        if (swing > 0)
        {
            parts.Add(string.Format(CultureInfo.InvariantCulture, "swings {0}% faster", swing));
        }
        var walk = Percent(next.MovementSpeed, cur.MovementSpeed);
        if (walk > 0)
        {
            parts.Add(string.Format(CultureInfo.InvariantCulture, "walks {0}% faster", walk));
        }
        return parts.Count == 0 ? PREFIX + "a bigger house" : PREFIX + string.Join(", ", parts);
    }

    /// <summary>For the fire at <paramref name="level"/>.</summary>
    public static string? ForFire(FireplaceLevelsSO table, int level)
    {
        ArgumentNullException.ThrowIfNull(table);
        var levels = table.Levels;
        if (level + 1 >= levels.Length)
        {
            return null;
        }
        var from = levels[level].ActiveRadius;
        var to = levels[level + 1].ActiveRadius;
        return to > from
            ? string.Format(CultureInfo.InvariantCulture, PREFIX + "a wider light, reach {0:0.#} to {1:0.#}", from, to)
            : PREFIX + "a bigger fire";
    }

    private static int Percent(float next, float cur) =>
        cur > 0f && next > cur ? (int)MathF.Round((next / cur - 1f) * 100f) : 0;
}
