/*
 * Assembles the upgrade panel's widgets in code and wires them to the components that run them;
 * nothing here runs per frame. Build makes a holder, which PanelFitter scales and PanelCloser
 * watches, and inside it the panel, which UiTransitions scales and fades. The widgets go by
 * reference into an EntityUpgradeView, which Build returns. BuildManager takes that view, so it
 * comes second, and its UiManager hides the panel on its first frame. Button presses and the
 * default close look up UiManager.Instance only when they fire, so the panel can be built before
 * the manager exists.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content;
using Hearthvale.Game.Content.Models;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Panels;

/// <summary>
/// The shared upgrade panel, centred on a screen canvas: a header with the entity's icon and name, the
/// level line, one cost chip per resource, one action button (build or upgrade, same place) and a
/// close control. It starts hidden once the panel manager's first frame runs.
/// </summary>
public static class UpgradePanelBuilder
{
    public const string PanelName = "UpgradePanel";
    public const string UpgradeButtonName = "UpgradeButton";
    public const string BuildButtonName = "BuildButton";
    public const string CloseButtonName = "ClosePanelButton";
    public const string ManagerName = "UiManager";
    public const string CloseAreaName = "PanelCloseArea";
    public const string HintName = "PanelHint";
    public const string GainName = "PanelGain";
    public const string MarkerName = "PanelTargetRing";
    public const string TopLevelNoteName = "TopLevelNote";

    public const float Width = 780f;
    /// <summary>
    /// The rows are stacked from fixed heights that must fit this one. The body is 440 - 2 * 7 =
    /// 426 high; the hint, the last row, ends 308 below its top, and the action button's top edge
    /// lies 426 - 112 = 314 below it. That leaves 6 units, so a taller row or another line needs a
    /// taller panel.
    /// </summary>
    public const float Height = 440f;

    /// <summary>
    /// Width of the frame's visible border: the body is filled into the panel this far from each
    /// edge.
    /// </summary>
    private const float Inset = 7f;
    private const float HeaderHeight = 84f;
    // Wide enough for "1234/1500" beside the icon.
    private const float ChipWidth = 232f;
    /// <summary>
    /// A cell is this plus MissingHeight, 98 in all, whether or not the missing amount shows, so
    /// the lines below the row do not jump when it appears.
    /// </summary>
    private const float ChipHeight = 72f;
    private const float ChipIcon = 54f;
    private const float MissingHeight = 26f;

    private static readonly Color Shadow = new(0.1f, 0.06f, 0.03f, 0.35f);
    private static readonly Color Frame = Color.FromHex("#5A3B24");
    private static readonly Color Body = Color.FromHex("#F8EBCF");
    private static readonly Color Header = Color.FromHex("#D7813A");
    private static readonly Color Disc = Color.FromHex("#FFF5E2");
    private static readonly Color Ink = Color.FromHex("#4A2F1C");
    private static readonly Color Chip = Color.FromHex("#EAD3A7");
    private static readonly Color UpgradeGreen = Color.FromHex("#5E9F3E");
    private static readonly Color BuildGold = Color.FromHex("#D9962B");
    private static readonly Color TextOutline = new(0.2f, 0.1f, 0.04f, 0.65f);
    private static readonly Color Warm = Color.FromHex("#C8431F");
    private static readonly Color GainInk = Color.FromHex("#3F6E27");
    private static readonly Color RingColor = Color.FromHex("#FFD25E");
    private static readonly Color NoteInk = Color.FromHex("#FFE7A8");

    /// <summary>
    /// Builds the panel under <paramref name="hudCanvas"/>. The close control runs <paramref name="onClose"/>,
    /// by default the panel manager's hide of this panel.
    /// </summary>
    public static EntityUpgradeView Build(Transform hudCanvas, Icons icons, Action? onClose = null)
    {
        ArgumentNullException.ThrowIfNull(hudCanvas);
        ArgumentNullException.ThrowIfNull(icons);
        // Stops on a canvas that has no host before any object is made, so a failed call leaves no
        // half-built panel behind.
        var host = hudCanvas.GameObject.Host
            ?? throw new InvalidOperationException($"{nameof(UpgradePanelBuilder)}: add the canvas '{hudCanvas.GameObject.Name}' to a scene before building the panel on it");
        var rounded = Sliced(icons.Panel);

        // The holder is scaled to fit small windows; the panel inside is scaled by its show and hide.
        var holder = RectTransform.CreateObject("UpgradePanelHolder", hudCanvas);
        var holderRect = (RectTransform)holder.Transform;
        // The size at scale 1. PanelFitter divides the room by it and never enlarges: in a free
        // width of 652 its margins leave 620, so the scale is at most 620 / 780, about 0.79.
        holderRect.SizeDelta = new Vector2(Width, Height);
        // The shell's round buttons and coins are drawn over this canvas: the panel keeps below them.
        holder.AddComponent(new PanelFitter { belowHud = true });

        var panel = RectTransform.CreateObject(PanelName, holder.Transform);
        var panelRect = (RectTransform)panel.Transform;
        panelRect.Stretch();
        // UiTransitions logs an error and neither shows nor hides a panel without this group, and
        // PanelCloser reads from it whether the panel takes input yet.
        panel.AddComponent<CanvasGroup>();

        var shadow = Box("Shadow", panel.Transform, rounded, Shadow, raycast: false);
        // A negative inset lets the shadow stick out 4 units around the panel before it is moved
        // down by 10.
        UiLayout.Fill(shadow, -4f);
        ((RectTransform)shadow.Transform).AnchoredPosition = new Vector2(0f, -10f);
        // The frame catches the pointer, so taps on the open panel never reach the world.
        UiLayout.Fill(Box("Frame", panel.Transform, rounded, Frame, raycast: true), 0f);
        // Takes no pointer itself: a tap on it falls to the frame behind, which covers the same
        // place.
        var body = Box("Body", panel.Transform, rounded, Body, raycast: false);
        UiLayout.Fill(body, Inset);

        var header = Box("Header", body.Transform, rounded, Header, raycast: false);
        UiLayout.TopBand((RectTransform)header.Transform, 12f, 12f, HeaderHeight);
        var disc = Box("IconDisc", header.Transform, Circle("panel_disc"), Disc, raycast: false);
        UiLayout.Place(disc, new Vector2(0f, 0.5f), new Vector2(16f + 34f, 0f), new Vector2(68f, 68f));
        var iconObject = RectTransform.CreateObject("HeaderIcon", disc.Transform);
        UiLayout.Place(iconObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 52f));
        var headerIcon = iconObject.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });
        var headerText = Label("HeaderText", header.Transform, 40f, Color.White, TextAlignment.Left);
        var headerTextRect = (RectTransform)headerText.Transform;
        headerTextRect.AnchorMin = Vector2.Zero;
        headerTextRect.AnchorMax = Vector2.One;
        // Insets of 100 on the left and 70 on the right, written as a size and an offset: the text
        // is 170 narrower than the header and its centre moves right by (100 - 70) / 2 = 15. The
        // disc ends at 16 + 68 = 84, so 16 units stay between it and the name.
        headerTextRect.SizeDelta = new Vector2(-(100f + 70f), 0f);
        headerTextRect.AnchoredPosition = new Vector2((100f - 70f) / 2f, 0f);
        headerText.OutlineWidth = 2f;
        headerText.OutlineColor = TextOutline;

        var levelText = Label("LevelText", body.Transform, 30f, Ink, TextAlignment.Center);
        UiLayout.TopBand((RectTransform)levelText.Transform, 20f, 12f + HeaderHeight + 8f, 36f);

        var row = RectTransform.CreateObject("CostRow", body.Transform);
        // The header's bottom is at 96, the level line runs from 104 to 140, and the row starts at
        // 148. The gain and hint lines are placed from this value too, so a change here moves them
        // along.
        var rowTop = 12f + HeaderHeight + 8f + 36f + 8f;
        UiLayout.TopBand((RectTransform)row.Transform, 20f, rowTop, ChipHeight + MissingHeight);
        var layout = row.AddComponent(new HorizontalLayoutGroup { Spacing = 12f, ChildAlignment = TextAnchor.MiddleCenter });
        // Hiding a cell alone would leave its gap; the row is laid out again each frame so that
        // the remaining cells close up and stay centred.
        row.AddComponent(new RowRelayout { layout = layout });
        // The three arrays share one index, the number of the resource type, so the types must run
        // from 0 to TypeCount - 1 without gaps.
        var costViews = new GameObject[ResourceInstance.TypeCount];
        var costTexts = new TextLabel[ResourceInstance.TypeCount];
        var missingTexts = new TextLabel[ResourceInstance.TypeCount];
        for (var i = 0; i < ResourceInstance.TypeCount; i++)
        {
            var type = (ResourceInstance.Type)i;
            // The cell holds the chip and, under it, what the reserve lacks; it is what the row lays out and hides.
            var cell = RectTransform.CreateObject($"{type}Cost", row.Transform);
            ((RectTransform)cell.Transform).SizeDelta = new Vector2(ChipWidth, ChipHeight + MissingHeight);
            var chip = Box($"{type}CostChip", cell.Transform, rounded, Chip, raycast: false);
            UiLayout.TopBand((RectTransform)chip.Transform, 0f, 0f, ChipHeight);
            var icon = RectTransform.CreateObject($"{type}CostIcon", chip.Transform);
            UiLayout.Place(icon, new Vector2(0f, 0.5f), new Vector2(8f + ChipIcon / 2f, 0f), new Vector2(ChipIcon, ChipIcon));
            icon.AddComponent(new Image { Sprite = icons.For(type), RaycastTarget = false, PreserveAspect = true });
            var text = Label($"{type}CostText", chip.Transform, 30f, Ink, TextAlignment.Center);
            var textRect = (RectTransform)text.Transform;
            textRect.AnchorMin = Vector2.Zero;
            textRect.AnchorMax = Vector2.One;
            // The text is 76 narrower than the chip and shifted right by 34, so it runs from 72 to
            // 228 in a chip of 232. The icon ends at 62, which leaves 10 units before the amount.
            textRect.SizeDelta = new Vector2(-(8f + ChipIcon + 14f), 0f);
            textRect.AnchoredPosition = new Vector2((8f + ChipIcon + 6f) / 2f, 0f);
            var lack = Label($"{type}CostMissing", cell.Transform, 25f, Warm, TextAlignment.Center);
            var lackRect = (RectTransform)lack.Transform;
            lackRect.AnchorMin = new Vector2(0f, 0f);
            lackRect.AnchorMax = new Vector2(1f, 0f);
            lackRect.Pivot = new Vector2(0.5f, 0f);
            lackRect.SizeDelta = new Vector2(0f, MissingHeight);
            lack.GameObject.SetActive(false);
            costViews[i] = cell;
            costTexts[i] = text;
            missingTexts[i] = lack;
        }

        var gain = Label(GainName, body.Transform, 26f, GainInk, TextAlignment.Center);
        UiLayout.TopBand((RectTransform)gain.Transform, 24f, rowTop + ChipHeight + MissingHeight + 2f, 30f);
        // What a level gives is a list of three in some languages: it narrows to the panel rather than running past it.
        gain.ShrinkToFit = true;
        gain.GameObject.SetActive(false);
        // The hint has its own line under the gain, from 278 to 308, so both can show at once.
        var hint = Label(HintName, body.Transform, 26f, Warm, TextAlignment.Center);
        UiLayout.TopBand((RectTransform)hint.Transform, 24f, rowTop + ChipHeight + MissingHeight + 2f + 30f, 30f);
        hint.GameObject.SetActive(false);

        // Both buttons get the same anchors, size and position and cover each other exactly, so
        // only one of them should be active at a time.
        var upgradeButton = ActionButton(UpgradeButtonName, body.Transform, rounded, UpgradeGreen, "Panel.Upgrade");
        var buildButton = ActionButton(BuildButtonName, body.Transform, rounded, BuildGold, "Panel.Build");

        var view = panel.AddComponent(new EntityUpgradeView
        {
            headerIcon = headerIcon,
            headerText = headerText,
            levelText = levelText,
            resourceCostTexts = costTexts,
            resourceCostViews = costViews,
            resourceMissingTexts = missingTexts,
            gainText = gain,
            hintText = hint,
            upgradeButton = upgradeButton,
            buildButton = buildButton,
        });
        var scene = hudCanvas.GameObject.Scene!;
        // Set after the view is added, because the marker needs the view itself.
        view.openMarker = BuildMarker(scene, view);
        view.topLevelNotice = BuildTopLevelNote(scene);

        // Belongs to the panel, so it scales and fades with it, and comes after the body so that
        // it is drawn on top. With its centre 22 in from the corner and a size of 64, it sticks
        // out 10 units past the panel's top and right edges.
        var close = Box(CloseButtonName, panel.Transform, CloseIcon(), Color.White, raycast: true);
        UiLayout.Place(close, new Vector2(1f, 1f), new Vector2(-22f, -22f), new Vector2(64f, 64f));
        var closeButton = close.AddComponent<Button>();
        // One action serves the close control, the area outside and the cancel key, so a given
        // onClose replaces the manager's hide for them all and has to hide the panel itself.
        var closeAction = onClose ?? (() => UiManager.Instance.Hide(view));
        closeButton.OnClick.AddListener(closeAction);
        AddPressEffect(close, closeButton);

        // Behind the panel and over everything else while it is open: a click there closes it, and
        // nothing under it (the hand, the world) takes the press.
        var area = RectTransform.CreateObject(CloseAreaName, holder.Transform);
        area.Transform.SetAsFirstSibling();
        // Invisible but still a pointer target. It gets no size here: PanelCloser stretches it
        // over the canvas, undoing the holder's scale and offset, and keeps it active only while
        // the panel is open.
        area.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
        area.AddComponent<EventTrigger>().Add(EventTriggerType.PointerClick, closeAction);
        // Sits on the holder, not the panel: hiding deactivates the panel, and the closer must
        // still run then to switch the area off. It also expects its own parent to be the canvas.
        holder.AddComponent(new PanelCloser { view = view, area = (RectTransform)area.Transform, onClose = closeAction });
        return view;
    }

    /// <summary>The panel manager with its transitions, holding <paramref name="upgradeView"/> as the panel that starts hidden.</summary>
    public static UiManager BuildManager(Scene scene, UIView upgradeView)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(upgradeView);
        var go = scene.Create(ManagerName);
        // Added before the manager, whose Awake takes the transitions it finds on its object and
        // adds a second set with default values if there are none.
        go.AddComponent(new UiTransitions
        {
            buttonPressDuration = 0.08f,
            buttonPressedScale = 0.92f,
            panelTransitionDuration = 0.2f,
            panelTransitionScale = 0.85f,
        });
        return go.AddComponent(new UiManager { upgradeView = upgradeView });
    }

    /// <summary>
    /// Makes the ring as an object of the scene, outside the HUD canvas, so the panel's scale and
    /// fade do not touch it. The ring is a child of the marker's object, so it can be hidden while
    /// the marker component keeps running.
    /// </summary>
    private static OpenPanelMarker BuildMarker(Scene scene, EntityUpgradeView view)
    {
        var root = scene.Create(MarkerName);
        var ring = root.CreateChild("Ring");
        var b = new MeshBuilder();
        b.Ring(new Vector3(0f, 0.05f, 0f), 0.86f, 1f, 48, Color.White);
        ring.AddComponent(new MeshRenderer { Mesh = b.ToMesh("PanelTargetRing"), SharedMaterial = Material.Lit(RingColor, "PanelTargetRing") });
        return root.AddComponent(new OpenPanelMarker { view = view, ring = ring });
    }

    private static RisingLabel BuildTopLevelNote(Scene scene)
    {
        var root = scene.Create(TopLevelNoteName);
        var canvas = WorldLabels.Canvas("TopLevelCanvas", root, 0f, new Vector2(320f, 80f));
        var group = canvas.AddComponent<CanvasGroup>();
        // The note floats over the world and must not take taps meant for what is behind it.
        group.BlocksRaycasts = false;
        var text = RectTransform.CreateObject("TopLevelText", canvas.Transform);
        ((RectTransform)text.Transform).Stretch();
        var label = text.AddComponent(new TextLabel { FontSize = 54f, Color = NoteInk, Alignment = TextAlignment.Center, Bold = true, OutlineWidth = 3f, OutlineColor = new Color(0.2f, 0.09f, 0.03f, 0.9f) });
        // The rise is in the units of the note's parent in the world, hence 1.2 and not the
        // default 40. It stays opaque for 0.8 seconds and fades over the other 0.8, so at 1.2
        // seconds it is half gone.
        var note = canvas.AddComponent(new RisingLabel { label = label, group = group, rise = 1.2f, duration = 1.6f, hold = 0.8f });
        // Starts inactive; RisingLabel's Play switches this same object on, and its end switches
        // it off again.
        canvas.SetActive(false);
        return note;
    }

    private static Button ActionButton(string name, Transform parent, Sprite sprite, Color color, string captionKey)
    {
        var go = Box(name, parent, sprite, color, raycast: true);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(300f, 86f);
        // 26 units clear of the body's bottom edge plus half the height of 86, since the position
        // is that of the button's centre.
        rect.AnchoredPosition = new Vector2(0f, 26f + 43f);
        var label = Label($"{name}Text", go.Transform, 40f, Color.White, TextAlignment.Center);
        ((RectTransform)label.Transform).Stretch();
        LocalText.On(label, captionKey);
        label.OutlineWidth = 2f;
        label.OutlineColor = TextOutline;
        var button = go.AddComponent<Button>();
        // The tint writes the image's colour every frame, so it needs the button's own colour;
        // without it an enabled button would turn white. To recolour a button later, change the
        // tint's colour, not the image's.
        go.AddComponent(new InteractableTint { button = button, image = go.GetComponent<Image>(), label = label, color = color });
        AddPressEffect(go, button);
        return button;
    }

    /// <summary>
    /// Shrinks the control while it is held, with the manager's transitions.
    /// </summary>
    private static void AddPressEffect(GameObject go, Button button)
    {
        var rect = (RectTransform)go.Transform;
        go.AddComponent<EventTrigger>()
            .Add(EventTriggerType.PointerDown, () =>
            {
                if (button.IsInteractable())
                {
                    UiManager.Instance.UI.OnPointerDown(rect);
                }
            })
            .Add(EventTriggerType.PointerUp, () => UiManager.Instance.UI.OnPointerUp(rect));
    }

    /// <summary>
    /// Makes an image box under the parent. Later siblings are drawn over earlier ones, so the
    /// order of the calls is the order of the layers.
    /// </summary>
    private static GameObject Box(string name, Transform parent, Sprite sprite, Color color, bool raycast)
    {
        var go = RectTransform.CreateObject(name, parent);
        go.AddComponent(new Image { Sprite = sprite, Type = ImageType.Sliced, Color = color, RaycastTarget = raycast });
        return go;
    }

    private static TextLabel Label(string name, Transform parent, float size, Color color, TextAlignment alignment)
    {
        var go = RectTransform.CreateObject(name, parent);
        return go.AddComponent(new TextLabel { FontSize = size, Color = color, Alignment = alignment, Bold = true });
    }

    // Rounded corners stay round at any panel size when the sprite is drawn in nine slices.
    private static Sprite Sliced(Sprite panel) => new($"{panel.Name}_sliced", panel.Texture, panel.Rect, new Vector4(22f));

    private static Sprite Circle(string name) =>
        new IconPainter(name, 96).Circle(new Vector2(0.5f, 0.5f), 0.48f, Color.White).ToSprite();

    /// <summary>
    /// Positions and sizes are fractions of the 96-pixel square, painted back to front: a dark
    /// disc, a smaller red one that leaves a rim of 0.07 * 96, about 7 pixels, then the two strokes
    /// of the cross.
    /// </summary>
    private static Sprite CloseIcon()
    {
        var cross = Color.FromHex("#FFF5E2");
        return new IconPainter("icon_close", 96)
            .Circle(new Vector2(0.5f, 0.5f), 0.48f, Color.FromHex("#4A1E12"))
            .Circle(new Vector2(0.5f, 0.5f), 0.41f, Color.FromHex("#C9553C"))
            .Line(new Vector2(0.34f, 0.34f), new Vector2(0.66f, 0.66f), 0.11f, cross)
            .Line(new Vector2(0.34f, 0.66f), new Vector2(0.66f, 0.34f), 0.11f, cross)
            .ToSprite();
    }
}
