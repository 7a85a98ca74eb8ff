using System.Numerics;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Game.Content;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Playthrough;

internal sealed partial class Autoplayer
{
    // Seconds an order is left alone before the village is looked at again.
    private const float OrderSettleSeconds = 1f;

    // Loads are brought home once the village carries this share of what it can: a trip home is long
    // on slow ground, so it is made with full hands.
    private const float HomeShare = 0.9f;

    // The village is given its next order once this share of it stands idle; the rest are sent along,
    // as waiting for the last few leaves the others standing.
    private const float IdleShare = 0.6f;

    // A unit of the most wanted resource outweighs this much walk; a spot off the screen costs a pan.
    private const float StockWeight = 4f;
    private const float OffScreen = 30f;

    private int lastOrderFrame = -1_000_000;

    /// <summary>
    /// Every card is taken once, as its worker comes; then the village moves as one: while anyone is
    /// walking it is left alone, and once most stand idle either H brings the loads home or one drag of
    /// a taken card sends everyone to the next node.
    /// </summary>
    private IEnumerable<string> Orders()
    {
        if (Frame - lastOrderFrame < OrderSettleSeconds / delta)
        {
            yield break;
        }
        var untaken = -1;
        for (var i = 0; i < deck.Cards.Count && untaken < 0; i++)
        {
            untaken = deck.IsTaken(deck.Cards[i]) ? -1 : i;
        }
        if (untaken >= 0)
        {
            if (Grip(untaken) is { } card)
            {
                yield return $"click {card} with ctrl";
                yield return Frames(0.3f);
            }
            yield break;
        }
        var workers = roster.Villagers;
        // Nobody is turned round on the way; a few still swinging are sent along with the rest.
        if (workers.Count == 0 || workers.Any(w => w.Status is VillagerStatus.Walking or VillagerStatus.Unloading)
            || workers.Count(w => w.Status is VillagerStatus.Idle or VillagerStatus.Full) < IdleShare * workers.Count)
        {
            yield break;
        }
        var carried = workers.Sum(w => w.TotalCollected);
        var capacity = workers.Sum(w => w.Level.Inventory);
        var spot = carried >= HomeShare * capacity ? null : ChooseSpot(workers);
        if (spot == null)
        {
            if (carried > 0)
            {
                yield return "key h";
                lastOrderFrame = Frame;
            }
            yield break;
        }
        var (at, name) = spot.Value;
        if (!screen.CanAimAt(at))
        {
            foreach (var line in PanToward(at, name))
            {
                yield return line;
            }
            yield break;
        }
        var grip = Grip(0);
        var finger = screen.ToScreen(at) - new Vector2(0f, screen.MarkerOffset);
        if (grip == null || finger == null)
        {
            yield break;
        }
        panAttempts.Remove(name);
        yield return $"down {grip} {CardDragTag}";
        yield return $"move {Point(finger.Value)} over 0.3";
        yield return Frames(0.2f);
        yield return "up";
        lastOrderFrame = Frame;
        lastSpot = name;
        lastCarried = carried;
    }

    /// <summary>Marks the press that picks up a card, so the gestures can be counted from the script.</summary>
    public const string CardDragTag = "# card";

    private string? lastSpot;
    private int lastCarried;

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

    private bool Revealed(ResourceInstance node) => Flat(node.Transform.Position).Length() <= Radius - 0.5f;

    /// <summary>
    /// Where to drop the marker next: on a node, or between two, so that the units the village would
    /// take there (each worker at the stocked node nearest to it around the marker, each node giving
    /// what it holds) weigh most against the walk, the most wanted resource counting most.
    /// </summary>
    private (Vector3 At, string Name)? ChooseSpot(IReadOnlyList<Villager> workers)
    {
        if (lastSpot != null && lastCarried == workers.Sum(w => w.TotalCollected))
        {
            // The last drop brought nothing in: the village could not work there.
            Skip(lastSpot, 30f);
        }
        lastSpot = null;
        var wanted = WantedOrder();
        var worth = new float[ResourceInstance.TypeCount];
        for (var i = 0; i < wanted.Count; i++)
        {
            worth[(int)wanted[i]] = i == 0 ? 1f : i == 1 ? 0.5f : 0.2f;
        }
        var stocked = nodes.Where(n => n.CurrentAmount > 0 && Revealed(n)).ToList();
        (Vector3 At, string Name)? best = null;
        var bestScore = float.MinValue;
        foreach (var (at, name) in Candidates(stocked))
        {
            if (Skipped(name))
            {
                continue;
            }
            var score = SpotValue(workers, at, worth) - (screen.CanAimAt(at) ? 0f : OffScreen);
            if (score > bestScore)
            {
                bestScore = score;
                best = (at, name);
            }
        }
        return best;
    }

    /// <summary>Each stocked node, and the point halfway between two that a worker reaches from both.</summary>
    private static IEnumerable<(Vector3 At, string Name)> Candidates(List<ResourceInstance> stocked)
    {
        for (var i = 0; i < stocked.Count; i++)
        {
            var a = stocked[i];
            // Kept at the ground's height, so a finger aimed there on a hill lands on the node, not short of it.
            yield return (a.Transform.Position, a.GameObject.Name);
            for (var j = i + 1; j < stocked.Count; j++)
            {
                var b = stocked[j];
                var between = (a.Transform.Position + b.Transform.Position) / 2f;
                var reach = HarvestTemplates.SnapDistance + MathF.Min(HarvestTemplates.NodeRadius(a.ResourceType), HarvestTemplates.NodeRadius(b.ResourceType)) - 0.2f;
                if (Vector3.Distance(Flat(between), Flat(a.Transform.Position)) < reach)
                {
                    yield return (between, a.GameObject.Name + "+" + b.GameObject.Name);
                }
            }
        }
    }

    /// <summary>The units the village would take with the marker here, in worth, less the walk there.</summary>
    private float SpotValue(IReadOnlyList<Villager> workers, Vector3 spot, float[] worth)
    {
        var room = new Dictionary<ResourceInstance, int>();
        var walk = 0f;
        foreach (var worker in workers)
        {
            var from = Flat(worker.Transform.Position);
            var picked = PickedAround(from, Flat(spot));
            if (picked == null)
            {
                continue;
            }
            room[picked] = room.GetValueOrDefault(picked) + Math.Max(0, worker.Level.Inventory - worker.TotalCollected);
            walk += Vector3.Distance(from, Flat(picked.Transform.Position));
        }
        var value = 0f;
        foreach (var (node, wants) in room)
        {
            value += StockWeight * worth[(int)node.ResourceType] * Math.Min(node.CurrentAmount, wants);
        }
        return value - walk / Math.Max(1, workers.Count);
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

    /// <summary>Resource types, most wanted first: what the next fire level and the next house still lack.</summary>
    private List<ResourceInstance.Type> WantedOrder()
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
        foreach (var villager in roster.Villagers)
        {
            for (var r = 0; r < have.Length; r++)
            {
                have[r] += villager.Load[r];
            }
        }
        if (goal.Zip(have).All(p => p.First <= p.Second) && next + 1 < levels.Costs.Length)
        {
            // All of this goal is in hand: start on the one after.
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
