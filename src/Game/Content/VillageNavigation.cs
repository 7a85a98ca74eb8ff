using Hearthvale.Engine;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Physics;

namespace Hearthvale.Game.Content;

/// <summary>Says what blocks the workers' way; the fire sets how far the surface reaches and builds it.</summary>
public sealed class VillageNavigation : Component
{
    public static readonly LayerMask Obstacles = LayerMask.Of(Layers.Resource, Layers.Obstacle, Layers.Clickable);

    /// <summary>Frames after a rebuild request at which a repeatable run swaps the new surface in; none in the window.</summary>
    public int? deterministicSwapFrames;

    protected override void Awake()
    {
        var surface = NavigationSurface.Of(Host);
        surface.ObstacleMask = Obstacles;
        surface.DeterministicSwapFrames = deterministicSwapFrames;
    }
}
