using System.Numerics;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Game.Content;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Playthrough;

internal sealed partial class Autoplayer
{
    // Seconds a fresh order is left alone before the worker is looked at again.
    private const float OrderSettleSeconds = 1f;

    private bool NeedsOrder(Villager villager, WorkerOrder order)
    {
        if (Frame - order.Frame < OrderSettleSeconds / delta || villager.IsHarvesting)
        {
            return false;
        }
        var agent = villager.Agent;
        return !(agent.PathPending || (agent.HasPath && agent.Velocity != Vector3.Zero));
    }

    private IEnumerable<string> Command(Villager villager, WorkerOrder order)
    {
        // An order that left the worker idle at once, with nothing picked up, points at a node it cannot use.
        if (!order.ToReserve && order.Node != null && villager.TotalCollected == order.LoadWhenSent)
        {
            Skip(order.Node.GameObject.Name, 30f);
        }
        var load = villager.TotalCollected;
        var capacity = villager.Level.Inventory;
        var toReserve = load >= capacity || (load > 0 && 2 * load >= capacity);
        string name;
        Vector3 at;
        if (toReserve)
        {
            name = ReserveBuilder.ReserveName;
            at = Reserve.Transform.Position;
        }
        else
        {
            var node = ChooseNode(villager);
            if (node == null)
            {
                // Nothing worth fetching: a part load still goes home.
                if (load == 0)
                {
                    yield break;
                }
                name = ReserveBuilder.ReserveName;
                at = Reserve.Transform.Position;
                toReserve = true;
            }
            else
            {
                name = node.GameObject.Name;
                at = node.Transform.Position;
            }
        }
        if (!screen.CanAimAt(at))
        {
            foreach (var line in PanToward(at, name))
            {
                yield return line;
            }
            yield break;
        }
        var card = CardOf(villager);
        var grip = card < 0 ? null : Grip(card);
        if (grip == null)
        {
            yield break;
        }
        panAttempts.Remove(name);
        yield return $"down {grip}";
        yield return $"move @marker:{name} over 0.3";
        yield return Frames(0.2f);
        yield return "up";
        order.Frame = Frame;
        order.ToReserve = toReserve;
        order.LoadWhenSent = villager.TotalCollected;
        order.Node = toReserve ? null : villager.TargetedResource;
    }

