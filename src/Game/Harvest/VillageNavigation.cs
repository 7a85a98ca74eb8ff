using Hearthvale.Engine.Core;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Physics;
using Hearthvale.Game.Content.Lands;

namespace Hearthvale.Game.Harvest;

/// <summary>Says what blocks the workers' way and what ground they walk on; the fire sets how far the surface reaches and builds it.</summary>
public sealed class VillageNavigation : Component
{
    public static readonly LayerMask Obstacles = LayerMask.Of(Layers.Resource, Layers.Obstacle, Layers.Clickable);

    /// <summary>The village's land; null for flat grass.</summary>
    public VillageTerrain? terrain;

    protected override void Awake()
    {
        var surface = NavigationSurface.Of(Host);
        surface.ObstacleMask = Obstacles;
        surface.Terrain = terrain?.Map;
    }

    protected override void OnDestroy()
    {
        // The surface outlives the village: the next scene starts on flat ground unless it says otherwise.
        if (GameObject.Host is { } host && terrain != null && NavigationSurface.Of(host).Terrain == terrain.Map)
        {
            NavigationSurface.Of(host).Terrain = null;
        }
    }
}
