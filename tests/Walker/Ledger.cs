using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Shell;

namespace Hearthvale.Walker;

/// <summary>
/// Keeps the books of the reserve, the coins and the workers' loads frame by frame: none is ever
/// negative, and each change is a harvest, an offload, a purchase, a reward, a build, an upgrade or a
/// confirmed start-over. A village's reserve comes back, when the village loads again, as it was left.
/// </summary>
internal sealed class Ledger
{
    private static readonly int Types = ResourceInstance.TypeCount;

    private readonly Dictionary<string, int[]> leftAt = new();
    private readonly HashSet<string> startedOver = new();
    private readonly Dictionary<Villager, int[]> loads = new();
    private readonly Dictionary<House, int> houseLevels = new();
    private readonly Dictionary<Villager, bool> harvesting = new();
    private ReserveController? reserve;
    private string? scene;
    private int[] amounts = new int[Types];
    private int coins;
    private bool fireUpgrading;
    private int fireLevel;

    /// <summary>The villages whose start-over was confirmed and that have not loaded since.</summary>
    public IReadOnlySet<string> StartedOver => startedOver;

    /// <summary>Notes a confirmed start-over; called around each frame and before the game closes.</summary>
    public void NoteStartOver(EngineHost host)
    {
        if (host.FindObjectOfType<VillageEraser>() is { PendingScene: { } pending })
        {
            startedOver.Add(pending);
        }
    }

    public void Before(EngineHost host)
    {
        NoteStartOver(host);
        reserve = ReserveController.Instance is { IsDestroyed: false } r && r.GameObject.Host == host ? r : null;
        scene = reserve?.GameObject.Scene?.Name;
        amounts = Amounts(reserve);
        coins = GameView.Shell(host)?.Coins.Value ?? 0;
        loads.Clear();
        harvesting.Clear();
        foreach (var villager in Villagers(host))
        {
            loads[villager] = villager.Load.ToArray();
            harvesting[villager] = villager.IsHarvesting;
        }
        houseLevels.Clear();
        foreach (var house in host.FindObjectsOfType<House>())
        {
            houseLevels[house] = house.LevelIndex;
        }
        var fire = host.FindObjectOfType<FireplaceController>();
        fireUpgrading = fire?.IsUpgrading ?? false;
        fireLevel = fire?.CurrentLevelIndex ?? 0;
    }

    /// <exception cref="WalkFault">A sum went negative, or changed with nothing to explain it.</exception>
    public void After(EngineHost host)
    {
        // A quit between two frames comes before the next frame's look: note a start-over confirmed this frame now.
        NoteStartOver(host);
        var now = ReserveController.Instance is { IsDestroyed: false } r && r.GameObject.Host == host ? r : null;
        var nowAmounts = Amounts(now);
        var nowCoins = GameView.Shell(host)?.Coins.Value ?? 0;
        if (nowAmounts.Any(a => a < 0) || nowCoins < 0)
        {
            throw new WalkFault($"a sum went negative: reserve {Show(nowAmounts)}, coins {nowCoins}");
        }
        var offloaded = Loads(host);
        var coinsChange = nowCoins - coins;
        var bought = CoinsChange(host, coinsChange);
        if (now == null)
        {
            return;
        }
        var nowScene = now.GameObject.Scene?.Name ?? "";
        if (now != reserve)
        {
            Arrived(nowScene, nowAmounts);
        }
        else
        {
            var expected = new int[Types];
            var paid = Paid(host);
            for (var i = 0; i < Types; i++)
            {
                expected[i] = amounts[i] + offloaded[i] + bought[i] - paid[i];
            }
            if (!expected.SequenceEqual(nowAmounts) && !Rewarded(host, expected, nowAmounts))
            {
                throw new WalkFault($"the reserve went from {Show(amounts)} to {Show(nowAmounts)}, but offloads, purchases, rewards, builds and upgrades explain {Show(expected)}");
            }
        }
        leftAt[nowScene] = nowAmounts;
    }

    // A village loaded again starts from what it held when it was left, or from nothing once started over.
    private void Arrived(string village, int[] found)
    {
        var expected = startedOver.Remove(village) ? new int[Types] : leftAt.GetValueOrDefault(village) ?? new int[Types];
        if (!expected.SequenceEqual(found))
        {
            throw new WalkFault($"{village} came back with the reserve {Show(found)}, but it held {Show(expected)} when it was left");
        }
    }

