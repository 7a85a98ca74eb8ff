using System.Globalization;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Deck;

/// <summary>
/// A card of the hand: icon, id, info text and a coloured plate over a background. Its template binds
/// the card's pointer events to the six entry points, which raise the hooks the deck assigns.
/// </summary>
public sealed class OptionCard : Component
{
    public delegate void OnCardVisualAction(OptionCard card);

    public OnCardVisualAction? OnHoverStart;
    public OnCardVisualAction? OnHoverEnd;
    public OnCardVisualAction? OnDown;
    public OnCardVisualAction? OnUp;
    public OnCardVisualAction? OnBeginDrag;
    public OnCardVisualAction? OnClick;
    public Action? OnCardUsed;
    public GenericData? GenericData;

    // Parts of the template, set when the template builds the card.
    public CanvasGroup canvasGroup = null!;
    public RectTransform rectTransform = null!;
    public Transform pivot = null!;
    public Transform shiftPivot = null!;
    public Transform scalePivot = null!;
    public Image rayCastImage = null!;
    public Image selectedImage = null!;
    public Image backgroundImage = null!;
    private Color backgroundColor = Color.White;
    private Color backgroundColorHover = Color.White;
    public TextLabel idText = null!;
    public TextLabel infoText = null!;
    public Image image = null!;
    public Image bgImage = null!;

    // Labels of the card's own beside the id and info texts: a number in the badge and a status line.
    public TextLabel badgeText = null!;
    public TextLabel lineText = null!;

    // The pattern over the plate and the shape in the corner that tell house types apart without colour.
    public Image patternImage = null!;
    public Image cornerImage = null!;

    // The edge shown while the card is taken alongside others, and the name of what it stands for.
    public Image takenImage = null!;
    public Image takenTick = null!;
    public TextLabel nameText = null!;

    // A coloured edge and an icon that say the card wants the player; both hidden while it does not.
    public Image attentionEdge = null!;
    public Image attentionIcon = null!;

    /// <summary>What the card's edge and icon ask for, by name, or null while they are hidden.</summary>
    public string? AttentionName { get; private set; }

    /// <summary>Whether the card shows its type's pattern and corner shape.</summary>
    public bool ShowsPattern => patternImage.Enabled && patternImage.Sprite != null;

    /// <summary>The name of the pattern the card shows, or null.</summary>
    public string? PatternName { get; private set; }

    /// <summary>Paints the background with the hover colour or the resting one.</summary>
    public bool Hover
    {
        set => backgroundImage.Color = value ? backgroundColorHover : backgroundColor;
    }

    /// <summary>Whether the card shows the edge and the check of a card taken alongside others.</summary>
    public bool Taken
    {
        get => takenImage.Enabled;
        set
        {
            takenImage.Enabled = value;
            takenTick.Enabled = value;
        }
    }

    public bool Highlight
    {
        get => selectedImage.Enabled;
        set => selectedImage.Enabled = value;
    }

    /// <summary>Reads the ray image's flag but writes the background's: the background is what the pointer meets.</summary>
    public bool CanRaycast
    {
        get => rayCastImage.RaycastTarget;
        set => backgroundImage.RaycastTarget = value;
    }

    public float Width => rectTransform.Rect.Width;

    public float Height => rectTransform.Rect.Height;

    public void OnClick_Enter() => OnHoverStart?.Invoke(this);

    public void OnClick_Exit() => OnHoverEnd?.Invoke(this);

    public void OnClick_Down() => OnDown?.Invoke(this);

    public void OnClick_Up() => OnUp?.Invoke(this);

    public void OnClick_BeginDrag() => OnBeginDrag?.Invoke(this);

    public void OnClick_OnClick() => OnClick?.Invoke(this);

    public OptionCard SetId(int id)
    {
        idText.Text = id.ToString(CultureInfo.InvariantCulture);
        return this;
    }

    /// <summary>The badge's label; the same string again changes nothing.</summary>
    public OptionCard SetBadge(string badge)
    {
        if (!ReferenceEquals(badgeText.Text, badge))
        {
            badgeText.Text = badge;
        }
        return this;
    }

    /// <summary>The status line under the picture; pass a kept string, so a line that holds allocates nothing.</summary>
    public OptionCard SetLine(string line)
    {
        if (!ReferenceEquals(lineText.Text, line))
        {
            lineText.Text = line;
        }
        return this;
    }

    /// <summary>The name in the card's own label; the same string again changes nothing.</summary>
    public OptionCard SetName(string name)
    {
        if (!ReferenceEquals(nameText.Text, name))
        {
            nameText.Text = name;
        }
        return this;
    }

    /// <summary>Shows the edge in <paramref name="edge"/> and the icon, by name; a null name hides both.</summary>
    public OptionCard SetAttention(string? name, Sprite? icon, Color edge)
    {
        AttentionName = name;
        var shown = name != null;
        attentionEdge.Enabled = shown;
        attentionIcon.Enabled = shown && icon != null;
        if (shown)
        {
            attentionEdge.Color = edge;
            attentionIcon.Sprite = icon;
        }
        return this;
    }

    public OptionCard SetIcon(Sprite sprite)
    {
        image.Sprite = sprite;
        return this;
    }

    /// <summary>The pattern and corner shape of the card's type, by name; none hides both.</summary>
    public OptionCard SetPattern(string? name, Sprite? pattern, Sprite? corner)
    {
        PatternName = pattern != null ? name : null;
        patternImage.Sprite = pattern;
        patternImage.Enabled = pattern != null;
        cornerImage.Sprite = corner;
        cornerImage.Enabled = corner != null;
        return this;
    }

    public OptionCard SetInfo(string info)
    {
        infoText.Text = info;
        return this;
    }

    /// <summary>
    /// The card's colour, and a hover colour a quarter less saturated. The saturation may go below
    /// zero and the channels past 1: pale cards then hover towards the opposite tint, brighter.
    /// The background shows either at the next write of <see cref="Hover"/>.
    /// </summary>
    public OptionCard SetColor(Color col)
    {
        backgroundColor = col;
        Color.RGBToHSV(col, out var h, out var s, out var v);
        backgroundColorHover = Color.HSVToRGB(h, s - 0.25f, v) with { A = 1f };
        bgImage.Color = col;
        return this;
    }
}
