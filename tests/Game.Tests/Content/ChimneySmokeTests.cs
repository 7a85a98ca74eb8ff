using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Content;

/// <summary>Smoke rises from the chimney of every built house, and from nowhere else.</summary>
public class ChimneySmokeTests
{
    private static List<ParticleEffect> Puffing(House house)
    {
        var all = new List<ParticleEffect>();
        house.GameObject.GetComponentsInChildren(all, includeInactive: true);
        return all.Where(e => e.Name == "ChimneySmoke" && e.IsActiveAndEnabled && e.AliveCount > 0).ToList();
    }

    [Fact]
    public void OnlyBuiltHousesSmokeAndANewHouseStartsOnceItStands()
    {
        var store = new MemoryPrefsStore();
        for (var i = 0; i < 3; i++)
        {
            store.SetInt($" Village_Reserve_Res_{i}", 1000);
        }
        using var v = new VillageHost(store);
        v.Run(2f);
        var houses = v.Host.FindObjectsOfType<House>();
        Assert.Contains(houses, h => h.LevelIndex >= 0);
        Assert.Contains(houses, h => h.LevelIndex < 0);
        foreach (var house in houses)
        {
            // One thread of smoke, from the model the house shows.
            Assert.Equal(house.LevelIndex >= 0 ? 1 : 0, Puffing(house).Count);
        }

        var plot = houses.First(h => h.LevelIndex < 0);
        plot.PointerClickHandler();
        plot.OnBuildButton();
        v.Run(0.3f);
        Assert.Empty(Puffing(plot));
        v.Run(2f);
        var smoke = Assert.Single(Puffing(plot));
        // It rises: every puff above the chimney it came from, and drifting on.
        Assert.All(smoke.Particles.ToArray(), p => Assert.True(p.Position.Y > smoke.Transform.Position.Y - 0.05f && p.Velocity.Y > 0f));
    }
}