    // The units the workers emptied into the reserve this frame; a load only grows while its worker harvests.
    private int[] Loads(EngineHost host)
    {
        var offloaded = new int[Types];
        foreach (var villager in Villagers(host))
        {
            var now = villager.Load;
            if (now.Any(a => a < 0))
            {
                throw new WalkFault($"{villager.GameObject.Name}'s load went negative: {Show(now.ToArray())}");
            }
            if (now.Sum() > villager.Level.Inventory)
            {
                throw new WalkFault($"{villager.GameObject.Name} carries {now.Sum()}, more than its capacity {villager.Level.Inventory}");
            }
            if (!loads.TryGetValue(villager, out var before))
            {
                continue;
            }
            var emptied = now.All(a => a == 0);
            for (var i = 0; i < Types; i++)
            {
                if (now[i] > before[i] && !harvesting[villager] && !villager.IsHarvesting)
                {
                    throw new WalkFault($"{villager.GameObject.Name}'s load grew from {Show(before)} to {Show(now.ToArray())} while it was not harvesting");
                }
                if (now[i] < before[i] && !emptied)
                {
                    throw new WalkFault($"{villager.GameObject.Name}'s load shrank from {Show(before)} to {Show(now.ToArray())} without being offloaded");
                }
                if (emptied)
                {
                    offloaded[i] += before[i];
                }
            }
        }
        return offloaded;
    }

    // Coins go down only by a purchase (whose bundle then reaches the reserve) and up only by a won village's reward.
    private int[] CoinsChange(EngineHost host, int change)
    {
        if (change == 0)
        {
            return new int[Types];
        }
        if (change < 0)
        {
            var offer = host.FindObjectsOfType<ShopOffer>().FirstOrDefault(o => o.m_price == -change)
                ?? throw new WalkFault($"the coins went down by {-change}, which is the price of no offer in the shop");
            return offer.m_bundle.ToArray();
        }
        var shell = GameView.Shell(host);
        var rewards = shell?.Levels.Levels.Select(l => l.CoinsReward) ?? [];
        if (GameView.State(host) != Hearthvale.Game.Shell.Ui.ShellScene.WonState || !rewards.Contains(change))
        {
            throw new WalkFault($"the coins went up by {change} in the state {GameView.State(host) ?? "Boot"}, which is no village's reward for a win");
        }
        return new int[Types];
    }

    // What this frame's builds and upgrades cost: a house pays at the press, the fire as its upgrade starts.
    private int[] Paid(EngineHost host)
    {
        var paid = new int[Types];
        foreach (var (house, level) in houseLevels)
        {
            if (!house.IsDestroyed && house.LevelIndex > level && house.AssignedLevelData is { } data)
            {
                Add(paid, data.Costs[house.LevelIndex].resources);
            }
        }
        var fire = host.FindObjectOfType<FireplaceController>();
        if (fire is { IsUpgrading: true } && !fireUpgrading && fireLevel + 1 < fire.LevelsData.Costs.Length)
        {
            Add(paid, fire.LevelsData.Costs[fireLevel + 1].resources);
        }
        return paid;
    }

    // The shop's free cart fills the reserve once its video has run.
    private static bool Rewarded(EngineHost host, int[] expected, int[] found) =>
        host.FindObjectsOfType<ShopRewardedOffer>().Any(o => Enumerable.Range(0, Types).All(i => found[i] - expected[i] == o.m_bundle[i]));

    private static void Add(int[] sum, int[] part)
    {
        for (var i = 0; i < Types; i++)
        {
            sum[i] += part[i];
        }
    }

    private static IEnumerable<Villager> Villagers(EngineHost host) =>
        host.FindObjectOfType<VillagersManager>()?.Villagers.Where(v => !v.GameObject.IsDestroyed) ?? [];

    private static int[] Amounts(ReserveController? reserve)
    {
        var a = new int[Types];
        for (var i = 0; reserve != null && i < Types; i++)
        {
            a[i] = reserve.GetResourceCount(i);
        }
        return a;
    }

    private static string Show(int[] a) => "[" + string.Join(", ", a) + "]";
}
