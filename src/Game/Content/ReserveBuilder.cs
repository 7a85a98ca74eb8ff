/*
 * Builds the resource counters on the HUD and the object in the world that they belong to.
 * BuildHud makes the canvas, and Build hangs the counter bar under the transform it is given,
 * creates the reserve with its trigger volume and hands the labels and images to the
 * ReserveController it returns. AddFireLevel finds that bar by name, so Build must have run on the
 * same HUD first. AddStorehouse dresses the reserve object with a model and a floating name. Sizes
 * and colours are shared constants, so the chips and their numbers stay aligned.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Physics;
using Hearthvale.Game.Content.Models;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Panels;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Content;

/// <summary>The reserve object and its HUD: one chip per resource along the top-left of the screen.</summary>
public static class ReserveBuilder
{
    public const string HudName = "HUD";
    public const string ReserveName = "Reserve";
    /// <summary>
    /// AddFireLevel looks this object up by name to place its chip beneath the numbers.
    /// </summary>
    public const string AmountsName = "ReserveAmounts";
    public const string StorehouseName = "Storehouse";
    public const string StorehouseLabelName = "StorehouseName";
    public const string FireLevelName = "FireLevelChip";

    // Room for a four-digit amount beside the icon.
    private const float ChipWidth = 178f;
    /// <summary>
    /// Also sets the icon's square and where the number starts, so a taller chip leaves less width
    /// for the digits unless ChipWidth grows too.
    /// </summary>
    private const float ChipHeight = 64f;
    private const float Margin = 18f;
    // Room for "Level 10/10" beside the fire.
    private const float FireChipWidth = 214f;
    /// <summary>
    /// Sets the fire icon's size and the text's left edge as well as the chip's height.
    /// </summary>
    private const float FireChipHeight = 54f;

    // Dark and nearly opaque, so the numbers read the same over grass, fog, fire or a roof.
    private static readonly Color Plate = new(0.15f, 0.1f, 0.06f, 0.88f);
    private static readonly Color GainInk = Color.FromHex("#B8F07A");
    /// <summary>
    /// Outline shared by the amounts, gains, storehouse name and fire level.
    /// </summary>
    private static readonly Color InkEdge = new(0.08f, 0.05f, 0.02f, 0.9f);

    /// <summary>
    /// Puts an empty scaled canvas in the scene; its transform can serve as the hud that Build and
    /// AddFireLevel take.
    /// </summary>
    public static GameObject BuildHud(Scene scene)
    {
        var hud = RectTransform.CreateObject(HudName);
        hud.AddComponent<Canvas>();
        hud.AddComponent<CanvasScaler>();
        scene.Add(hud);
        return hud;
    }

    public static ReserveController Build(Scene scene, Transform hud, Icons icons, Vector3 position)
    {
        // These three arrays are indexed by the resource type's number, and the controller
        // receives them in that order. The casts below need the types to be numbered from 0 to
        // TypeCount - 1 without gaps.
        var icon = new Image[ResourceInstance.TypeCount];
        var labels = new TextLabel[ResourceInstance.TypeCount];
        var gains = new RisingLabel[ResourceInstance.TypeCount];
        // AddFireLevel searches for this exact name, so change both together.
        var bar = RectTransform.CreateObject("ReserveBar", hud);
        var barRect = (RectTransform)bar.Transform;
        // Anchors and pivot share the top-left corner, so the position is a plain offset from it,
        // with negative y going down.
        barRect.AnchorMin = barRect.AnchorMax = barRect.Pivot = new Vector2(0f, 1f);
        barRect.AnchoredPosition = new Vector2(Margin, -Margin);
        // Counts a 12 unit gap after each chip, the last one included.
        barRect.SizeDelta = new Vector2(ResourceInstance.TypeCount * (ChipWidth + 12f), ChipHeight);
        for (var i = 0; i < ResourceInstance.TypeCount; i++)
        {
            var type = (ResourceInstance.Type)i;
            var chip = RectTransform.CreateObject($"{type}Chip", bar.Transform);
            var chipRect = (RectTransform)chip.Transform;
            chipRect.AnchorMin = chipRect.AnchorMax = chipRect.Pivot = new Vector2(0f, 0.5f);
            // Chips start every 190 units: 0, 190, 380 and so on. The amounts below repeat this
            // sum because they hang from another parent, so the two must change together.
            chipRect.AnchoredPosition = new Vector2(i * (ChipWidth + 12f), 0f);
            chipRect.SizeDelta = new Vector2(ChipWidth, ChipHeight);
            chip.AddComponent(new Image { Sprite = icons.Panel, Type = ImageType.Sliced, Color = Plate, RaycastTarget = false });

            var iconObject = RectTransform.CreateObject($"{type}Icon", chip.Transform);
            var iconRect = (RectTransform)iconObject.Transform;
            iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0f, 0.5f);
            iconRect.AnchoredPosition = new Vector2(ChipHeight / 2f + 2f, 0f);
            iconRect.SizeDelta = new Vector2(ChipHeight - 8f, ChipHeight - 8f);
            // PreserveAspect keeps a sprite that is not square from being stretched to the square
            // rect.
            icon[i] = iconObject.AddComponent(new Image { Sprite = icons.For(type), RaycastTarget = false, PreserveAspect = true });

            gains[i] = GainLabel($"{type}Gain", chip.Transform);
        }
        // The numbers over every chip: a number grown by its pulse is never under the next chip's plate.
        var amounts = RectTransform.CreateObject(AmountsName, bar.Transform);
        ((RectTransform)amounts.Transform).Stretch();
        for (var i = 0; i < ResourceInstance.TypeCount; i++)
        {
            var labelObject = RectTransform.CreateObject($"{(ResourceInstance.Type)i}Amount", amounts.Transform);
            var labelRect = (RectTransform)labelObject.Transform;
            // Pivoted on the digits' left edge, so a pulse grows them to the right, away from the icon.
            labelRect.AnchorMin = labelRect.AnchorMax = labelRect.Pivot = new Vector2(0f, 0.5f);
            // The number starts 66 units into its chip and is 106 wide, ending 6 short of the
            // plate's right edge.
            labelRect.AnchoredPosition = new Vector2(i * (ChipWidth + 12f) + ChipHeight + 2f, 0f);
            labelRect.SizeDelta = new Vector2(ChipWidth - ChipHeight - 8f, ChipHeight);
            labels[i] = labelObject.AddComponent(new TextLabel { Text = "0", FontSize = 34f, Color = Color.White, Alignment = TextAlignment.Left, Bold = true, OutlineWidth = 1.5f, OutlineColor = InkEdge });
        }

        var reserve = new GameObject(ReserveName) { Tag = "Reserve" };
        reserve.Transform.Position = position;
        // Workers that walk into this volume empty their loads.
        reserve.AddComponent(new BoxCollider { Size = new Vector3(3.4f, 2f, 3.4f), Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        var controller = reserve.AddComponent(new ReserveController { resourceIcons = icon, resourceAmountTexts = labels, resourceGainLabels = gains });
        // Added last, so the reserve enters the scene with its volume in place and its
        // controller's arrays filled.
        scene.Add(reserve);
        return controller;
    }

    /// <summary>The "+N" of a counter: it pops up just under its chip, over the number's side, and drifts up to the chip's edge.</summary>
    private static RisingLabel GainLabel(string name, Transform chip)
    {
        var go = RectTransform.CreateObject(name, chip);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(ChipWidth, 40f);
        // Measured from the middle of the chip's bottom edge: 36 to the right, towards the number,
        // and 34 below. The rise of 18 brings it to 16 below.
        rect.AnchoredPosition = new Vector2((ChipHeight + 8f) / 2f, -34f);
        var group = go.AddComponent<CanvasGroup>();
        // Keeps a passing gain from catching pointer input meant for what lies under it.
        group.BlocksRaycasts = false;
        var text = go.AddComponent(new TextLabel { FontSize = 32f, Color = GainInk, Alignment = TextAlignment.Center, Bold = true, OutlineWidth = 2.5f, OutlineColor = InkEdge });
        var gain = go.AddComponent(new RisingLabel { label = text, group = group, rise = 18f, duration = 1.2f, hold = 0.6f });
        // Starts hidden, as it has no number to show yet.
        go.SetActive(false);
        return gain;
    }

    /// <summary>The storehouse model beside the reserve's volume, with its name over the roof, hidden until a hint points at it.</summary>
    public static GameObject AddStorehouse(GameObject reserve, ModelObjects models, out GameObject name)
    {
        ArgumentNullException.ThrowIfNull(reserve);
        ArgumentNullException.ThrowIfNull(models);
        var model = ModelObjects.BuildModel(reserve, StorehouseName, models.Models.Storehouse(), models.Buildings);
        // Turns the model alone; the reserve's trigger box keeps its own facing.
        model.Transform.LocalEulerAngles = new Vector3(0f, -40f, 0f);
        name = WorldLabels.Canvas(StorehouseLabelName, reserve, 3.3f, new Vector2(320f, 64f));
        var text = WorldLabels.Child("Text", name.Transform, new Vector2(320f, 64f));
        // The label gets no Text here, since its wording comes from the catalogue key and not from
        // a fixed string.
        LocalText.On(text.GameObject.AddComponent(new TextLabel { FontSize = 50f, Color = Color.White, Alignment = TextAlignment.Center, Bold = true, OutlineWidth = 3f, OutlineColor = InkEdge }), "Hints.StorehouseName");
        // Handed back through the out parameter, so the caller can show it later without searching
        // for it.
        name.SetActive(false);
        return model;
    }

    /// <summary>The fire's level out of its top, in a chip under the counters.</summary>
    public static TextLabel AddFireLevel(Transform hud, Icons icons)
    {
        ArgumentNullException.ThrowIfNull(icons);
        // Throws when Build has not yet run on this HUD, since the chip has no bar to hang from.
        var bar = hud.Find("ReserveBar") ?? throw new InvalidOperationException("the HUD has no counters to put the fire's level under");
        var chip = RectTransform.CreateObject(FireLevelName, bar);
        var rect = (RectTransform)chip.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        // The bar is 64 high, so an offset of 74 down from its top leaves a gap of 10 under the
        // counters.
        rect.AnchoredPosition = new Vector2(0f, -(ChipHeight + 10f));
        rect.SizeDelta = new Vector2(FireChipWidth, FireChipHeight);
        chip.AddComponent(new Image { Sprite = icons.Panel, Type = ImageType.Sliced, Color = Plate, RaycastTarget = false });
        // Under the counters' numbers too, so a pulse grows over it.
        if (bar.Find(AmountsName) is { } amounts)
        {
            // Takes the amounts' place among the siblings and pushes them one later. With chips at
            // 0 to 2 and the amounts at 3, this chip lands at 3 and the amounts move to 4, drawn
            // after it.
            chip.Transform.SetSiblingIndex(amounts.GetSiblingIndex());
        }
        var icon = RectTransform.CreateObject("FireIcon", chip.Transform);
        var iconRect = (RectTransform)icon.Transform;
        iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0f, 0.5f);
        iconRect.AnchoredPosition = new Vector2(FireChipHeight / 2f + 2f, 0f);
        iconRect.SizeDelta = new Vector2(FireChipHeight - 8f, FireChipHeight - 8f);
        icon.AddComponent(new Image { Sprite = icons.Fire, RaycastTarget = false, PreserveAspect = true });
        var label = RectTransform.CreateObject("FireLevelText", chip.Transform);
        var labelRect = (RectTransform)label.Transform;
        labelRect.AnchorMin = labelRect.AnchorMax = labelRect.Pivot = new Vector2(0f, 0.5f);
        labelRect.AnchoredPosition = new Vector2(FireChipHeight + 2f, 0f);
        // Starts at 56 and is 150 wide, which leaves 8 units free at the chip's right edge.
        labelRect.SizeDelta = new Vector2(FireChipWidth - FireChipHeight - 10f, FireChipHeight);
        // Returned empty: the caller must write the level into it, as nothing here does.
        return label.AddComponent(new TextLabel { Text = string.Empty, FontSize = 28f, Color = Color.White, Alignment = TextAlignment.Left, Bold = true, OutlineWidth = 1.5f, OutlineColor = InkEdge });
    }
}
