using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI.Events;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Deck;

namespace Hearthvale.Game.CameraRig;

/// <summary>
/// Pans the camera when the player drags on the world, and keeps the ground point at the centre of
/// the view inside the fire's light, pulling back with the same gain when a drag goes past it.
/// The wheel zooms and the keys pan as well (<c>CameraPanner.Zoom.cs</c>, <c>CameraPanner.Keys.cs</c>);
/// zoomed out past the start view the room to pan narrows until the whole light fits the window
/// (<c>CameraPanner.Fit.cs</c>). An upgrade of the fire draws the view out over the land it wins
/// and back (<c>CameraPanner.Reveal.cs</c>), and its last level is circled (<c>CameraPanner.Finale.cs</c>).
/// </summary>
public sealed partial class CameraPanner : Component
{
    public float dragSpeed = 2f;
    private Vector2 SCREEN_CENTER;
    private FireplaceController? fireplace;
    private Camera? cam;
    private DeckManager? deck;
    private KeyBindings? bindings;
    private bool isDragging;
    private Vector3 dragOrigin;
    private Shell.GameSettings? settings;
    private int seenLevel = -1;
    private bool upgradeSeen;

    // Under reduced motion the view follows the pointer, the keys and the wheel at once: no glide after them.
    private bool Still => settings?.ReducedMotion == true;

    public bool IsDragging => isDragging;

    public void OnBeginDrag() => isDragging = true;

    public void OnEndDrag() => isDragging = false;

    /// <summary>Binds the drag switches to a surface's drag events.</summary>
    public void BindTo(EventTrigger surface)
    {
        surface.Add(EventTriggerType.BeginDrag, OnBeginDrag);
        surface.Add(EventTriggerType.EndDrag, OnEndDrag);
    }

    protected override void Awake()
    {
        fireplace = Host.FindObjectOfType<FireplaceController>();
        cam = Camera.GetMain(Host);
        deck = Host.FindObjectOfType<DeckManager>();
        bindings = KeyBindings.Of(Host);
        SCREEN_CENTER = ScreenCentre();
        settings = Shell.GameSettings.Of(Host);
    }

    protected override void Start()
    {
        seenLevel = fireplace?.CurrentLevelIndex ?? -1;
    }

    protected override void Update()
    {
        if (cam == null)
        {
            return;
        }
        // The window may be resized at any time; the centre follows it.
        SCREEN_CENTER = ScreenCentre();
        var physics = PhysicsWorld.Of(Host);
        if (viewDistance <= 0f && !MeasureViewDistance(physics))
        {
            return;
        }
        var pressed = Input.PointerPressedThisFrame;
        // Taken at every press, so a drag begun while the view is away still grabs the ground it began on.
        if (pressed && ViewPlane(cam.ScreenPointToRay(Input.PointerPosition), out var down))
        {
            dragOrigin = down;
        }
        WatchFire(physics);
        if (circling)
        {
            CircleStep();
            return;
        }
        if (revealing && RevealStep(physics))
        {
            return;
        }
        if (!pressed && isDragging && Input.PointerHeld)
        {
            if (ViewPlane(cam.ScreenPointToRay(Input.PointerPosition), out var hit))
            {
                // On flat ground a move of the camera moves the point under the pointer by as much.
                cam.Transform.Position += (dragOrigin - hit) * (Still ? 1f : dragSpeed * Time.Delta);
            }
        }
        KeyPan(physics);
        ZoomStep(physics);
        CameraConstraintHandler(physics);
    }

    private void CameraConstraintHandler(PhysicsWorld physics)
    {
        if (fireplace == null || !ViewPlane(cam!.ScreenPointToRay(SCREEN_CENTER), out var hit))
        {
            return;
        }
        var p = hit;
        var (f, r) = Bound(zoom);
        var d = p - f;
        if (d.LengthSquared() > r * r)
        {
            d = d / d.Length() * r;
        }
        cam.Transform.Position += (f + d - p) * (Still ? 1f : dragSpeed * Time.Delta);
    }

    /// <summary>The fire's level when last looked at: an upgrade's start and its end each show here.</summary>
    private void WatchFire(PhysicsWorld physics)
    {
        if (fireplace == null)
        {
            return;
        }
        if (fireplace.IsUpgrading && !upgradeSeen)
        {
            BeginReveal(physics);
        }
        upgradeSeen = fireplace.IsUpgrading;
        var level = fireplace.CurrentLevelIndex;
        if (level != seenLevel)
        {
            seenLevel = level;
            if (level >= fireplace.LevelsData.Levels.Length - 1)
            {
                BeginCircling();
            }
        }
    }

    private Vector2 ScreenCentre() => new Vector2(Host.Screen.Width, Host.Screen.Height) * 0.5f;

    /// <summary>
    /// Where a ray meets the level of the fire. The view is measured on that flat level, not on the hills
    /// of a land, so a zoom is one distance wherever the view is and the widest view fits the light on any
    /// land; on flat ground it is the ground itself.
    /// </summary>
    private bool ViewPlane(Ray ray, out Vector3 point)
    {
        var level = fireplace?.Transform.Position.Y ?? 0f;
        point = default;
        if (!(ray.Direction.Y < 0f) || ray.Origin.Y <= level)
        {
            return false;
        }
        point = ray.Origin + ray.Direction * ((level - ray.Origin.Y) / ray.Direction.Y);
        return true;
    }
}
