using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Controls;

namespace Hearthvale.Game.Content;

/// <summary>The line over the hand that names the keys or buttons for a card taken without the pointer.</summary>
public static class HeldCardPromptBuilder
{
    public const string Name = "HeldCardPrompt";

    /// <summary>On the top edge of the hand's backdrop, so it rides with the hand as the window scales it.</summary>
    public static HeldCardPrompt Build(Transform hud, DeckManager deck)
    {
        var above = deck.GetComponent<DeckFitter>()?.backdrop ?? hud;
        var go = RectTransform.CreateObject(Name, above);
        var rect = (RectTransform)go.Transform;
        // As wide as the hand, and the line narrowed to it on a narrow window.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 6f);
        rect.SizeDelta = new Vector2(-24f, 56f);
        // The line is a child, so the holder keeps running while the line is hidden.
        var text = RectTransform.CreateObject("HeldCardPromptText", go.Transform);
        ((RectTransform)text.Transform).Stretch();
        var label = text.AddComponent(new TextLabel
        {
            FontSize = 40f,
            Color = new Color(1f, 0.95f, 0.84f, 1f),
            Alignment = TextAlignment.Center,
            Bold = true,
            ShrinkToFit = true,
            OutlineWidth = 3f,
            OutlineColor = new Color(0.12f, 0.08f, 0.05f, 0.9f),
            RaycastTarget = false,
        });
        return go.AddComponent(new HeldCardPrompt { deck = deck, label = label });
    }
}
