using System.Numerics;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Terrain;

namespace Hearthvale.Engine.Tests.Navigation;

/// <summary>Paths on lands of water, fords, bridges, paths and mud, held to a plain reference.</summary>
public class TerrainPathTests
{
    public static TheoryData<string> Lands => new() { "river-ford", "river-bridge", "mud-round", "mud-across", "path-in-mud" };

    private static (TerrainMap Map, Vector3 From, Vector3 To) Land(string name) => name switch
    {
        // A river across the land with one ford far to the east: the only way over.
        "river-ford" => (TerrainFixture.Map(TerrainFixture.Rows((x, z) => z is 9 or 10 ? (x is 15 or 16 ? 'f' : '~') : null), TerrainFixture.Costs()),
            new Vector3(-6.25f, 0f, -6.25f), new Vector3(-6.25f, 0f, 6.25f)),
        "river-bridge" => (TerrainFixture.Map(TerrainFixture.Rows((x, z) => z is 9 or 10 ? (x == 2 ? 'b' : '~') : null), TerrainFixture.Costs()),
            new Vector3(6.25f, 0f, -6.25f), new Vector3(6.25f, 0f, 6.25f)),
        // A block of dear mud between the ends: round it is quicker.
        "mud-round" => (TerrainFixture.Map(TerrainFixture.Rows((x, z) => x is >= 7 and < 13 && z is >= 4 and < 16 ? 'm' : null), TerrainFixture.Costs(mud: 4f)),
            new Vector3(-8.25f, 0f, 0.25f), new Vector3(8.25f, 0f, 0.25f)),
        // The same block barely slower than grass: straight across is quicker.
        "mud-across" => (TerrainFixture.Map(TerrainFixture.Rows((x, z) => x is >= 7 and < 13 && z is >= 4 and < 16 ? 'm' : null), TerrainFixture.Costs(mud: 1.2f)),
            new Vector3(-8.25f, 0f, 0.25f), new Vector3(8.25f, 0f, 0.25f)),
        // A field of mud with a winding path through it.
        "path-in-mud" => (TerrainFixture.Map(TerrainFixture.Rows((x, z) => (z == 3 && x <= 14) || (x == 14 && z is >= 3 and <= 16) || (z == 16 && x >= 14) ? '=' : x > 2 && z > 1 && z < 18 ? 'm' : null), TerrainFixture.Costs(mud: 3f)),
            new Vector3(-9.25f, 0f, -6.25f), new Vector3(9.25f, 0f, 6.75f)),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Lands))]
    public void APathStaysOffWaterAndCostsWhatTheReferenceDoes(string land)
    {
        var (map, from, to) = Land(land);
        var (host, surface) = TerrainFixture.Open(map);
        using var _ = host;
        var path = new NavPath();

        Assert.True(surface.CalculatePath(from, to, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        var cost = TerrainFixture.SampledCost(surface, map, path.CornerList);
        // Every sample of every leg stands where one may walk: on land, a ford or a bridge.
        Assert.False(float.IsPositiveInfinity(cost), $"a leg crosses water: {string.Join(" ", path.CornerList)}");
        var reference = TerrainFixture.ReferenceCost(surface, map, from, to);
        Assert.InRange(cost / reference, 0.98f, 1.03f);
        // The surface's own reckoning of the path agrees with the samples.
        Assert.Equal(cost, surface.CostOf(path.CornerList), 0.02f * cost);
    }

    [Fact]
    public void DearMudIsWalkedRoundAndCheapMudCrossed()
    {
        var path = new NavPath();
        foreach (var (mud, crosses) in new[] { (4f, false), (1.2f, true) })
        {
            var map = TerrainFixture.Map(TerrainFixture.Rows((x, z) => x is >= 7 and < 13 && z is >= 4 and < 16 ? 'm' : null), TerrainFixture.Costs(mud));
            var (host, surface) = TerrainFixture.Open(map);
            using var _ = host;
            surface.CalculatePath(new Vector3(-8.25f, 0f, 0.25f), new Vector3(8.25f, 0f, 0.25f), path);
            var length = 0f;
            for (var i = 1; i < path.CornerList.Count; i++)
            {
                length += NavGrid.FlatDistance(path.CornerList[i - 1], path.CornerList[i]);
            }
            // Off the mud a path costs its length; any mud on it costs more.
            Assert.Equal(crosses, surface.CostOf(path.CornerList) > length + 0.5f);
        }
    }

    [Fact]
    public void ARiverWithoutACrossingEndsThePathOnTheNearBank()
    {
        var map = TerrainFixture.Map(TerrainFixture.Rows((x, z) => z is 9 or 10 ? '~' : null), TerrainFixture.Costs());
        var (host, surface) = TerrainFixture.Open(map);
        using var _ = host;
        var path = new NavPath();

        Assert.True(surface.CalculatePath(new Vector3(0.25f, 0f, -5.25f), new Vector3(0.25f, 0f, 5.25f), path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.InRange(path.CornerList[^1].Z, -1.5f, -1f);
        Assert.True(float.IsPositiveInfinity(surface.CostOf(new[] { new Vector3(0.25f, 0f, -5.25f), new Vector3(0.25f, 0f, 5.25f) })));
    }

    [Fact]
    public void ALegAcrossSlowGroundCostsItsLengthThereTimesTheGroundSCost()
    {
        // Grass west of x = 0, mud of cost 3 east of it.
        var map = TerrainFixture.Map(TerrainFixture.Rows((x, z) => x >= 10 ? 'm' : null), TerrainFixture.Costs(mud: 3f));
        var (host, surface) = TerrainFixture.Open(map);
        using var _ = host;

        Assert.Equal(4f * 1f + 5f * 3f, surface.CostOf(new[] { new Vector3(-4f, 0f, 1.1f), new Vector3(5f, 0f, 1.1f) }), 3);
        Assert.Equal(5f * 3f, surface.CostOf(new[] { new Vector3(1f, 0f, -3f), new Vector3(4f, 0f, 1f) }), 3);
    }
}
