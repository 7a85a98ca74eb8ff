using System.Globalization;
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.UI.Events;
using Hearthvale.Game.Deck;

namespace Hearthvale.Desktop.Scripts;

/// <summary><c>@card:N</c>: the centre of card N of the hand (0 is the leftmost slot), where it is drawn now, or the nearest point of it not covered by its neighbour.</summary>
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
        var centre = UiPoint.Centre(host, cards[index].rectTransform);
        return centre.IsFound ? Uncovered(host, cards[index], centre) : centre;
    }

    /// <summary>
    /// In a crowded hand the next card covers this one's centre; a press there would take the
    /// neighbour. Walk across the card's middle for a point where it is the card on top.
    /// </summary>
    private static TargetResolution Uncovered(EngineHost host, OptionCard card, TargetResolution centre)
    {
        var events = EventSystem.Of(host);
        if (events == null || OnTop(events, card, centre.Point))
        {
            return centre;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        card.rectTransform.GetWorldCorners(corners);
        var left = corners[0].X;
        var right = corners[3].X;
        const int steps = 24;
        for (var i = 0; i <= steps; i++)
        {
            var p = new Vector2(left + (right - left) * (i + 0.5f) / (steps + 1), centre.Point.Y);
            if (OnTop(events, card, p))
            {
                return TargetResolution.Found(p);
            }
        }
        return centre;
    }

    private static bool OnTop(EventSystem events, OptionCard card, Vector2 point) =>
        events.Raycast(point)?.GetComponentInParent<OptionCard>() == card;

    private static bool TryIndex(string argument, out int index) =>
        int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out index);
}
