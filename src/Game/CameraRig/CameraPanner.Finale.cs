using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Tweens;

namespace Hearthvale.Game.CameraRig;

public sealed partial class CameraPanner
{
    /// <summary>Degrees a second the camera turns round the fire once it reaches its last level.</summary>
    public float circleSpeed = 14f;

    /// <summary>Seconds the view takes to swing from where it was onto its circle.</summary>
    public float circleBlendSeconds = 1.5f;

    /// <summary>Seconds it circles at the least, through the fire's burst; it goes on while a window is up.</summary>
    public float circleSeconds = 6f;

    /// <summary>Where the fire is held while the camera circles it, as a share of the window (y upward): high, leaving the room below for the win window.</summary>
    public Vector2 circleFocus = new(0.5f, 0.72f);

    /// <summary>The camera's distance to the fire while it circles, as a share of the start view's distance to the ground.</summary>
    public float circleDistance = 2f;

    /// <summary>The height above the fire's foot, in world units, that the circling camera holds at <see cref="circleFocus"/>: the middle of the fire.</summary>
    public const float CIRCLE_AIM_HEIGHT = 2f;

    // Seconds without a window before the circling ends: one that closes as the next opens is no gap.
    private const float WINDOWLESS_GRACE = 0.5f;

    private bool circling;
    private float circleClock;
    private float circleTurned;
    private float windowless;
    private Vector2 circleFrom;
    private float circleFromDistance;
    private Vector3 circleHomePosition;
    private Vector3 circleHomeAngles;
    private float circleHomeZoom;

    /// <summary>True while the camera circles the fire at its last level.</summary>
    public bool IsCircling => circling;

    /// <summary>Where the middle of the fire is held on screen while the camera circles it, in pixels (y upward); null when it does not.</summary>
    public Vector2? CircleFocusPoint => circling ? circleFocus * new Vector2(Host.Screen.Width, Host.Screen.Height) : null;

    private void BeginCircling()
    {
        var fire = CircleAim;
        var angles = cam!.Transform.LocalEulerAngles;
        circleHomePosition = cam.Transform.Position;
        circleHomeZoom = zoom;
        // The view the player had before the upgrade showed the land is the one it comes back to.
        if (revealing)
        {
            revealing = false;
            var now = cam.Transform.Position;
            var nowZoom = zoom;
            SetView(homeCentre, homeZoom);
            circleHomePosition = cam.Transform.Position;
            circleHomeZoom = homeZoom;
            cam.Transform.Position = now;
            zoom = nowZoom;
        }
        circleHomeAngles = angles;
        var seen = cam.WorldToScreenPoint(fire);
        circleFrom = new Vector2(seen.X, seen.Y);
        circleFromDistance = Vector3.Distance(cam.Transform.Position, fire);
        circling = true;
        circleClock = 0f;
        circleTurned = 0f;
        windowless = 0f;
        isDragging = false;
        keyVelocity = Vector3.Zero;
        CircleStep();
    }

    private void CircleStep()
    {
        var dt = Time.UnscaledDelta;
        circleClock += dt;
        // Under reduced motion the view cuts to the fire and holds still.
        var share = Still ? 1f : EaseFunctions.Evaluate(Ease.InOutSine, circleBlendSeconds > 0f ? Math.Clamp(circleClock / circleBlendSeconds, 0f, 1f) : 1f);
        if (!Still)
        {
            // The turn gathers speed with the swing, so it starts without a jolt.
            circleTurned += circleSpeed * share * dt;
        }
        var screen = new Vector2(Host.Screen.Width, Host.Screen.Height);
        var point = Vector2.Lerp(circleFrom, circleFocus * screen, share);
        var distance = circleFromDistance + (viewDistance * circleDistance - circleFromDistance) * share;
        var angles = circleHomeAngles;
        cam!.Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y + circleTurned, angles.Z);
        // Turned first, then placed so the fire lies on the ray through the chosen pixel.
        var ray = cam.ScreenPointToRay(point);
        cam.Transform.Position = CircleAim - Vector3.Normalize(ray.Direction) * distance;

        windowless = Framework.UI.UIFocus.Of(Host).Scope == null ? windowless + dt : 0f;
        if (circleClock >= circleSeconds && windowless >= WINDOWLESS_GRACE)
        {
            EndCircling();
        }
    }

    /// <summary>The circle's first view, turned as the camera is now, as the ground at the middle of the view and a zoom.</summary>
    private (Vector3 Centre, float Zoom)? CircleStart(PhysicsWorld physics)
    {
        var screen = new Vector2(Host.Screen.Width, Host.Screen.Height);
        var eye = CircleAim - Vector3.Normalize(cam!.ScreenPointToRay(circleFocus * screen).Direction) * (viewDistance * circleDistance);
        if (!ViewPlane(new Ray(eye, cam.Transform.Forward), out var centre))
        {
            return null;
        }
        return (centre, Vector3.Distance(eye, centre) / viewDistance);
    }

    private Vector3 CircleAim => fireplace!.Transform.Position + new Vector3(0f, CIRCLE_AIM_HEIGHT, 0f);

    /// <summary>Back in play with no window up: the view is the player's again, as it was.</summary>
    private void EndCircling()
    {
        circling = false;
        cam!.Transform.LocalEulerAngles = circleHomeAngles;
        cam.Transform.Position = circleHomePosition;
        zoom = circleHomeZoom;
        targetZoom = circleHomeZoom;
    }
}
