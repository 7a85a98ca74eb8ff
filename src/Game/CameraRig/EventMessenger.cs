using Hearthvale.Engine.Core;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI.Events;

namespace Hearthvale.Game.CameraRig;

/// <summary>Routes a tap on the world to the clickable object under it, unless a window, the menu or an ad is up over the world.</summary>
public sealed class EventMessenger : Component
{
    public LayerMask clickableLayer = Layers.ClickableMask;
    private Camera? cam;
    private Timelapse.TimelapsePlayer? replay;
    /// <summary>
    /// Reused for each tap to avoid a new list; empty between taps.
    /// </summary>
    private readonly List<ITapReceiver> receivers = new();

    public void OnPointerClick()
    {
        // A window growing in takes no presses yet, and the tap falls through it: it is still not the world's.
        if (cam == null || Framework.UI.UIFocus.Of(Host).Scope != null)
        {
            return;
        }
        // Nor is a tap during the replay: the village it shows is a picture, and a panel opened now would show once it ends.
        replay ??= Host.FindObjectOfType<Timelapse.TimelapsePlayer>();
        if (replay is { IsPlaying: true })
        {
            return;
        }
        var ray = cam.ScreenPointToRay(Input.PointerPosition);
        if (!PhysicsWorld.Of(Host).Raycast(ray, clickableLayer, out var hit))
        {
            return;
        }
        receivers.Clear();
        hit.Collider.GameObject.GetComponents(receivers);
        foreach (var receiver in receivers)
        {
            receiver.PointerClickHandler();
        }
        receivers.Clear();
    }

    protected override void Awake() => cam = Camera.GetMain(Host);

    /// <summary>Binds the tap to a surface's click event.</summary>
    public void BindTo(EventTrigger surface) => surface.Add(EventTriggerType.PointerClick, OnPointerClick);
}
