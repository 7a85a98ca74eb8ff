/*
 * Loads the level tables once and tests each land's special rule against them. The walking tests
 * start a VillageHost on one land, pick targets with Nodes and Lit, and record a worker's position
 * each frame with Walk. Steps turns such a trail into samples of steady walking, and Median
 * compares their speed with what the ground's cost or slope predicts. The frost test starts no
 * village and compares table values, using StepsOf, Brightness and ShareOf. Before trusting a
 * result, the walking tests check that enough targets or samples were found.
 */
using System.Numerics;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content;
using Hearthvale.Game.Content.Assets;
using Hearthvale.Game.Content.Lands;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Content;

/// <summary>
/// What sets each land apart, seen in the running village: a real worker walking its ground, or the
/// fire and fog it is given. Each land is started as the menu starts it, from its row of the table.
/// </summary>
[Collection("GameStatics")]
public sealed class LandTwistTests
{
    /// <summary>
    /// These are positions in Tables.Levels, so they must follow the order of the table's rows; the
    /// first test pins that order by name.
    /// </summary>
    private const int Village = 0;
    private const int Riverside = 1;
    private const int Highlands = 2;
    private const int Fen = 3;
    private const int Frost = 4;

    /// <summary>
    /// Shared by the tests of this class, which only read from it.
    /// </summary>
    private static readonly GameTables Tables = GameTables.Load(AssetReader.DefaultFolder);

    [Fact]
    public void TheGamesVillagesAreTheseFiveLandsEachWithItsLine()
    {
        Assert.Equal(["Village", "Riverside", "Highlands", "Fen", "Frost"], Tables.Levels.Take(Tables.GameLevelCount).Select(l => l.SceneName));
        Assert.All(Tables.Levels.Take(Tables.GameLevelCount), l => Assert.False(string.IsNullOrWhiteSpace(l.Land.Twist), l.SceneName));
        // The first village stays flat grass, so its saves and plots are what they were.
        Assert.Null(Tables.Levels[Village].Land.Terrain);
    }

    [Fact]
    public void RiversideAWorkerSentToWheatAcrossTheRiverCrossesAtAFordOrABridgeAndNeverWades()
    {
        // The fire is saved at level index 2 so that wheat beyond the river falls inside the lit
        // ground.
        using var v = new VillageHost(FireAt(Riverside, 2), level: Riverside);
        v.Run(0.5f);
        var land = Land(Riverside);
        var worker = VillagersManager.Instance.Villagers[0];
        var start = worker.Transform.Position;
        var across = Nodes(v, ResourceInstance.Type.Wheat).Where(n => Lit(v, n) && CrossesWater(land, start, n.Transform.Position)).ToList();
        // With no wheat across the river the loop below would check nothing and still pass.
        Assert.NotEmpty(across);

        foreach (var wheat in across)
        {
            var trail = Walk(v, worker, start, wheat.Transform.Position, 60f);

            // Walk also returns when its time runs out, so arrival has to be checked separately.
            Assert.True(worker.TargetedResource == wheat && worker.IsNearResource, $"the worker did not reach {wheat.GameObject.Name}");
            Assert.DoesNotContain(trail, p => land.KindAt(p.X, p.Z) == GroundKind.Water);
            Assert.Contains(trail, p => land.KindAt(p.X, p.Z) is GroundKind.Ford or GroundKind.Bridge);
        }
        // The banks are where the wheat grows.
        var wheatNodes = Nodes(v, ResourceInstance.Type.Wheat);
        // Doubling the count avoids integer division: 5 of 9 nodes gives 10 > 9, a strict
        // majority. Unlit wheat counts too.
        Assert.True(wheatNodes.Count(n => land.NearWater(Flat2(n.Transform.Position), 6f)) * 2 > wheatNodes.Count, "most wheat should stand on the banks");
    }

