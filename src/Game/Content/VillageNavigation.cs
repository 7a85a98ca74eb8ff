using Hearthvale.Engine;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Physics;

namespace Hearthvale.Game.Content;

/// <summary>Says what blocks the workers' way; the fire sets how far the surface reaches and builds it.</summary>
public sealed class VillageNavigation : Component
{
    public static readonly LayerMask Obstacles = LayerMask.Of(Layers.Resource, Layers.Obstacle, Layers.Clickable);

    protected override void Awake()
    {
        var surface = NavigationSurface.Of(Host);
        surface.ObstacleMask = Obstacles;
    }
}
