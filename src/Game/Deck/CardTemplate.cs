using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Deck;

/// <summary>
/// The card widget: root (placed by the deck) → scalePivot (pop-in) → shiftPivot (pushed aside) →
/// pivot (hover and selected looks) → the drawn parts. Only the background catches the pointer; the
/// root's event trigger turns the pointer's events into the card's entry points.
/// </summary>
public static class CardTemplate
{
    public const string Name = "OptionCard";
    public const float Width = 176f;
    public const float Height = 232f;

    private const float Inset = 12f;
    private const float PlateHeight = 120f;
    private const float BandHeight = 56f;
    private const float MarkerMargin = 7f;
    private const float TakenMargin = 12f;
    private const float LineHeight = 30f;

    /// <summary>The status line's size: 12 pixels or more on an 800×600 window, where the hand is drawn smallest.</summary>
    public const float LineFontSize = 26f;

    public const string BadgeName = "BadgeText";
    public const string LineName = "LineText";
    public const string PatternName = "Pattern";
    public const string CornerName = "CornerShape";
    public const string NameName = "NameText";
    public const string TakenName = "TakenMarker";
    public const string AttentionEdgeName = "AttentionEdge";
    public const string AttentionIconName = "AttentionIcon";

    public static Template Create(CardArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        return new Template(Name, () => Build(art));
    }

