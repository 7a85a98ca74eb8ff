using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content.Models;
using Hearthvale.Game.Controls;

namespace Hearthvale.Game.Content;

/// <summary>The focus of the keys and the gamepad: its ring on the ground under a building, and its outline round a control of the UI.</summary>
public static class FocusRingBuilder
{
    public const string Name = "BuildingFocus";

    /// <summary>The outline round the focused control of a window or the menu.</summary>
    public const string UiRingName = "UIFocusRing";

    /// <summary>Canvas units the outline's rectangle reaches past the control's on every side.</summary>
    public const float UiRingMargin = 13f;

    private static readonly Color RingColor = Color.FromHex("#FFF4D6");

    // The ground ring's cream warmed to gold, on a dark edge so it reads on the windows' cream as on the village.
    private static readonly Color UiRingColor = Color.FromHex("#FFE08A");
    private static readonly Color UiRingEdge = new(0.16f, 0.09f, 0.04f, 0.9f);

    public static BuildingFocus Build(Scene scene, EntityUpgradeView panel)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.Create(Name);
        var ring = root.CreateChild("FocusRing");
        var b = new MeshBuilder();
        b.Ring(new Vector3(0f, 0.06f, 0f), 0.9f, 1f, 48, Color.White);
        ring.AddComponent(new MeshRenderer { Mesh = b.ToMesh("FocusRing"), SharedMaterial = Material.Lit(RingColor, "FocusRing") });
        return root.AddComponent(new BuildingFocus { ring = ring, view = panel });
    }

    /// <summary>The UI outline, switched off under <paramref name="parent"/>: a rounded frame in nine slices, so its lines keep their width at any size.</summary>
    public static RectTransform BuildUiRing(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = RectTransform.CreateObject(UiRingName, parent);
        var painted = new IconPainter("ui_focus_ring", 64)
            .RoundedOutline(new Vector2(0.5f), new Vector2(0.4f), 0.2f, 0.19f, UiRingEdge)
            .RoundedOutline(new Vector2(0.5f), new Vector2(0.4f), 0.2f, 0.12f, UiRingColor)
            .ToSprite();
        var sprite = new Sprite(painted.Name, painted.Texture, painted.Rect, new Vector4(24f));
        go.AddComponent(new Image { Sprite = sprite, Type = ImageType.Sliced, Color = Color.White, RaycastTarget = false });
        go.SetActive(false);
        return (RectTransform)go.Transform;
    }
}
