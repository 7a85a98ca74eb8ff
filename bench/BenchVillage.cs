using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Physics;
using Hearthvale.Game;
using Hearthvale.Game.Content;
using Hearthvale.Game.Content.Assets;
using Hearthvale.Game.Content.Models;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Bench;

/// <summary>
/// The village scene on a headless host, its nodes swapped for ones that never run dry, the
/// navigation surface built, and the given number of workers sent to the nodes and swinging, or
/// (<paramref name="walking"/>) just sent from around the fire, still on their way.
/// </summary>
internal sealed class BenchVillage : IDisposable
{
    private const float Dt = 1f / 60f;

    // Far more than any level holds, so no node runs dry during a run.
    private const int BenchStock = 100_000;

    private readonly List<Villager> villagers = new();

    /// <param name="swapFrames">The host's fixed delay before a rebuilt surface is swapped in; null swaps it in when ready, as the window does.</param>
    public BenchVillage(int workers, bool walking = false, int? swapFrames = 1)
    {
        var templates = new HarvestTemplates(new ModelObjects(), new Icons());
        var layout = new VillageLayout();
        Host = new EngineHost(new HostOptions { NavigationSwapFrames = swapFrames });
        Events = FrameMeter.CountEvents(Host);
        HearthvaleGame.BuildServices(Host);
        Host.Services.Set(GameTables.Load(AssetReader.DefaultFolder));
        Host.Scenes.Register(HearthvaleGame.VillageScene, scene =>
        {
            VillageScene.Build(scene);
            // The village's own nodes hold a level's few units; the same spots get nodes that last the run.
            scene.Find("Nodes")!.SetActive(false);
            var nodes = scene.Create("BenchNodes");
            foreach (var n in layout.Nodes)
            {
                var node = templates.BuildNode(n.Name, n.Type, n.Seed, BenchStock, regrowthTime: 40f);
                node.Transform.Position = n.Position;
                node.Transform.SetParent(nodes.Transform, true);
            }
        });
        Host.LoadScene(HearthvaleGame.VillageScene);
        // Let the scene's own first surface land, then open the whole village, as the fire does at its top level.
        Host.RunFrames(3, Dt);
        var surface = NavigationSurface.Of(Host);
        surface.Area = NavArea.Circle(Vector2.Zero, VillageLayout.RingRadii[^1]);
        surface.BuildNow();

        NodePositions = layout.Nodes.Select(n => n.Position).ToArray();
        surface.SamplePosition(new Vector3(0f, 0f, -4.5f), out var start);
        PathStart = start;
        var resourceColliders = PhysicsWorld.Of(Host).Colliders.Count(c => c.Layer == Layers.Resource);
        if (resourceColliders != NodePositions.Length)
        {
            throw new InvalidOperationException($"expected {NodePositions.Length} node colliders, found {resourceColliders}");
        }
        if (workers > 0)
        {
            SpawnAndSend(templates, layout, workers, surface, walking);
        }
    }

    public EngineHost Host { get; }

    /// <summary>Design events sent so far.</summary>
    public Func<int> Events { get; }

    public Vector3[] NodePositions { get; }

    public Vector3 PathStart { get; }

    /// <summary>Sends every worker on to another node, <paramref name="shift"/> along the list from the one it had.</summary>
    public void SendOn(int shift)
    {
        for (var i = 0; i < villagers.Count; i++)
        {
            villagers[i].SetDestination(NodePositions[(i + shift) % NodePositions.Length]);
        }
    }

    /// <summary>Workers on their way, not yet standing at their nodes.</summary>
    public int WalkingCount() => villagers.Count(v => v.GetComponent<NavAgent>()!.Velocity != Vector3.Zero);

    public int HarvestingCount() => villagers.Count(v => v.IsHarvesting && v.IsNearResource);

    public long HitsLanded() => villagers.Sum(v => (long)v.TotalCollected);

    public void Dispose() => Host.Dispose();

    private void SpawnAndSend(HarvestTemplates templates, VillageLayout layout, int workers, NavigationSurface surface, bool walking)
    {
        // Power scaled down as far as the stock is scaled up: a wood swing lands once a second, as in a level.
        var level = new VillagerLevel
        {
            // Room for more swings than a run lands (one a second for about 45 s), with counts small like a level's.
            Inventory = 60,
            HarvestPower = HarvestTemplates.BaseCollectTimes[0] / BenchStock,
            MovementSpeed = 1f,
        };
        var parent = Host.ActiveScene.Create("Workers").Transform;
        var count = layout.Nodes.Count;
        for (var i = 0; i < workers; i++)
        {
            var node = layout.Nodes[i % count];
            var round = i / count;
            // A few steps from the node on the side of the fire, fanned out so they do not stand in one spot.
            var toFire = Vector3.Normalize(-node.Position with { Y = 0f });
            var side = new Vector3(-toFire.Z, 0f, toFire.X);
            var at = walking
                ? PathStart + new Vector3(MathF.Cos(i * 2.4f), 0f, MathF.Sin(i * 2.4f)) * (2f + (i % 7) * 0.5f)
                : node.Position + toFire * (HarvestTemplates.NodeRadius(node.Type) + 1.5f) + side * ((round % 5) - 2) * 0.5f;
            surface.SamplePosition(at, out at);
            var go = templates.Worker.Instantiate(parent, at, Quaternion.Identity);
            var villager = go.GetComponent<Villager>()!;
            villager.SetLevel(level);
            villager.SetDestination(node.Position);
            villagers.Add(villager);
        }
        for (var f = 0; !walking && f < 20 * 60 && HarvestingCount() < workers; f++)
        {
            Host.Step(Dt);
        }
    }
}