    [Fact]
    public void HighlandsAWorkerClimbingWalksSlowerByTheTablesUphillFactorAndDownhillNoSlower()
    {
        using var v = new VillageHost(FireAt(Highlands, 2), level: Highlands);
        v.Run(0.5f);
        var land = Land(Highlands);
        var uphill = land.Map.UphillFactor;
        Assert.True(uphill >= 2f, $"the hills' uphill factor is only {uphill}");
        var worker = VillagersManager.Instance.Villagers[0];
        var start = worker.Transform.Position;
        // The highest lit stone, and back.
        var top = Nodes(v, ResourceInstance.Type.Stone).Where(n => Lit(v, n)).MaxBy(n => n.Transform.Position.Y)!;
        Assert.True(top.Transform.Position.Y - start.Y > 1f, "no lit stone stands on a hill");
        // The second walk's arguments are evaluated after the first walk has finished, so the
        // worker's position there is where the climb ended.
        var steps = Steps(land, Walk(v, worker, start, top.Transform.Position, 60f)).Concat(Steps(land, Walk(v, worker, worker.Transform.Position, start, 60f))).ToList();

        // Slopes between -0.15 and 0.15 are left out, as the hill's effect there is too small to
        // tell from flat walking.
        var climbing = steps.Where(s => s.Slope > 0.15f).ToList();
        var falling = steps.Where(s => s.Slope < -0.15f).ToList();
        Assert.True(climbing.Count > 30 && falling.Count > 30, $"the walk has {climbing.Count} steps up and {falling.Count} down");
        // Up: the plain speed shared by 1 + (factor - 1) × slope; down: the plain speed.
        Assert.InRange(Median(climbing.Select(s => s.Speed * s.Cost * (1f + (uphill - 1f) * s.Slope) / worker.Agent.Speed)), 0.9f, 1.1f);
        // Multiplying by the ground's cost cancels the slowing due to its kind, so a ratio near 1
        // means the slope added nothing. The climbing check also multiplies by the slope's share:
        // with a factor of 3 and a slope of 0.5, that is 1 + 2 × 0.5 = 2.
        Assert.InRange(Median(falling.Select(s => s.Speed * s.Cost / worker.Agent.Speed)), 0.9f, 1.1f);
        Assert.True(Median(climbing.Select(s => s.Speed)) < 0.75f * worker.Agent.Speed, "a climb should cost the worker a quarter of its speed or more");
    }

    [Fact]
    public void FenMudSlowsAWorkerByItsCostWhileThePathsKeepThePlainWalk()
    {
        using var v = new VillageHost(level: Fen);
        v.Run(0.5f);
        var land = Land(Fen);
        var mud = land.Map.CostOfKind((int)GroundKind.Mud);
        Assert.True(mud >= 2f, $"the fen's mud costs only {mud}");
        Assert.Equal(1f, land.Map.CostOfKind((int)GroundKind.Path));
        var worker = VillagersManager.Instance.Villagers[0];
        var start = worker.Transform.Position;
        var steps = new List<Step>();
        // Nodes sorts by name, so the same six targets are walked on every run.
        foreach (var node in Nodes(v, null).Where(n => Lit(v, n)).Take(6))
        {
            steps.AddRange(Steps(land, Walk(v, worker, start, node.Transform.Position, 60f)));
            worker.Agent.Warp(start);
        }

        var onMud = steps.Where(s => s.Kind == GroundKind.Mud).ToList();
        var onPath = steps.Where(s => s.Kind == GroundKind.Path).ToList();
        Assert.True(onMud.Count > 30 && onPath.Count > 30, $"the walks have {onMud.Count} steps in mud and {onPath.Count} on paths");
        // A cost divides the speed: mud costing 2 should give half the plain speed, and 0.45 to
        // 0.55 of it is accepted.
        Assert.InRange(Median(onMud.Select(s => s.Speed)) / worker.Agent.Speed, 0.9f / mud, 1.1f / mud);
        Assert.InRange(Median(onPath.Select(s => s.Speed)) / worker.Agent.Speed, 0.9f, 1.1f);
        // Off the paths and the water the fen is mostly mud.
        var whole = Tables.FireOf(Tables.Levels[Fen]).Levels[^1].ActiveRadius;
        // The last fire level has the widest radius, so this measures the land as it is once fully
        // lit, not just what the worker walked.
        Assert.True(ShareOf(land, whole, GroundKind.Mud, k => k != GroundKind.Path && k != GroundKind.Water) > 0.5f, "the land off the paths should be mostly mud");
    }

