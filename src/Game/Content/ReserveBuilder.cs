using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Engine.Physics;
using Hearthvale.Game.Content.Models;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Content;

/// <summary>The reserve object and its HUD: one chip per resource along the top-left of the screen.</summary>
public static class ReserveBuilder
{
    public const string HudName = "HUD";
    public const string ReserveName = "Reserve";

    private const float ChipWidth = 150f;
    private const float ChipHeight = 64f;
    private const float Margin = 18f;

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
        var icon = new Image[ResourceInstance.TypeCount];
        var labels = new TextLabel[ResourceInstance.TypeCount];
        var bar = RectTransform.CreateObject("ReserveBar", hud);
        var barRect = (RectTransform)bar.Transform;
        barRect.AnchorMin = barRect.AnchorMax = barRect.Pivot = new Vector2(0f, 1f);
        barRect.AnchoredPosition = new Vector2(Margin, -Margin);
        barRect.SizeDelta = new Vector2(ResourceInstance.TypeCount * (ChipWidth + 12f), ChipHeight);
        for (var i = 0; i < ResourceInstance.TypeCount; i++)
        {
            var type = (ResourceInstance.Type)i;
            var chip = RectTransform.CreateObject($"{type}Chip", bar.Transform);
            var chipRect = (RectTransform)chip.Transform;
            chipRect.AnchorMin = chipRect.AnchorMax = chipRect.Pivot = new Vector2(0f, 0.5f);
            chipRect.AnchoredPosition = new Vector2(i * (ChipWidth + 12f), 0f);
            chipRect.SizeDelta = new Vector2(ChipWidth, ChipHeight);
            chip.AddComponent(new Image { Sprite = icons.Panel, Type = ImageType.Sliced, Color = new Color(0.13f, 0.1f, 0.08f, 0.55f), RaycastTarget = false });

            var iconObject = RectTransform.CreateObject($"{type}Icon", chip.Transform);
            var iconRect = (RectTransform)iconObject.Transform;
            iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0f, 0.5f);
            iconRect.AnchoredPosition = new Vector2(ChipHeight / 2f + 2f, 0f);
            iconRect.SizeDelta = new Vector2(ChipHeight - 8f, ChipHeight - 8f);
            icon[i] = iconObject.AddComponent(new Image { Sprite = icons.For(type), RaycastTarget = false, PreserveAspect = true });

            var labelObject = RectTransform.CreateObject($"{type}Amount", chip.Transform);
            var labelRect = (RectTransform)labelObject.Transform;
            labelRect.AnchorMin = new Vector2(0f, 0f);
            labelRect.AnchorMax = new Vector2(1f, 1f);
            labelRect.Pivot = new Vector2(0.5f, 0.5f);
            labelRect.SizeDelta = new Vector2(-(ChipHeight + 8f), 0f);
            labelRect.AnchoredPosition = new Vector2((ChipHeight + 8f) / 2f - 6f, 0f);
            labels[i] = labelObject.AddComponent(new TextLabel { Text = "0", FontSize = 34f, Color = Color.White, Alignment = TextAlignment.Left, Bold = true });
        }

        var reserve = new GameObject(ReserveName) { Tag = "Reserve" };
        reserve.Transform.Position = position;
        // Workers that walk into this volume empty their loads.
        reserve.AddComponent(new BoxCollider { Size = new Vector3(3.4f, 2f, 3.4f), Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        var controller = reserve.AddComponent(new ReserveController { resourceIcons = icon, resourceAmountTexts = labels });
        scene.Add(reserve);
        return controller;
    }

    /// <summary>The storehouse model beside the reserve's volume.</summary>
    public static void AddStorehouse(GameObject reserve, ModelObjects models)
    {
        var model = ModelObjects.BuildModel(reserve, "Storehouse", models.Models.Storehouse(), models.Buildings);
        model.Transform.LocalEulerAngles = new Vector3(0f, -40f, 0f);
    }
}
