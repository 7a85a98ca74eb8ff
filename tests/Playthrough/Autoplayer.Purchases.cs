/*
 * Decides what the village spends its reserve on and turns that choice into script commands.
 * ChoosePurchase takes the fire first, then a new house, then the house upgrade that pays back
 * soonest, and Buy taps the chosen object and its panel button. When the object can't be tapped,
 * Buy only pans, and the next step chooses afresh from the game's new state. Names put on the skip
 * list by a failed tap or pan drop out of the choice until their time runs out, which lets the
 * next candidate through.
 */
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Playthrough;

internal sealed partial class Autoplayer
{
    // An upgrade is worth it when its worker's extra harvest pays its price back within this much game time.
    private const float PaybackSeconds = 600f;

    // Walking to a node and back to the storehouse, at speed 1, plus the player's own delay.
    private const float TripSeconds = 14f;

    /// <summary>
    /// Null means nothing affordable is worth buying, and the step moves on to giving orders. An
    /// unaffordable fire level or plot doesn't block the cheaper choices below it.
    /// </summary>
    private Purchase? ChoosePurchase()
    {
        var levels = fire.LevelsData;
        // Stopping short of the last level keeps the index one past the current level inside
        // Costs.
        if (!fire.IsUpgrading && fire.CurrentLevelIndex < levels.Levels.Length - 1 && !Skipped(fire.GameObject.Name))
        {
            var cost = levels.Costs[fire.CurrentLevelIndex + 1];
            if (Reserve.HasResources(cost))
            {
                return new Purchase(fire.GameObject.Name, fire.Transform.Position, cost, "UpgradeButton");
            }
        }
        var plot = NextPlot();
        if (plot != null && Reserve.HasResources(houseManager.NextLevelData.Costs[0]))
        {
            return new Purchase(plot.GameObject.Name, plot.Transform.Position, houseManager.NextLevelData.Costs[0], "BuildButton");
        }
        Purchase? best = null;
        // Starting at the limit makes it both cutoff and first score: a price of 30 units for 0.1
        // more units a second pays back in 300 seconds and qualifies, while 90 units would take
        // 900 and is passed over.
        var bestPayback = PaybackSeconds;
        foreach (var house in houses)
        {
            var data = house.AssignedLevelData;
            if (house.LevelIndex < 0 || house.IsAnimating || data == null || house.LevelIndex + 1 >= data.Levels.Length || Skipped(house.GameObject.Name))
            {
                continue;
            }
            var cost = data.Costs[house.LevelIndex + 1];
            var gain = Throughput(data.VillagerLevels[house.LevelIndex + 1]) - Throughput(data.VillagerLevels[house.LevelIndex]);
            // Ruling out a gain of zero or less also keeps the division below from giving an
            // infinite or negative payback.
            if (gain <= 0f || !Reserve.HasResources(cost))
            {
                continue;
            }
            var payback = Total(cost) / gain;
            if (payback < bestPayback)
            {
                bestPayback = payback;
                best = new Purchase(house.GameObject.Name, house.Transform.Position, cost, "UpgradeButton");
            }
        }
        return best;
    }

    /// <summary>The locked plot inside the light nearest the fire, while the village has room for a worker.</summary>
    private House? NextPlot()
    {
        if (roster.Villagers.Count >= VillagersManager.MAX_VILLAGERS)
        {
            return null;
        }
        House? best = null;
        foreach (var house in houses)
        {
            // A negative level marks a plot not yet built. Distance is taken from the world's
            // origin on flat ground, and the half unit keeps plots on the light's very edge out.
            if (house.LevelIndex >= 0 || house.IsAnimating || Skipped(house.GameObject.Name) || Flat(house.Transform.Position).Length() > Radius - 0.5f)
            {
                continue;
            }
            if (best == null || Flat(house.Transform.Position).Length() < Flat(best.Transform.Position).Length())
            {
                best = house;
            }
        }
        return best;
    }

    /// <summary>Units a worker of this level brings to the storehouse per second, roughly.</summary>
    private float Throughput(VillagerLevel level)
    {
        // The first villager's collect times stand for the whole village, with 20 seconds per type
        // when there is nobody yet.
        var sample = roster.Villagers.Count > 0 ? roster.Villagers[0].baseCollectTimes : new[] { 20f, 20f, 20f };
        var unit = 0f;
        var count = 0;
        foreach (var node in nodes)
        {
            if (Revealed(node))
            {
                // Time to empty a node over its initial amount gives seconds per unit; revealed
                // nodes count equally, however much they still hold.
                unit += sample[(int)node.ResourceType] / node.InitialAmount;
                count++;
            }
        }
        unit = count > 0 ? unit / count : 2.5f;
        var cap = level.Inventory;
        // One full load divided by the time to gather it and walk it home. With room for 10, 2.5
        // seconds a unit, and power and speed 1, that is 10 / (25 + 14), about 0.26 units a
        // second.
        return cap / (cap * unit / level.HarvestPower + TripSeconds / level.MovementSpeed);
    }

    private static int Total(ResourceSet cost) => cost.resources.Sum();

    private IEnumerable<string> Buy(Purchase purchase)
    {
        var seen = screen.ToScreen(purchase.Position);
        var target = host.Find(purchase.Name);
        // The spot must be on screen, clear of the world area's edge, and the topmost clickable
        // thing there must belong to the target, or the click would land on something else.
        if (seen == null || !screen.InWorldArea(seen.Value, 20f) || !IsWithin(screen.Clickable(seen.Value), target))
        {
            foreach (var line in PanToward(purchase.Position, purchase.Name))
            {
                yield return line;
            }
            yield break;
        }
        yield return $"click @object:{purchase.Name}";
        yield return Frames(0.4f);
        // The commands above have been played by the time the iterator resumes here, so the panel
        // is read as the tap left it.
        var button = purchase.Button == "BuildButton" ? panel.buildButton : panel.upgradeButton;
        if (PanelShown && button != null && button.GameObject.ActiveInHierarchy && button.Interactable)
        {
            yield return $"click @ui:{purchase.Button}";
            yield return Frames(0.5f);
            // Clearing the pan count gives a later purchase at this object its full number of
            // tries.
            panAttempts.Remove(purchase.Name);
        }
        else
        {
            // The tap reached something else, or the price was not met after all: try again later.
            Skip(purchase.Name, 10f);
        }
    }

    /// <summary>
    /// Climbs from the hit object through its parents, so a hit on a child counts as its owner; no
    /// hit gives false.
    /// </summary>
    private static bool IsWithin(Hearthvale.Engine.Core.GameObject? hit, Hearthvale.Engine.Core.GameObject? target)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == target)
            {
                return true;
            }
        }
        return false;
    }
}