    private static GameObject Build(CardArt art)
    {
        var root = RectTransform.CreateObject(Name);
        var rootRect = (RectTransform)root.Transform;
        rootRect.SizeDelta = new Vector2(Width, Height);

        var scalePivot = Part("ScalePivot", root.Transform);
        var shiftPivot = Part("ShiftPivot", scalePivot);
        var pivot = Part("Pivot", shiftPivot);

        // Behind the face, so only their margins show: the pale edge of a taken card, the gold one of the card in hand within it.
        var takenEdge = Decor(TakenName, pivot, art.Soft, CardArt.TakenEdge, Vector2.Zero, new Vector2(Width + 2f * TakenMargin, Height + 2f * TakenMargin));
        takenEdge.Enabled = false;
        var marker = Decor("SelectedMarker", pivot, art.Soft, CardArt.MarkerGold, Vector2.Zero, new Vector2(Width + 2f * MarkerMargin, Height + 2f * MarkerMargin));
        marker.Enabled = false;
        Decor("Shadow", pivot, art.Soft, new Color(0f, 0f, 0f, 0.28f), new Vector2(0f, -6f), new Vector2(Width + 2f, Height + 2f));
        var background = Decor("Background", pivot, art.Body, Color.White, Vector2.Zero, new Vector2(Width, Height));
        background.RaycastTarget = true;

        var plateCentre = new Vector2(0f, Height / 2f - Inset - PlateHeight / 2f);
        var plate = Decor("Plate", pivot, art.Plate, Color.White, plateCentre, new Vector2(Width - 2f * Inset, PlateHeight));
        // Off until colour-blind safe cards are on; the card's type gives them their sprites.
        var pattern = Decor(PatternName, pivot, null, new Color(1f, 1f, 1f, 0.42f), plateCentre, new Vector2(CardPatterns.PatternWidth, CardPatterns.PatternHeight));
        pattern.Enabled = false;
        var icon = Decor("Icon", pivot, null, Color.White, plateCentre + new Vector2(0f, 2f), new Vector2(92f, 92f));
        icon.PreserveAspect = true;

        var bandCentre = new Vector2(0f, -Height / 2f + Inset + BandHeight / 2f);
        Decor("InfoBand", pivot, art.Soft, CardArt.Parchment, bandCentre, new Vector2(Width - 2f * Inset, BandHeight));
        // The owner's name on the band, and the info text as a small caption under it.
        var name = Label(NameName, pivot, bandCentre + new Vector2(0f, 13f), new Vector2(Width - 2f * Inset - 12f, 26f), 24f, CardArt.Ink);
        var info = Label("InfoText", pivot, bandCentre + new Vector2(0f, -14f), new Vector2(Width - 2f * Inset - 12f, 20f), 16f, CardArt.Ink.WithAlpha(0.7f));
        // What a card shows until its owner writes something else.
        LocalText.On(info, "Card.Villager");

        var badgeCentre = new Vector2(-Width / 2f + 24f, Height / 2f - 24f);
        Decor("IdBadge", pivot, art.Badge, CardArt.Ink.WithAlpha(0.25f), badgeCentre, new Vector2(38f, 38f));
        var id = Label("IdText", pivot, badgeCentre + new Vector2(0f, 1f), new Vector2(38f, 30f), 22f, Color.White);
        // The card's own number sits in the badge beside the id; the id stays as the template shows it.
        var badge = Label(BadgeName, pivot, badgeCentre + new Vector2(0f, 1f), new Vector2(38f, 32f), 26f, Color.White);
        badge.OutlineWidth = 1.5f;
        badge.OutlineColor = CardArt.Ink.WithAlpha(0.7f);

        // Between the picture and the info band: what the card's owner is doing.
        // Opposite the id badge, on the plate's corner.
        var corner = Decor(CornerName, pivot, null, Color.White, new Vector2(Width / 2f - 26f, Height / 2f - 26f), new Vector2(34f, 34f));
        corner.Enabled = false;

        var lineCentre = new Vector2(0f, (plateCentre.Y - PlateHeight / 2f + bandCentre.Y + BandHeight / 2f) / 2f);
        var line = Label(LineName, pivot, lineCentre, new Vector2(Width - 12f, LineHeight), LineFontSize, Color.White);
        line.OutlineWidth = 1.5f;
        line.OutlineColor = CardArt.Ink.WithAlpha(0.75f);

        // Over the face and along its left side, the part of a card that shows in a crowded hand.
        var attentionEdge = Decor(AttentionEdgeName, pivot, art.Edge, Color.White, Vector2.Zero, new Vector2(Width, Height));
        attentionEdge.Enabled = false;
        // Beside the status line, which is short ("Idle", "Full 4/4") whenever the icon shows, and clear of the plate.
        var attentionIcon = Decor(AttentionIconName, pivot, null, Color.White, new Vector2(-Width / 2f + 22f, lineCentre.Y), new Vector2(LineHeight + 2f, LineHeight + 2f));
        attentionIcon.Enabled = false;
        var tick = Decor("TakenTick", pivot, art.Tick, Color.White, new Vector2(-Width / 2f + 20f, -Height / 2f + 20f), new Vector2(40f, 40f));
        tick.Enabled = false;

        var card = root.AddComponent(new OptionCard
        {
            canvasGroup = root.AddComponent<CanvasGroup>(),
            rectTransform = rootRect,
            pivot = pivot,
            shiftPivot = shiftPivot,
            scalePivot = scalePivot,
            rayCastImage = background,
            selectedImage = marker,
            backgroundImage = background,
            idText = id,
            infoText = info,
            image = icon,
            bgImage = plate,
            badgeText = badge,
            lineText = line,
            patternImage = pattern,
            cornerImage = corner,
            takenImage = takenEdge,
            takenTick = tick,
            nameText = name,
            attentionEdge = attentionEdge,
            attentionIcon = attentionIcon,
        });
        root.AddComponent<EventTrigger>()
            .Add(EventTriggerType.PointerEnter, card.OnClick_Enter)
            .Add(EventTriggerType.PointerExit, card.OnClick_Exit)
            .Add(EventTriggerType.PointerDown, card.OnClick_Down)
            .Add(EventTriggerType.PointerUp, card.OnClick_Up)
            .Add(EventTriggerType.BeginDrag, card.OnClick_BeginDrag)
            .Add(EventTriggerType.PointerClick, card.OnClick_OnClick);
        return root;
    }

    /// <summary>A stretched, centred part: the pivots keep the card's size so their motions scale it about its centre.</summary>
    private static Transform Part(string name, Transform parent)
    {
        var go = RectTransform.CreateObject(name, parent);
        ((RectTransform)go.Transform).Stretch();
        return go.Transform;
    }

    private static Image Decor(string name, Transform parent, Hearthvale.Engine.Rendering.Sprite? sprite, Color color, Vector2 centre, Vector2 size)
    {
        var go = RectTransform.CreateObject(name, parent);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return go.AddComponent(new Image
        {
            Sprite = sprite,
            Type = sprite != null && sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple,
            Color = color,
            RaycastTarget = false,
        });
    }

    private static TextLabel Label(string name, Transform parent, Vector2 centre, Vector2 size, float fontSize, Color color)
    {
        var go = RectTransform.CreateObject(name, parent);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return go.AddComponent(new TextLabel { FontSize = fontSize, Color = color, Bold = true, Alignment = TextAlignment.Center });
    }
}
