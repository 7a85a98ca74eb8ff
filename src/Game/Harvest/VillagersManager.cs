using System.Globalization;
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Framework.Core;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Harvest;

/// <summary>Creates the workers, gives each a card in the hand, and forwards orders to them.</summary>
public sealed class VillagersManager : SingleInstance<VillagersManager>
{
    public const int MAX_VILLAGERS = 20;

    /// <summary>What a waiting worker's card asks for: its load brought home, or something to do.</summary>
    public const string NEED_HOME = "home";
    public const string NEED_WORK = "work";

    // The icons and edge colours of the two asks, set by whoever builds the village.
    public Sprite? homeSignal;
    public Sprite? workSignal;
    public Color homeSignalColour = new(1f, 0.76f, 0.1f);
    public Color workSignalColour = new(0.16f, 0.36f, 0.72f);

    private readonly List<Villager> villagers = new();
    private Villager? selectedVillager;
    private DeckManager? deck;
    // Each worker's card, by the worker's place in the roster.
    private readonly List<OptionCard> villagerCards = new();
    // Each card's house type, for the colour and pattern it shows.
    private readonly List<HouseLevelsSO> cardTypes = new();
    // The ask each card shows, so a card is written only when its worker's changes.
    private readonly List<string?> shownNeeds = new();
    // Whether each worker is outlined for its card, as last written.
    private readonly List<bool> shownOutlines = new();
    private GameSettings? settings;

    public Color SelectedOutlineColor { get; set; } = new(1f, 0.85f, 0.3f);

    public float SelectedOutlineWidth { get; set; } = 0.06f;

    public Color DeselectedOutlineColor { get; set; } = new(0.12f, 0.08f, 0.05f);

    public float DeselectedOutlineWidth { get; set; } = 0.03f;

    public IReadOnlyList<Villager> Villagers => villagers;

    /// <summary>Each worker's card, in the order of <see cref="Villagers"/>.</summary>
    public IReadOnlyList<OptionCard> Cards => villagerCards;

    public Villager AddVillager(HouseLevelsSO levelData, Vector3 pos)
    {
        var instance = levelData.VillagerTemplate.Instantiate(Transform, pos, Quaternion.Identity);
        var villager = instance.GetComponent<Villager>()!;
        villager.GameObject.Name = $"Villager_{villagers.Count + 1}";
        villagers.Add(villager);
        AddVillagerToDeck(villager, levelData);
        return villager;
    }

    public void SetVillagerDestination(Villager villager, Vector3 destination) => villager.SetDestination(destination);

    /// <summary>
    /// What the worker's card asks of the player: <see cref="NEED_HOME"/> while it stands idle with a
    /// load (full or not), <see cref="NEED_WORK"/> while it stands idle with nothing, else null.
    /// </summary>
    public static string? NeedOf(Villager villager)
    {
        ArgumentNullException.ThrowIfNull(villager);
        if (villager.Status is not (VillagerStatus.Idle or VillagerStatus.Full))
        {
            return null;
        }
        return villager.TotalCollected > 0 ? NEED_HOME : NEED_WORK;
    }

    public void SetSelection(Villager villager)
    {
        if (selectedVillager != null)
        {
            selectedVillager.Stop();
            selectedVillager.Deselect();
        }
        selectedVillager = villager;
        villager.Select();
    }

    protected override void Awake()
    {
        deck = Host.FindObjectOfType<DeckManager>();
        settings = GameSettings.Of(Host);
        settings.LooksChanged += ApplyCardLooks;
    }

    protected override void OnDestroy()
    {
        if (settings != null)
        {
            settings.LooksChanged -= ApplyCardLooks;
        }
        base.OnDestroy();
    }

    /// <summary>Every card in its type's colour, and with its pattern while colour-blind safe cards are on.</summary>
    private void ApplyCardLooks()
    {
        for (var i = 0; i < villagerCards.Count; i++)
        {
            ApplyCardLook(villagerCards[i], cardTypes[i]);
        }
    }

    private void ApplyCardLook(OptionCard card, HouseLevelsSO type)
    {
        var safe = settings?.ColourBlindCards == true;
        card.SetColor(safe ? type.SafeCardColor : type.CardColor);
        card.SetPattern(type.CardPatternName, safe ? type.CardPattern.Value : null, safe ? type.CardCorner.Value : null);
        // The card face takes its colour on its next hover write; write it now so it shows at once.
        card.Hover = deck?.HoveredCard == card;
    }

    /// <summary>After the workers' own frames, so each card shows this frame's status.</summary>
    protected override void LateUpdate()
    {
        for (var i = 0; i < villagerCards.Count; i++)
        {
            var card = villagerCards[i];
            var villager = villagers[i];
            card.SetLine(villager.StatusText);
            card.SetName(villager.WorkerName);
            var need = NeedOf(villager);
            if (!ReferenceEquals(need, shownNeeds[i]))
            {
                shownNeeds[i] = need;
                ShowNeed(card, need);
            }
        }
        // The worker pointed at by its card is outlined, and so is every worker whose card is taken;
        // an outline is written only when that changes, so one set elsewhere holds until then.
        var pointedAt = PointedAtVillager();
        for (var i = 0; i < villagerCards.Count; i++)
        {
            var outlined = villagers[i] == pointedAt || (deck != null && deck.IsTaken(villagerCards[i]));
            if (outlined != shownOutlines[i])
            {
                shownOutlines[i] = outlined;
                villagers[i].SetHighlight(outlined);
            }
        }
    }

    private void ShowNeed(OptionCard card, string? need)
    {
        if (need == NEED_HOME)
        {
            card.SetAttention(need, homeSignal, homeSignalColour);
        }
        else
        {
            card.SetAttention(need, workSignal, workSignalColour);
        }
    }

    /// <summary>The worker whose card is under the pointer, else the one whose card is taken or selected.</summary>
    private Villager? PointedAtVillager()
    {
        if (deck == null)
        {
            return null;
        }
        if (deck.HoveredCard?.GenericData is CardData hovered)
        {
            return hovered.Villager;
        }
        return deck.CardSelected && deck.SelectedCard.GenericData is CardData current ? current.Villager : null;
    }

    /// <summary>The number a worker's card shows in its badge: its place in the roster, from 1.</summary>
    private static string BadgeText(int number) => number.ToString(CultureInfo.InvariantCulture);

    private void AddVillagerToDeck(Villager villager, HouseLevelsSO type)
    {
        if (deck == null)
        {
            return;
        }
        var card = deck.GetNewCard();
        ApplyCardLook(card, type);
        if (type.VillagerAvatar != null)
        {
            card.SetIcon(type.VillagerAvatar);
        }
        card.GenericData = new CardData(villager);
        // Its number is also its key: 1 to 9, then 0 for the tenth.
        card.SetBadge(BadgeText(villagers.Count));
        card.SetLine(villager.StatusText);
        card.SetName(villager.WorkerName);
        card.SetAttention(null, null, default);
        villagerCards.Add(card);
        cardTypes.Add(type);
        shownNeeds.Add(null);
        shownOutlines.Add(false);
        deck.AddCard(card);
        deck.Setup();
    }
}
