using System.Globalization;
using Hearthvale.Engine;
using Hearthvale.Game.Deck;

namespace Hearthvale.Desktop.Scripts;

/// <summary><c>@card:N</c>: the centre of card N of the hand (0 is the leftmost slot), where it is drawn now.</summary>
public sealed class CardTargetResolver : ITargetResolver
{
    public string Prefix => "card";

    public string Usage => "@card:N";

    public string? CheckArgument(string argument) =>
        TryIndex(argument, out _) ? null : "a card number (0 or more) after @card:";

    public TargetResolution Resolve(EngineHost host, string argument)
    {
        TryIndex(argument, out var index);
        var deck = host.FindObjectOfType<DeckManager>();
        if (deck == null || deck.GameObject.IsDestroyed)
        {
            return TargetResolution.Failed("names no card: the scene has no hand of cards");
        }
        var cards = deck.Cards;
        if (index >= cards.Count)
        {
            return TargetResolution.Failed(string.Create(CultureInfo.InvariantCulture,
                $"names no card: the hand holds {cards.Count} card{(cards.Count == 1 ? "" : "s")}"));
        }
        return UiPoint.Centre(host, cards[index].rectTransform);
    }

    private static bool TryIndex(string argument, out int index) =>
        int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out index);
}
