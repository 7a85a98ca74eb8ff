using System.Text.Json;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>"cards": the hand in slot order: each card's slot in the deck's space, its fade, its pattern, whether it is taken, what its edge asks for, and the worker it sends and that worker's name.</summary>
    private static void WriteCards(Utf8JsonWriter json, EngineHost host)
    {
        var deck = host.FindObjectOfType<DeckManager>();
        if (deck == null)
        {
            return;
        }
        json.WriteStartArray("cards");
        var cards = deck.Cards;
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            // A card not yet laid out has no slot; where it stands is the best there is.
            var slot = deck.CardStates.TryGetValue(card, out var state) && state.localPos.HasValue
                ? state.localPos.Value
                : card.Transform.LocalPosition;
            json.WriteStartObject();
            json.WriteNumber("index", i);
            WriteFloat(json, "x", slot.X);
            WriteFloat(json, "y", slot.Y);
            WriteFloat(json, "alpha", card.canvasGroup.Alpha);
            json.WriteString("badge", card.badgeText.Text);
            json.WriteString("line", card.lineText.Text);
            // What tells the card's house type apart without colour, while colour-blind safe cards are on.
            if (card.PatternName != null)
            {
                json.WriteString("pattern", card.PatternName);
            }
            else
            {
                json.WriteNull("pattern");
            }
            if (card.GenericData is CardData data)
            {
                json.WriteString("villager", data.Villager.GameObject.Name);
            }
            else
            {
                json.WriteNull("villager");
            }
            json.WriteBoolean("taken", deck.IsTaken(card));
            // The name on the card's own label: the worker's.
            json.WriteString("workerName", card.nameText.Text);
            // "home" or "work" while the card's edge and icon ask for the player, else null.
            if (card.AttentionName != null)
            {
                json.WriteString("need", card.AttentionName);
            }
            else
            {
                json.WriteNull("need");
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
