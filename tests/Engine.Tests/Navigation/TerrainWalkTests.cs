using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Engine.Tests.Navigation;

/// <summary>Walkers on slow ground and on slopes, and rays meeting hills.</summary>
public class TerrainWalkTests
{
    private const float Dt = 1f / 60f;

    // Corner heights rising half a unit for each unit east: a slope of one in two.
    private static float[] Ramp()
    {
        var heights = new float[21 * 21];
        for (var z = 0; z <= 20; z++)
        {
            for (var x = 0; x <= 20; x++)
            {
                heights[z * 21 + x] = x * 0.5f;
            }
        }
        return heights;
    }

    /// <summary>Seconds an agent of speed 2 takes to walk from one point to another, and where it ends.</summary>
    private static (float Seconds, Vector3 End) Walk(Terrain.TerrainMap map, Vector3 start, Vector3 finish)
    {
        var (host, _) = TerrainFixture.Open(map);
        using var _ = host;
        var go = host.ActiveScene.Create("Walker");
        go.Transform.Position = start with { Y = map.HeightAt(start.X, start.Z) };
        var agent = go.AddComponent(new NavAgent { Speed = 2f, Acceleration = 50f });
        agent.Destination = finish;
        var frames = 0;
        for (; frames < 60 * 120 && agent.HasPath; frames++)
        {
            host.Step(Dt);
        }
        return (frames * Dt, go.Transform.Position);
    }

    [Theory]
    // Grass: 8 units at 2 a second.
    [InlineData(1f, 4f)]
    // Mud that costs 3 takes three times as long.
    [InlineData(3f, 12f)]
    public void AWalkerOnSlowGroundIsSlowerByItsCost(float mud, float seconds)
    {
        var map = TerrainFixture.Map(TerrainFixture.Rows((x, z) => 'm'), TerrainFixture.Costs(mud));

        var (taken, end) = Walk(map, new Vector3(-4f, 0f, 0.5f), new Vector3(4f, 0f, 0.5f));

        Assert.InRange(taken, seconds, seconds + 0.15f);
        Assert.Equal(4f, end.X, 3);
    }

    [Fact]
    public void ClimbingASlopeOfOneInTwoWithAnUphillFactorOf3TakesTwiceAsLongAndTheFeetStayOnTheGround()
    {
        var map = TerrainFixture.Map(TerrainFixture.Rows((x, z) => null), TerrainFixture.Costs(), Ramp(), uphill: 3f);

        var (up, top) = Walk(map, new Vector3(-4f, 0f, 0.5f), new Vector3(4f, 0f, 0.5f));
        var (down, bottom) = Walk(map, new Vector3(4f, 0f, 0.5f), new Vector3(-4f, 0f, 0.5f));

        // 1 + (3 − 1) × 0.5 = 2 times slower up; down is no slower than the flat.
        Assert.InRange(up, 8f, 8.2f);
        Assert.InRange(down, 4f, 4.15f);
        Assert.Equal(map.HeightAt(4f, 0.5f), top.Y, 3);
        Assert.Equal(7f, top.Y, 3);
        Assert.Equal(3f, bottom.Y, 3);
    }

    [Fact]
    public void ARayMeetsAHillWhereTheGroundIsAndAHillHidesWhatLiesBehindIt()
    {
        var heights = new float[21 * 21];
        // A ridge along x = 0 (corner column 10), four units high.
        for (var z = 0; z <= 20; z++)
        {
            heights[z * 21 + 10] = 4f;
        }
        var map = TerrainFixture.Map(TerrainFixture.Rows((x, z) => null), TerrainFixture.Costs(), heights);
        using var host = new EngineHost(new HostOptions());
        var ground = host.ActiveScene.Create("Ground");
        ground.AddComponent(new GroundCollider { Terrain = map });
        var world = PhysicsWorld.Of(host);

        foreach (var (x, z) in new[] { (0f, 0f), (0.5f, 3.2f), (-0.3f, -7.9f), (-6f, 2f), (15f, 0f) })
        {
            Assert.True(world.Raycast(new Ray(new Vector3(x, 20f, z), -Vector3.UnitY), LayerMask.All, out var hit));
            Assert.Equal(map.HeightAt(x, z), hit.Point.Y, 3);
        }
        // Aimed from the west, low, at the foot of the ridge's far side: it meets the ridge first.
        var from = new Vector3(-6f, 2f, 0f);
        var target = new Vector3(2f, 0f, 0f);
        Assert.True(world.Raycast(new Ray(from, Vector3.Normalize(target - from)), LayerMask.All, out var blocked));
        Assert.InRange(blocked.Point.X, -1f, 0f);
        // Started under the ground, a ray meets nothing, as inside any other shape.
        Assert.False(world.Raycast(new Ray(new Vector3(0f, 1f, 0f), -Vector3.UnitY), LayerMask.All, out _));
    }
}
