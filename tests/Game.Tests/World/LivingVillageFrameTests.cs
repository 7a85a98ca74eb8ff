using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;
using Hearthvale.Game.World;

namespace Hearthvale.Game.Tests.World;

/// <summary>The whole living village at once costs a steady frame nothing.</summary>
public class LivingVillageFrameTests
{
    [Fact]
    public void ANightFrameWithSmokeBirdsAndTheFiresLightAllocatesNothing()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", 5);
        // Late in the evening, so the light is still on its way into the night while it is measured.
        store.SetInt(" Village_Fireplace_TimeOfDay", 790);
        for (var i = 3; i <= 8; i++)
        {
            store.SetInt($" Village_House_{i:00}_Level", 0);
        }
        using var v = new VillageHost(store);
        v.Run(1f);
        var flocks = v.Host.FindObjectsOfType<BirdFlock>();
        var workers = v.Host.FindObjectsOfType<Villager>();
        for (var i = 0; i < workers.Count; i++)
        {
            VillagersManager.Instance.SetVillagerDestination(workers[i], flocks[i % flocks.Count].Transform.Position);
        }
        v.RunUntil(() => flocks.Any(f => f.State == FlockState.Flying), 20f, "birds lifting");
        v.Run(1f);

        Assert.Contains(v.Host.FindObjectsOfType<ParticleEffect>(), e => e.Name == "ChimneySmoke" && e.AliveCount > 0);
        Assert.True(v.Get<WorldLight>().Now.Night > 0.3f);
        Assert.Equal(0, SteadyState.AllocatedBytes(() => v.Host.RunFrames(60, VillageHost.Dt)));
    }
}
