using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.World;

namespace Hearthvale.Game.Content;

/// <summary>What makes the village live around its play: the clock of days on the fire, and the light that follows it.</summary>
public static class WorldBuilder
{
    public static WorldLight Build(FireplaceController fire, FireplaceFinale finale, DirectionalLight sun)
    {
        ArgumentNullException.ThrowIfNull(fire);
        // On the fire, so the clock is stored under the fire's key; the light after it, so it wakes to the clock's hour.
        var clock = fire.GameObject.AddComponent<DayClock>();
        return fire.GameObject.AddComponent(new WorldLight { clock = clock, sun = sun, fire = fire, finale = finale });
    }
}