    [Fact]
    public void FrostTheFogGivesUpItsLandInSmallerStepsAndIsThickerThanTheFirstVillages()
    {
        var frost = Tables.Levels[Frost];
        var village = Tables.Levels[Village];
        var frostSteps = StepsOf(Tables.FireOf(frost).Levels);
        var villageSteps = StepsOf(Tables.FireOf(village).Levels);

        // The average step is the last radius minus the first, shared over the number of steps, so
        // more levels to the same end bring it down.
        Assert.True(frostSteps.Average() < 0.8f * villageSteps.Average(), $"steps {string.Join(", ", frostSteps)} against {string.Join(", ", villageSteps)}");
        Assert.True(frostSteps.Max() < villageSteps.Max());
        // The same land in the end, reached in more levels.
        Assert.Equal(Tables.FireOf(village).Levels[^1].ActiveRadius, Tables.FireOf(frost).Levels[^1].ActiveRadius);

        var thick = Tables.FogOf(frost);
        var thin = Tables.FogOf(village);
        // The fog texture's mean brightness stands for its density.
        Assert.True(Brightness(thick.FogTexture!) > Brightness(thin.FogTexture!) + 0.05f, "the frost's fog should be denser");
        Assert.True(thick.FogTransitionSize > thin.FogTransitionSize && thick.FogNoiseStrength > thin.FogNoiseStrength);
        // Snow under foot: the land is mostly snow, and it is slower than grass.
        var land = frost.Land.Terrain!;
        Assert.True(land.Map.CostOfKind((int)GroundKind.Snow) > 1f);
        // Nothing is filtered out here, so water and paths count against the snow.
        Assert.True(ShareOf(land, Tables.FireOf(frost).Levels[^1].ActiveRadius, GroundKind.Snow, _ => true) > 0.5f);
    }

    /// <summary>A save whose fire in <paramref name="level"/> burns at <paramref name="fireLevel"/>, so more of the land is lit to walk.</summary>
    private static MemoryPrefsStore FireAt(int level, int fireLevel)
    {
        // The key, with its leading space, must match the one the game reads exactly. The store
        // has to be filled before the village is made from it.
        var store = new MemoryPrefsStore();
        store.SetInt($" {Tables.Levels[level].SceneName}_Fireplace_CurrentLevelIndex", fireLevel);
        return store;
    }

    /// <summary>
    /// Slope is the rise per unit of flat distance, negative downhill, and Speed is flat distance
    /// per second; height plays no part in Speed.
    /// </summary>
    private readonly record struct Step(GroundKind Kind, float Cost, float Slope, float Speed);

    /// <summary>
    /// Throws for a land whose terrain is null, as the first village's is.
    /// </summary>
    private static VillageTerrain Land(int level) => Tables.Levels[level].Land.Terrain ?? throw new InvalidOperationException($"{Tables.Levels[level].SceneName} has no land");

    /// <summary>
    /// A null type keeps all resources. The ordinal sort by name gives a repeatable order whatever
    /// order the scene returns them in.
    /// </summary>
    private static List<ResourceInstance> Nodes(VillageHost v, ResourceInstance.Type? type)
    {
        var nodes = v.Host.FindObjectsOfType<ResourceInstance>().Where(n => type == null || n.ResourceType == type).ToList();
        nodes.Sort((a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name));
        return nodes;
    }

    /// <summary>
    /// Measures from the world's origin and stays one unit inside the fire's radius: at a radius of
    /// 11, a node must be nearer than 10.
    /// </summary>
    private static bool Lit(VillageHost v, ResourceInstance node) =>
        Flat2(node.Transform.Position).Length() < v.Get<FireplaceController>().CurrentFireplaceLevel.ActiveRadius - 1f;

