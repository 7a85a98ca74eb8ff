using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Buildings;

/// <summary>
/// A ring on the ground around the building whose upgrade panel is open, breathing gently, so the
/// player sees what the panel is about. It follows the panel: gone as soon as the panel is.
/// </summary>
public sealed class OpenPanelMarker : Component
{
    private const float BREATH = 0.06f;
    private const float BREATH_SPEED = 3.2f;

    public EntityUpgradeView view = null!;

    /// <summary>The drawn ring, of unit radius, scaled to the building.</summary>
    public GameObject ring = null!;

    private Transform? target;
    private float radius = 1f;

    /// <summary>The building the panel was last filled for, while the ring shows; else null.</summary>
    public Transform? Target => ring.ActiveSelf ? target : null;

    public void Follow(Transform building, float ringRadius)
    {
        ArgumentNullException.ThrowIfNull(building);
        target = building;
        radius = ringRadius;
        LateUpdate();
    }

    private Shell.GameSettings? settings;

    protected override void Awake()
    {
        ring.SetActive(false);
        settings = Shell.GameSettings.Of(Host);
    }

    protected override void LateUpdate()
    {
        var shown = target != null && !target.GameObject.IsDestroyed && PanelOnScreen();
        if (ring.ActiveSelf != shown)
        {
            ring.SetActive(shown);
        }
        if (!shown)
        {
            return;
        }
        Transform.Position = target!.Position;
        // The ring breathes, unless the player asked for less motion.
        var breath = settings?.ReducedMotion == true ? 0f : BREATH * MathF.Sin(Time.UnscaledTime * BREATH_SPEED);
        var s = radius * (1f + breath);
        ring.Transform.LocalScale = new Vector3(s, 1f, s);
    }

    private bool PanelOnScreen()
    {
        if (view == null || !view.GameObject.ActiveInHierarchy)
        {
            return false;
        }
        var group = view.GetComponent<CanvasGroup>();
        return group == null || group.Alpha > 0f;
    }
}
