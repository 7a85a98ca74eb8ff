using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Deck;

namespace Hearthvale.Game.Content;

/// <summary>The line over the hand that names the keys or buttons for a card taken without the pointer.</summary>
public static class HeldCardPromptBuilder
{
    public const string Name = "HeldCardPrompt";

    // Just above the hand, which ends 258 px from the bottom.
    private const float Bottom = 268f;

    public static HeldCardPrompt Build(Transform hud, DeckManager deck)
    {
        var go = RectTransform.CreateObject(Name, hud);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, Bottom);
        rect.SizeDelta = new Vector2(900f, 40f);
        // The line is a child, so the holder keeps running while the line is hidden.
        var text = RectTransform.CreateObject("HeldCardPromptText", go.Transform);
        var textRect = (RectTransform)text.Transform;
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        var label = text.AddComponent(new TextLabel
        {
            FontSize = 26f,
            Color = new Color(1f, 0.95f, 0.84f, 1f),
            Alignment = TextAlignment.Center,
            Bold = true,
            OutlineWidth = 2f,
            OutlineColor = new Color(0.12f, 0.08f, 0.05f, 0.9f),
            RaycastTarget = false,
        });
        return go.AddComponent(new HeldCardPrompt { deck = deck, label = label });
    }
}