    /// <summary>
    /// Where to press to pick up card <paramref name="index"/>: its centre, unless a neighbour of a full
    /// hand lies over it there; then the part of it that shows.
    /// </summary>
    private string? Grip(int index)
    {
        var card = deck.Cards[index];
        Span<Vector3> corners = stackalloc Vector3[4];
        card.rectTransform.GetWorldCorners(corners);
        var left = MathF.Min(corners[0].X, corners[2].X);
        var right = MathF.Max(corners[0].X, corners[2].X);
        var middle = (corners[0].Y + corners[2].Y) / 2f;
        var centre = targets.Resolve(host, new NamedTarget("card", index.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        if (centre.IsFound && OnCard(centre.Point, card))
        {
            return $"@card:{index}";
        }
        for (var f = 0.1f; f < 1f; f += 0.1f)
        {
            var p = new Vector2(MathF.Round(left + (right - left) * f), MathF.Round(middle));
            if (OnCard(p, card))
            {
                return Point(p);
            }
        }
        return null;
    }

    private bool OnCard(Vector2 point, Hearthvale.Game.Deck.OptionCard card)
    {
        var hit = Hearthvale.Engine.UI.Events.EventSystem.Of(host)?.Raycast(point);
        return IsWithin(hit?.GameObject, card.GameObject);
    }

    private int CardOf(Villager villager)
    {
        var cards = deck.Cards;
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i].GenericData is CardData data && data.Villager == villager)
            {
                return i;
            }
        }
        return -1;
    }

    private bool Revealed(ResourceInstance node) => Flat(node.Transform.Position).Length() <= Radius - 0.5f;

    /// <summary>The node to aim at for the resource most wanted next, weighing the walk there and back.</summary>
    private ResourceInstance? ChooseNode(Villager villager)
    {
        var wanted = WantedOrder(villager);
        foreach (var type in wanted)
        {
            var node = BestNode(villager, type);
            if (node != null)
            {
                return node;
            }
        }
        return null;
    }

    private ResourceInstance? BestNode(Villager villager, ResourceInstance.Type type)
    {
        var from = Flat(villager.Transform.Position);
        var home = Flat(Reserve.Transform.Position);
        var room = villager.Level.Inventory - villager.TotalCollected;
        ResourceInstance? best = null;
        var bestScore = float.MaxValue;
        foreach (var aim in nodes)
        {
            if (aim.ResourceType != type || aim.CurrentAmount <= 0 || !Revealed(aim) || Skipped(aim.GameObject.Name))
            {
                continue;
            }
            // The worker takes the stocked node nearest to itself around the marker.
            var picked = PickedAround(from, Flat(aim.Transform.Position));
            if (picked == null || picked.ResourceType != type || Skipped(picked.GameObject.Name))
            {
                continue;
            }
            var free = picked.CurrentAmount - Claims(picked, villager);
            if (free <= 0)
            {
                continue;
            }
            var at = Flat(picked.Transform.Position);
            var score = Vector3.Distance(from, at) + Vector3.Distance(at, home);
            if (free < room)
            {
                score += (room - free) * 4f;
            }
            if (!screen.CanAimAt(aim.Transform.Position))
            {
                score += 10f;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = aim;
            }
        }
        return best;
    }

    /// <summary>
    /// The node a worker at <paramref name="worker"/> takes when the marker drops at <paramref name="marker"/>:
    /// the nearest stocked one around it. An empty node nearer still may be taken instead (the search
    /// starts from whichever node it finds first), so such a drop counts as no pick at all.
    /// </summary>
    private ResourceInstance? PickedAround(Vector3 worker, Vector3 marker)
    {
        ResourceInstance? picked = null;
        var bestD = float.MaxValue;
        var nearestEmpty = float.MaxValue;
        foreach (var node in nodes)
        {
            var at = Flat(node.Transform.Position);
            var reach = HarvestTemplates.SnapDistance + HarvestTemplates.NodeRadius(node.ResourceType);
            var d = Vector3.DistanceSquared(at, worker);
            if (node.CurrentAmount <= 0)
            {
                if (Vector3.Distance(at, marker) <= reach + 0.3f)
                {
                    nearestEmpty = MathF.Min(nearestEmpty, d);
                }
                continue;
            }
            if (Vector3.Distance(at, marker) <= reach - 0.1f && d < bestD)
            {
                bestD = d;
                picked = node;
            }
        }
        return nearestEmpty <= bestD ? null : picked;
    }

    /// <summary>Units of a node that other workers are already on their way to take.</summary>
    private int Claims(ResourceInstance node, Villager except)
    {
        var claimed = 0;
        foreach (var (villager, order) in orders)
        {
            if (villager != except && !order.ToReserve && order.Node == node)
            {
                claimed += Math.Max(0, villager.Level.Inventory - villager.TotalCollected);
            }
        }
        return claimed;
    }

    /// <summary>Resource types, most wanted first: what the next fire level and the next house still lack.</summary>
    private List<ResourceInstance.Type> WantedOrder(Villager asking)
    {
        var goal = new int[ResourceInstance.TypeCount];
        var levels = fire.LevelsData;
        var next = fire.CurrentLevelIndex + (fire.IsUpgrading ? 2 : 1);
        if (next < levels.Costs.Length)
        {
            Add(goal, levels.Costs[next]);
        }
        if (NextPlot() != null)
        {
            Add(goal, houseManager.NextLevelData.Costs[0]);
        }
        var have = new int[ResourceInstance.TypeCount];
        for (var r = 0; r < have.Length; r++)
        {
            have[r] = Reserve.GetResourceCount(r);
        }
        foreach (var (villager, order) in orders)
        {
            for (var r = 0; r < have.Length; r++)
            {
                have[r] += villager.Load[r];
            }
            if (villager != asking && !order.ToReserve && order.Node != null)
            {
                have[(int)order.Node.ResourceType] += Math.Max(0, villager.Level.Inventory - villager.TotalCollected);
            }
        }
        if (goal.Zip(have).All(p => p.First <= p.Second) && next + 1 < levels.Costs.Length)
        {
            // All of this goal is on its way: start on the one after.
            Add(goal, levels.Costs[next + 1]);
        }
        var types = Enum.GetValues<ResourceInstance.Type>().ToList();
        // Largest shortfall first, measured against the goal so a small price is not forgotten.
        return types.OrderByDescending(t => (goal[(int)t] - have[(int)t]) / (float)Math.Max(1, goal[(int)t]))
            .ThenBy(t => (int)t).ToList();
    }

    private static void Add(int[] into, ResourceSet cost)
    {
        for (var r = 0; r < into.Length; r++)
        {
            into[r] += cost.resources[r];
        }
    }
}
