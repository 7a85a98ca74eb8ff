using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Physics;

namespace Hearthvale.Game.Content;

/// <summary>Sets up the walkable surface of the village once everything in it has woken.</summary>
public sealed class VillageNavigation : Component
{
    public static readonly LayerMask Obstacles = LayerMask.Of(Layers.Resource, Layers.Obstacle, Layers.Clickable);

    public float radius = VillageLayout.RingRadii[0];

    /// <summary>Frames after a rebuild request at which a repeatable run swaps the new surface in; none in the window.</summary>
    public int? deterministicSwapFrames;

    protected override void Awake()
    {
        var surface = NavigationSurface.Of(Host);
        surface.ObstacleMask = Obstacles;
        surface.DeterministicSwapFrames = deterministicSwapFrames;
        surface.Area = NavArea.Circle(Vector2.Zero, radius);
    }

    protected override void Start() => NavigationSurface.Of(Host).BuildNow();
}
