using System.Numerics;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Desktop.Scripts;

/// <summary>World points to screen pixels through the scene's main camera.</summary>
internal static class ScreenProjection
{
    public static TargetResolution Project(EngineHost host, Vector3 world)
    {
        var camera = Camera.GetMain(host);
        if (camera == null)
        {
            return TargetResolution.Failed("cannot be placed on the screen: the scene has no main camera");
        }
        var screen = camera.WorldToScreenPoint(world);
        // A point behind the camera projects to an ordinary-looking pixel; it is not on the screen.
        if (screen.Z <= camera.NearClipPlane)
        {
            return TargetResolution.Failed("is behind the camera");
        }
        return TargetResolution.Found(new Vector2(screen.X, screen.Y));
    }
}
