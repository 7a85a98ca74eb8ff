/*
 * Sets up the scene that navigation tests share: a host with a configured surface, obstacles to
 * put in it and a check of finished paths. Open does not build the surface, so a caller adds walls
 * and trees first and then builds or requests a rebuild. The obstacles, the surface's mask and the
 * path check all use the same layer, which is what ties them together.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Physics;

namespace Hearthvale.Engine.Tests.Navigation;

/// <summary>A 40 × 40 walkable square with helpers to put obstacles in it.</summary>
internal static class NavScene
{
    public const int ObstacleLayer = 9;

    public static (EngineHost Host, NavigationSurface Surface) Open(int? swapFrames = null)
    {
        var host = new EngineHost(new HostOptions { NavigationSwapFrames = swapFrames });
        var surface = NavigationSurface.Of(host);
        surface.Area = NavArea.Rectangle(new Vector2(-20, -20), new Vector2(20, 20));
        surface.ObstacleMask = LayerMask.Of(ObstacleLayer);
        surface.AgentRadius = 0.4f;
        surface.CellSize = 0.25f;
        return (host, surface);
    }

    public static BoxCollider Wall(EngineHost host, Vector3 centre, Vector3 size)
    {
        var go = host.ActiveScene.Create("Wall");
        go.Layer = ObstacleLayer;
        go.Transform.Position = centre;
        // The given centre is that of the base: a wall of height 2 placed at y = 0 gets a collider
        // centre at 1 and spans 0 to 2.
        return go.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0) });
    }

    public static CapsuleCollider Tree(EngineHost host, Vector3 at, float radius = 0.5f)
    {
        var go = host.ActiveScene.Create("Tree");
        go.Layer = ObstacleLayer;
        go.Transform.Position = at;
        return go.AddComponent(new CapsuleCollider { Radius = radius, Height = 4, Center = new Vector3(0, 2, 0) });
    }

    /// <summary>True when no obstacle lies on any straight leg of the path or within <paramref name="clearance"/> of it.</summary>
    public static bool LegsAreClear(EngineHost host, IReadOnlyList<Vector3> corners, float clearance)
    {
        var world = PhysicsWorld.Of(host);
        var buffer = new Collider[4];
        for (var i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            // Samples lie at most 0.05 apart: a leg of 1.02 gives 21 steps, so 22 points with both
            // ends.
            var steps = (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.05f);
            for (var s = 0; s <= steps; s++)
            {
                // Two equal corners give zero steps, and 0 / 0 would make the point NaN. The lift
                // of 0.5 puts the sphere at the height of the obstacles' sides.
                var p = Vector3.Lerp(a, b, steps == 0 ? 0 : s / (float)steps) + new Vector3(0, 0.5f, 0);
                if (world.OverlapSphere(p, clearance, buffer, LayerMask.Of(ObstacleLayer)) > 0)
                {
                    return false;
                }
            }
        }
        // A path of fewer than two corners has no legs and so counts as clear.
        return true;
    }
}
