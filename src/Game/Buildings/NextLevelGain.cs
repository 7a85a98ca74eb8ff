using Hearthvale.Game.Harvest;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Buildings;

/// <summary>
/// The panel's line on what the next level brings, read off the level tables: the figures, kept so the
/// line can be written again in another language.
/// </summary>
public sealed record NextLevelGain
{
    private const string NEXT = "Gain.Next";

    private NextLevelGain()
    {
    }

    // A fixed gain ("a new worker"), else what a house's worker gains, else the fire's reach.
    private string? Plain { get; init; }

    private int Carries { get; init; }

    private int CarriesMore { get; init; }

    private int SwingsFaster { get; init; }

    private int WalksFaster { get; init; }

    private float ReachFrom { get; init; }

    private float ReachTo { get; init; }

    /// <summary>For a house at <paramref name="level"/> (−1 before it is built); null at its top level.</summary>
    public static NextLevelGain? ForHouse(HouseLevelsSO type, int level)
    {
        ArgumentNullException.ThrowIfNull(type);
        var levels = type.VillagerLevels;
        if (level < 0)
        {
            return new NextLevelGain { Plain = "Gain.NewWorker" };
        }
        if (level + 1 >= levels.Length)
        {
            return null;
        }
        var cur = levels[level];
        var next = levels[level + 1];
        var gain = new NextLevelGain
        {
            Carries = next.Inventory > cur.Inventory ? next.Inventory : 0,
            CarriesMore = next.Inventory - cur.Inventory,
            // A node empties in its time divided by the power: more power is quicker swings.
            SwingsFaster = Percent(next.HarvestPower, cur.HarvestPower),
            WalksFaster = Percent(next.MovementSpeed, cur.MovementSpeed),
        };
        return gain.Carries == 0 && gain.SwingsFaster == 0 && gain.WalksFaster == 0 ? new NextLevelGain { Plain = "Gain.BiggerHouse" } : gain;
    }

    /// <summary>For the fire at <paramref name="level"/>; null at its top level.</summary>
    public static NextLevelGain? ForFire(FireplaceLevelsSO table, int level)
    {
        ArgumentNullException.ThrowIfNull(table);
        var levels = table.Levels;
        if (level + 1 >= levels.Length)
        {
            return null;
        }
        var from = levels[level].ActiveRadius;
        var to = levels[level + 1].ActiveRadius;
        return to > from ? new NextLevelGain { ReachFrom = from, ReachTo = to } : new NextLevelGain { Plain = "Gain.BiggerFire" };
    }

    /// <summary>The line in the catalogue's language: "Next: carries 6 (+2), swings 30% faster".</summary>
    public string Text(Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return texts.Format(NEXT, Parts(texts));
    }

    private string Parts(Catalogue texts)
    {
        if (Plain != null)
        {
            return texts.Text(Plain);
        }
        if (ReachTo > 0f)
        {
            return texts.Format("Gain.WiderLight", texts.Number(ReachFrom, 1), texts.Number(ReachTo, 1));
        }
        var parts = new List<string>(3);
        if (Carries > 0)
        {
            parts.Add(texts.Format("Gain.Carries", texts.Number(Carries), texts.Number(CarriesMore)));
        }
        if (SwingsFaster > 0)
        {
            parts.Add(texts.Format("Gain.Swings", texts.Number(SwingsFaster)));
        }
        if (WalksFaster > 0)
        {
            parts.Add(texts.Format("Gain.Walks", texts.Number(WalksFaster)));
        }
        // Every language the game speaks lists these with commas.
        return string.Join(", ", parts);
    }

    private static int Percent(float next, float cur) =>
        cur > 0f && next > cur ? (int)MathF.Round((next / cur - 1f) * 100f) : 0;
}
