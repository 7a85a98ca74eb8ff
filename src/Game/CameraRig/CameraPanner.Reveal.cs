using System.Numerics;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Tweens;

namespace Hearthvale.Game.CameraRig;

public sealed partial class CameraPanner
{
    /// <summary>Seconds the view takes to draw out once the fire's upgrade begins: about the length of its sequence, so the fog recedes in sight.</summary>
    public float revealOutSeconds = 1.2f;

    /// <summary>Seconds the whole new light stays in view once the upgrade is over.</summary>
    public float revealHoldSeconds = 1.5f;

    /// <summary>Seconds the view takes to come back to where the player had it.</summary>
    public float revealBackSeconds = 1f;

    private bool revealing;
    private float revealClock;
    // When the way back began on the reveal's clock; below zero until then.
    private float revealBackAt;
    private Vector3 homeCentre;
    private float homeZoom;
    private Vector3 wideCentre;
    private float wideZoom;

    /// <summary>True while the view shows the land an upgrade of the fire wins, out and back.</summary>
    public bool IsRevealing => revealing;

    private void BeginReveal(PhysicsWorld physics)
    {
        var levels = fireplace!.LevelsData.Levels;
        var next = levels[Math.Min(fireplace.CurrentLevelIndex + 1, levels.Length - 1)].ActiveRadius;
        // A second upgrade bought while the first is still shown comes back to the same place.
        if (!revealing)
        {
            if (!ViewPlane(cam!.ScreenPointToRay(SCREEN_CENTER), out var centre))
            {
                return;
            }
            homeCentre = centre;
            homeZoom = zoom;
        }
        revealing = true;
        revealClock = 0f;
        revealBackAt = -1f;
        isDragging = false;
        keyVelocity = Vector3.Zero;
        wideCentre = FitCentre(next);
        wideZoom = MaxZoomOutFor(next);
        // The last level is circled: the view goes straight to where the circle begins, so the fire is
        // already held in place when the win comes up beside it.
        if (fireplace.CurrentLevelIndex + 1 >= levels.Length - 1 && CircleStart(physics) is { } start)
        {
            (wideCentre, wideZoom) = start;
        }
        if (Still)
        {
            SetView(wideCentre, wideZoom);
        }
    }

    /// <summary>One frame of the reveal; false once it is over, or given up for the player's own pan or zoom, so the frame goes on as usual.</summary>
    private bool RevealStep(PhysicsWorld physics)
    {
        if (PlayerMovesView())
        {
            // The view stays where the reveal had it and is the player's again, within the bounds it has now.
            revealing = false;
            targetZoom = Math.Clamp(zoom, minZoom, MaxZoomOut);
            return false;
        }
        revealClock += Time.Delta;
        if (revealBackAt < 0f)
        {
            var outShare = revealOutSeconds > 0f ? revealClock / revealOutSeconds : 1f;
            Blend(homeCentre, homeZoom, wideCentre, wideZoom, Still ? 1f : outShare);
            if (!fireplace!.IsUpgrading && revealClock >= revealOutSeconds + revealHoldSeconds)
            {
                revealBackAt = revealClock;
            }
            return true;
        }
        var backShare = revealBackSeconds > 0f ? (revealClock - revealBackAt) / revealBackSeconds : 1f;
        if (Still || backShare >= 1f)
        {
            SetView(homeCentre, homeZoom);
            revealing = false;
            return true;
        }
        Blend(wideCentre, wideZoom, homeCentre, homeZoom, backShare);
        return true;
    }

    private bool PlayerMovesView() =>
        Input.ScrollDelta != 0f || (isDragging && Input.PointerHeld) || PanWish() != Vector3.Zero || HeldZoom() != 0f;

    private void Blend(Vector3 fromCentre, float fromZoom, Vector3 toCentre, float toZoom, float share)
    {
        var t = EaseFunctions.Evaluate(Ease.InOutSine, Math.Clamp(share, 0f, 1f));
        SetView(Vector3.Lerp(fromCentre, toCentre, t), fromZoom + (toZoom - fromZoom) * t);
    }

    /// <summary>Puts the camera where the ground point is at the middle of the view, at that zoom, turned as it is.</summary>
    private void SetView(Vector3 centre, float atZoom)
    {
        cam!.Transform.Position = centre - cam.Transform.Forward * (viewDistance * atZoom);
        zoom = atZoom;
        targetZoom = atZoom;
    }
}
