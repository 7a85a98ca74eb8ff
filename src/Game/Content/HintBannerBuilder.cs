using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Tutorial;

namespace Hearthvale.Game.Content;

/// <summary>The first steps' banner: one line at the top centre, below the counters and clear of the hand, or above the hand when the top would cover what it points at.</summary>
public static class HintBannerBuilder
{
    public const string BannerName = "HintBanner";

    // Below the counters and below the line that warns when progress is not being saved.
    private const float Top = 160f;
    private const float Width = 620f;
    private const float Height = 54f;

    public static FirstSteps Build(Scene scene, Transform hud, Icons icons, EntityUpgradeView panel, RectTransform deck, StorehouseGuide? storehouse = null)
    {
        var banner = RectTransform.CreateObject(BannerName, hud);
        var rect = (RectTransform)banner.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -Top);
        rect.SizeDelta = new Vector2(Width, Height);
        // Only a sign: taps and drags pass through to the world and the cards.
        banner.AddComponent(new Image { Sprite = icons.Panel, Type = ImageType.Sliced, Color = new Color(0.13f, 0.1f, 0.08f, 0.72f), RaycastTarget = false });

        var textObject = RectTransform.CreateObject("HintText", banner.Transform);
        var textRect = (RectTransform)textObject.Transform;
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        textRect.SizeDelta = new Vector2(-24f, 0f);
        var text = textObject.AddComponent(new TextLabel { FontSize = 28f, Color = new Color(1f, 0.93f, 0.78f, 1f), Alignment = TextAlignment.Center, Bold = true, RaycastTarget = false });

        // Under the upgrade panel, which may cover it.
        var top = panel.Transform;
        while (top.Parent != null && top.Parent != hud)
        {
            top = top.Parent;
        }
        if (top.Parent == hud)
        {
            banner.Transform.SetSiblingIndex(top.GetSiblingIndex());
        }

        var hints = scene.Create("Hints");
        var placement = hints.AddComponent(new HintBannerPlacement { banner = rect, deck = deck, top = Top });
        return hints.AddComponent(new FirstSteps { banner = banner, hintText = text, upgradeView = panel, placement = placement, storehouse = storehouse });
    }
}
