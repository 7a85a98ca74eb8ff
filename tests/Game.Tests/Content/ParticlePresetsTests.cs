using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Content.Models;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Tests.Content;

public class ParticlePresetsTests
{
    [Fact]
    public void AHarvestPuffWaitsForItsHitThenThrowsABurstThatDiesAway()
    {
        using var host = new EngineHost();
        var effects = new Dictionary<ResourceInstance.Type, ParticleEffect>();
        host.Scenes.Register("Puffs", scene =>
        {
            // Goes through the enum itself, so a newly added resource type is tested without
            // changing the list.
            foreach (var type in Enum.GetValues<ResourceInstance.Type>())
            {
                effects[type] = ParticlePresets.Harvest(scene.Create($"{type}Node"), type);
            }
        });
        host.LoadScene("Puffs");
        host.RunFrames(5);
        Assert.All(effects.Values, e => Assert.Equal(0, e.AliveCount));

        foreach (var e in effects.Values)
        {
            e.Play();
        }
        host.RunFrames(3);
        Assert.All(effects.Values, e => Assert.True(e.AliveCount >= 8, $"{e.Name} threw {e.AliveCount}"));
        // Chips, dust and chaff each look like what they come from.
        Assert.True(effects[ResourceInstance.Type.Wheat].StartColor.G > effects[ResourceInstance.Type.Wheat].StartColor.B + 0.2f);
        Assert.True(effects[ResourceInstance.Type.Wood].StartColor.R > effects[ResourceInstance.Type.Wood].StartColor.B + 0.2f);
        var stone = effects[ResourceInstance.Type.Stone].StartColor;
        // Red and blue lie within 0.1 of each other, which keeps stone dust from leaning warm like
        // wood or wheat.
        Assert.InRange(stone.R - stone.B, -0.1f, 0.1f);

        host.RunSeconds(2f);
        Assert.All(effects.Values, e => Assert.False(e.IsAlive, $"{e.Name} is still going"));
    }

    [Fact]
    public void TheFireBurnsWithEmbersFromTheStartAndKeepsBurning()
    {
        using var host = new EngineHost();
        ParticleEffect? flames = null;
        host.Scenes.Register("Fire", scene => flames = ParticlePresets.FireFlames(scene.Create("Fire"), 2));
        host.LoadScene("Fire");

        host.RunSeconds(5f);

        Assert.True(flames!.IsPlaying);
        Assert.True(flames.AliveCount > 3);
        // The embers are a separate effect on a child object, so the flames' own count does not
        // show whether they burn.
        var embers = flames.GameObject.Transform.Find("Embers")!.GameObject.GetComponent<ParticleEffect>()!;
        Assert.True(embers.AliveCount > 0);
        // Flames rise from the bowl of the brazier, not from the ground under it.
        Assert.True(flames.Transform.Position.Y > 1f);
    }
}
