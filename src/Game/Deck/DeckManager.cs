using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Tweens;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Deck;

/// <summary>
/// The hand of cards at the bottom of the screen: one centred row in the deck area, and each card's
/// pointer events turned into its looks and motions (hover, pick, drag, drop back into its slot,
/// selection by a click). At most one card is current: the dragged card or the clicked one. The deck
/// does not know what a card stands for; whoever creates cards gives them a payload.
/// </summary>
public sealed partial class DeckManager : Component
{
    public Canvas canvas = null!;
    public RectTransform rectTransform = null!;
    public CardPool pool = null!;
    private readonly List<OptionCard> cards = new();
    private float spacing = 50f;
    private readonly Dictionary<OptionCard, OptionCardVD> vData = new();
    public bool ClickMode;
    private OptionCardVD? currentOptionCardVD;
    public Action? OnDragAndPick;
    public Action? OnCardDropped;
    public Action? OnClickAndPick;

    /// <summary>True from the start of a drag until the dropped card is back in its slot.</summary>
    public bool DraggingCard { get; private set; }

    public bool CardSelected => currentOptionCardVD != null;

    /// <summary>The current card; read it only while <see cref="CardSelected"/> is true.</summary>
    public OptionCard SelectedCard => currentOptionCardVD!.card;

    /// <summary>The hand in slot order, for tools that point at or report cards.</summary>
    public IReadOnlyList<OptionCard> Cards => cards;

    /// <summary>Each card's slot and motions, for tools that report where a card rests.</summary>
    public IReadOnlyDictionary<OptionCard, OptionCardVD> CardStates => vData;

    private int CardCount => cards.Count;

    private float TotalWidth
    {
        get
        {
            var total = 0f;
            for (var i = 0; i < cards.Count; i++)
            {
                total += cards[i].Width;
            }
            return total;
        }
    }

    private float TotalSpace => spacing * (CardCount - 1);

    /// <summary>The deck area's width at the last layout pass, so a window resize can be caught up with.</summary>
    internal float LaidOutWidth { get; private set; } = float.NaN;

    /// <summary>A card from the pool under the deck, not yet in the hand.</summary>
    public OptionCard GetNewCard()
    {
        var go = pool.Spawn(Transform);
        return go.GetComponent<OptionCard>() ?? throw new InvalidOperationException($"the card template '{pool.Template.Name}' has no {nameof(OptionCard)}");
    }

    public void AddCard(OptionCard optionCard) => cards.Add(optionCard);

    /// <summary>Binds and lays out the whole hand again; call it after every <see cref="AddCard"/>.</summary>
    public void Setup()
    {
        SetUpDictionary();
        InitialPlacements();
    }

    /// <summary>Takes a card out of the hand back into the pool. Never the current card.</summary>
    public void RemoveCard(OptionCard optionCard)
    {
        cards.Remove(optionCard);
        ForgetTaken(optionCard);
        if (hoveredCard == optionCard)
        {
            hoveredCard = null;
        }
        if (vData.TryGetValue(optionCard, out var vd))
        {
            vd.Deconstruct(pool);
            vData.Remove(optionCard);
        }
        Tweens.Kill(optionCard.Transform);
        if (cards.Count > 0)
        {
            InitialPlacements();
            FixAll();
        }
    }

    /// <summary>Returns every card to the pool and empties the hand.</summary>
    public void Deconstruct()
    {
        PutBackTaken();
        foreach (var vd in vData.Values)
        {
            vd.Deconstruct(pool);
        }
        cards.Clear();
        vData.Clear();
        currentOptionCardVD = null;
        DraggingCard = false;
        hoveredCard = null;
        heldByKey = null;
        ShowCatcher(false);
    }

    /// <summary>Fades the current card by where the pointer is: opaque over the deck, gone over the world while dragged.</summary>
    public void OnEnteredDeckArea(bool insideCardArea)
    {
        if (currentOptionCardVD == null || ClickMode)
        {
            return;
        }
        var target = insideCardArea ? 1f : DraggingCard ? 0f : 0.5f;
        currentOptionCardVD.Fade(target, 0.175f, Ease.Linear);
    }

    private void SetUpDictionary()
    {
        // Old states are dropped as they are: their motions run out on their own.
        vData.Clear();
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if (!card.GameObject.ActiveSelf)
            {
                continue;
            }
            card.OnHoverStart = OnHoverStart;
            card.OnHoverEnd = OnHoverEnd;
            card.OnDown = OnPick;
            card.OnUp = OnDrop;
            card.OnBeginDrag = OnDrag;
            card.OnClick = OnClick;
            vData.Add(card, new OptionCardVD { card = card, sortIndex = i });
        }
    }

    private void InitialPlacements()
    {
        if (vData.Count == 0 || vData.Count != cards.Count)
        {
            Log.Error($"[ERROR] {nameof(DeckManager)}: {cards.Count} cards in the hand but {vData.Count} of them are set up; every card must stay active while it is in the hand");
            return;
        }
        var n = CardCount;
        var m = vData.Count;
        var deckWidth = rectTransform.Rect.Width;
        LaidOutWidth = deckWidth;
        var totalWidth = TotalWidth;
        float firstWidth = 0f, lastWidth = 0f;
        var entry = 0;
        foreach (var vd in vData.Values)
        {
            if (entry == 0)
            {
                firstWidth = vd.card.Width;
            }
            lastWidth = vd.card.Width;
            entry++;
        }
        // Divided by n, not n − 1: the row keeps a margin that grows with the hand.
        spacing = m <= 2 ? 0.25f * firstWidth : (0.975f * deckWidth - totalWidth - (firstWidth / 2f + lastWidth / 2f)) / n;
        var half = (totalWidth + TotalSpace) / 2f;
        var run = -cards[0].Width / 2f;
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            card.Transform.LocalScale = Vector3.One;
            run += card.Width + spacing;
            var x = run - spacing - half;
            vData[card].Place(new Vector3(x, 0f, 0f));
        }
    }

    private void SelectCard(OptionCardVD vd)
    {
        currentOptionCardVD = vd;
        vd.card.selectedImage.Enabled = true;
        vd.ShowSelected();
    }

    private void DeselectCurrentCard()
    {
        if (currentOptionCardVD == null)
        {
            return;
        }
        currentOptionCardVD.Show();
        currentOptionCardVD.card.selectedImage.Enabled = false;
        currentOptionCardVD = null;
    }

    private void DeselectCurrentCardCompletely()
    {
        if (currentOptionCardVD == null)
        {
            return;
        }
        var vd = currentOptionCardVD;
        vd.card.selectedImage.Enabled = false;
        currentOptionCardVD = null;
        Rest(vd, 0.1f);
    }

    /// <summary>Pushes the neighbours of a card aside, only when the row overlaps (a gap already keeps them apart).</summary>
    private void RepellAllFrom(OptionCard card)
    {
        var space = MathF.Min(0.75f * spacing, 0f);
        var centre = card.rectTransform.Position;
        foreach (var vd in vData.Values)
        {
            vd.Repell(centre, space);
        }
    }

    private void FixAll()
    {
        foreach (var vd in vData.Values)
        {
            vd.Fix();
        }
    }
}
