using System.Text.Json;
using Hearthvale.Engine.Hosting;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>"hand": the indexes of the taken cards, in slot order, and how many workers "Send home" would send now.</summary>
    private static void WriteHand(Utf8JsonWriter json, EngineHost host)
    {
        var deck = host.FindObjectOfType<DeckManager>();
        if (deck == null)
        {
            return;
        }
        json.WriteStartObject("hand");
        json.WriteStartArray("taken");
        var cards = deck.Cards;
        for (var i = 0; i < cards.Count; i++)
        {
            if (deck.IsTaken(cards[i]))
            {
                json.WriteNumberValue(i);
            }
        }
        json.WriteEndArray();
        json.WriteNumber("sendHome", host.FindObjectOfType<HomeSender>()?.Count ?? 0);
        json.WriteEndObject();
    }
}