    private static Vector2 Flat2(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// Looks at the straight line between the points, not the worker's route, at every hundredth of
    /// its length: 0.2 units apart on a line of 20.
    /// </summary>
    private static bool CrossesWater(VillageTerrain land, Vector3 a, Vector3 b)
    {
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            var p = Vector3.Lerp(a, b, t);
            if (land.KindAt(p.X, p.Z) == GroundKind.Water)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Sends the worker from <paramref name="from"/> to <paramref name="to"/> and keeps where it stood each frame until it arrives.</summary>
    private static List<Vector3> Walk(VillageHost v, Villager worker, Vector3 from, Vector3 to, float maxSeconds)
    {
        worker.Agent.Warp(from);
        worker.SetDestination(to);
        var trail = new List<Vector3> { worker.Transform.Position };
        // The first two frames run regardless, because the agent may not yet report a pending or
        // finished path just after the destination is set. The frame limit ends a walk that never
        // arrives.
        for (var i = 0; i < (int)(maxSeconds / VillageHost.Dt) && (worker.Agent.PathPending || worker.Agent.HasPath || i < 2); i++)
        {
            v.Host.Step(VillageHost.Dt);
            trail.Add(worker.Transform.Position);
        }
        return trail;
    }

    /// <summary>
    /// Each frame's step of a walk at its full pace: a second in, and where the step before and after it
    /// run the same way, so a start or a corner is not read as slow ground.
    /// </summary>
    private static IEnumerable<Step> Steps(VillageTerrain land, List<Vector3> trail)
    {
        // The number of frames in a second. At 50 frames a second, a trail of 200 points is read
        // from index 50 to 172, which also drops the last half second, where the worker may be
        // slowing. A short trail yields nothing.
        var skip = (int)(1f / VillageHost.Dt);
        for (var i = skip; i + 2 < trail.Count - skip / 2; i++)
        {
            var before = Flat2(trail[i] - trail[i - 1]);
            var step = Flat2(trail[i + 1] - trail[i]);
            var after = Flat2(trail[i + 2] - trail[i + 1]);
            var length = step.Length();
            // The length checks come first because normalizing a zero vector gives NaN. A dot
            // product of 0.999 allows a turn of about 2.6 degrees, and the last test drops steps
            // whose length differs by more than 2% from the one before.
            if (length < 1e-4f || before.Length() < 1e-4f || after.Length() < 1e-4f
                || Vector2.Dot(Vector2.Normalize(before), Vector2.Normalize(step)) < 0.999f
                || Vector2.Dot(Vector2.Normalize(after), Vector2.Normalize(step)) < 0.999f
                || Math.Abs(before.Length() - length) > 0.02f * length)
            {
                continue;
            }
            // The ground is read at both ends and the middle, and all three must agree, so that
            // one cost applies to the whole step.
            var middle = (trail[i] + trail[i + 1]) / 2f;
            var kind = land.KindAt(middle.X, middle.Z);
            // Steps that straddle two kinds of ground are left out.
            if (land.KindAt(trail[i].X, trail[i].Z) != kind || land.KindAt(trail[i + 1].X, trail[i + 1].Z) != kind)
            {
                continue;
            }
            yield return new Step(kind, land.Map.CostOfKind((int)kind), (trail[i + 1].Y - trail[i].Y) / length, length / VillageHost.Dt);
        }
    }

    /// <summary>
    /// A median keeps a few odd frames from shifting the result. For an even count it takes the
    /// upper of the two middle values, and an empty list throws.
    /// </summary>
    private static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>
    /// Pairs each level with the next, so n levels give n - 1 steps: radii of 11 and 16 give a
    /// single step of 5.
    /// </summary>
    private static float[] StepsOf(FireplaceLevel[] levels) =>
        levels.Zip(levels.Skip(1), (a, b) => b.ActiveRadius - a.ActiveRadius).ToArray();

    /// <summary>
    /// Averages the three colour channels over all pixels and ignores alpha.
    /// </summary>
    private static float Brightness(Hearthvale.Engine.Rendering.Texture2D texture)
    {
        var sum = 0f;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var c = texture.GetPixel(x, y);
                sum += (c.R + c.G + c.B) / 3f;
            }
        }
        return sum / (texture.Width * texture.Height);
    }

    /// <summary>The share of <paramref name="kind"/> among the land's cells within <paramref name="radius"/> that <paramref name="counted"/> keeps.</summary>
    private static float ShareOf(VillageTerrain land, float radius, GroundKind kind, Func<GroundKind, bool> counted)
    {
        var of = 0;
        var all = 0;
        // Samples a square grid every half unit and drops the corners outside the circle.
        for (var z = -radius; z <= radius; z += 0.5f)
        {
            for (var x = -radius; x <= radius; x += 0.5f)
            {
                var k = land.KindAt(x, z);
                if (x * x + z * z > radius * radius || !counted(k))
                {
                    continue;
                }
                all++;
                of += k == kind ? 1 : 0;
            }
        }
        // If no cell was counted, the divisor of 1 makes the share 0 instead of NaN.
        return of / (float)Math.Max(1, all);
    }
}
