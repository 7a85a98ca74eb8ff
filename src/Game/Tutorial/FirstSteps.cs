using System.Collections.Immutable;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Tutorial;

/// <summary>
/// On a fresh village, a few short hints walk the player through the first loop: send a worker to a
/// tree, bring its full load to the storehouse, build a house, and then the goal. Each hint goes once
/// its step is done, and the step reached is stored, so a finished walk-through never shows again.
/// The storehouse's hint waits for the worker to be full, and names the storehouse and makes it glow
/// while it shows; the goal's hint comes once the player has built a house.
/// </summary>
public sealed class FirstSteps : SavedStateBehaviour
{
    public const string STEP_KEY_SUFFIX = "_Step";

    /// <summary>The catalogue's keys of the hints in the words of the mouse; <see cref="ControlPrompts"/> says them for the other devices.</summary>
    public static readonly ImmutableArray<string> HINTS =
    [
        "Hints.Tree",
        "Hints.Storehouse",
        "Hints.Plot",
        "Hints.Goal",
    ];

    /// <summary>While the worker sent out fills its hands, before the storehouse's hint (the catalogue's key).</summary>
    public const string GATHERING_TEXT = "Hints.Gathering";

    public const int STOREHOUSE_STEP = 1;
    public const int GOAL_STEP = 3;

    /// <summary>Seconds of play the goal's hint stays, unless the fire's panel is opened first.</summary>
    public const float GOAL_SECONDS = 12f;

    public GameObject banner = null!;
    public TextLabel hintText = null!;
    public EntityUpgradeView? upgradeView;
    public HintBannerPlacement? placement;
    public StorehouseGuide? storehouse;
    private VillagersManager? roster;
    private FireplaceController? fire;
    // The plots never change within a village: found once, so a frame does not search for them.
    private House[] houses = Array.Empty<House>();
    private KeyBindings? bindings;
    private InputDevice shownFor = InputDevice.Mouse;
    private int shownVersion;
    private int step;
    private long lastReserveTotal;
    // The worker whose card the first hint sent, and whether it has been full since.
    private Villager? sent;
    private bool loadFull;
    private float goalShownFor;
    private string? shownText;

    /// <summary>The step the player is on; the number of hints once all are done.</summary>
    public int Step => step;

    public bool Finished => step >= HINTS.Length;

    /// <summary>The hint on screen, in the words of the device played with last, or null.</summary>
    public string? Hint => !Finished && banner.ActiveSelf ? hintText.Text : null;

    /// <summary>Whether the goal's hint has been put on screen: it is showing, or its step is done.</summary>
    public bool GoalShown => step > GOAL_STEP || (step == GOAL_STEP && banner.ActiveSelf);

    protected override void Awake()
    {
        bindings = KeyBindings.Of(Host);
        shownVersion = bindings.Version;
        LoadState();
        Show();
    }

    protected override void Start()
    {
        roster = Host.FindObjectOfType<VillagersManager>();
        fire = Host.FindObjectOfType<FireplaceController>();
        houses = Host.FindObjectsOfType<House>().ToArray();
        // A village played before the hints existed is no fresh save: it has nothing to learn.
        if (step == 0 && Prefs.GetInt(StepKey, -1) < 0 && HasProgress())
        {
            Advance(HINTS.Length);
        }
        lastReserveTotal = ReserveTotal();
        Show();
    }

    protected override void Update()
    {
        if (Finished)
        {
            return;
        }
        var total = ReserveTotal();
        var stored = total > lastReserveTotal;
        lastReserveTotal = total;
        var done = step switch
        {
            0 => AWorkerIsSent(),
            STOREHOUSE_STEP => stored,
            2 => BuildPanelShown(),
            _ => GoalSeen(),
        };
        if (done)
        {
            Advance(step + 1);
            return;
        }
        if (step == STOREHOUSE_STEP && !loadFull && AWorkerIsFull())
        {
            loadFull = true;
        }
        Show();
        Guide();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        storehouse?.Show(false);
    }

    protected override void SaveState() => Prefs.SetInt(StepKey, step);

    protected override void LoadState()
    {
        var stored = Prefs.GetInt(StepKey, 0);
        step = stored < 0 ? 0 : InRange(StepKey, stored, 0, HINTS.Length, "the first steps");
    }

    private string StepKey => SaveKey + STEP_KEY_SUFFIX;

    private void Advance(int to)
    {
        step = to;
        SaveState();
        Show();
        Guide();
    }

    /// <summary>The banner and its words for the step, made again only when the step's words or the device change.</summary>
    private void Show()
    {
        var text = TextFor(step);
        banner.SetActive(text != null);
        if (text == null)
        {
            shownText = null;
            return;
        }
        var device = Input.LastDevice;
        var version = bindings?.Version ?? 0;
        if (ReferenceEquals(text, shownText) && device == shownFor && version == shownVersion)
        {
            return;
        }
        shownText = text;
        shownFor = device;
        shownVersion = version;
        Write(text, device);
    }

    // Apart from the frame's path: the function that writes the hint again after a change of language is made only here.
    private void Write(string key, InputDevice device)
    {
        var at = step;
        var keys = bindings;
        LocalText.Show(hintText, t => keys == null || at >= HINTS.Length || !ReferenceEquals(key, HINTS[at])
            ? t.Text(key)
            : ControlPrompts.FirstStep(at, key, device, keys, t));
    }

    // The key of the words the step shows now, in the mouse's words, or null while it shows nothing.
    private string? TextFor(int at)
    {
        if (at >= HINTS.Length)
        {
            return null;
        }
        if (at == STOREHOUSE_STEP && !loadFull)
        {
            return GATHERING_TEXT;
        }
        if (at == GOAL_STEP && !AHouseIsBuilt())
        {
            return null;
        }
        return HINTS[at];
    }

    // The storehouse glows and is named while its hint is on screen; the banner keeps clear of what it points at.
    private void Guide()
    {
        var onScreen = banner.ActiveInHierarchy && CanvasGroup.EffectiveAlpha(banner.Transform) > 0f;
        var pointsAtStorehouse = onScreen && step == STOREHOUSE_STEP && loadFull;
        if (storehouse != null)
        {
            storehouse.Show(pointsAtStorehouse);
            storehouse.Pulse(Time.UnscaledTime, Shell.GameSettings.Of(Host).ReducedMotion);
        }
        if (placement != null)
        {
            placement.clearOf[0] = pointsAtStorehouse ? storehouse?.NameRect : null;
            // While it gathers and while it carries its load home, the worker's count is what the hint speaks of.
            placement.clearOf[1] = step == STOREHOUSE_STEP ? LoadLabelOf(sent) : null;
        }
        if (onScreen && step == GOAL_STEP)
        {
            goalShownFor += Time.Delta;
        }
    }

    private static RectTransform? LoadLabelOf(Villager? worker) =>
        worker != null && !worker.GameObject.IsDestroyed ? worker.collectedResourcesText.GameObject.GetComponentInParent<Canvas>()?.Transform as RectTransform : null;

    private bool AWorkerIsSent()
    {
        if (roster == null)
        {
            return false;
        }
        // By index: a foreach over the read-only list would allocate its enumerator every frame.
        var villagers = roster.Villagers;
        for (var i = 0; i < villagers.Count; i++)
        {
            var villager = villagers[i];
            if (villager.TargetedResource != null || villager.TotalCollected > 0)
            {
                sent = villager;
                return true;
            }
        }
        return false;
    }

    private bool AWorkerIsFull()
    {
        if (roster == null)
        {
            return false;
        }
        var villagers = roster.Villagers;
        for (var i = 0; i < villagers.Count; i++)
        {
            var villager = villagers[i];
            var capacity = villager.Level.Inventory;
            if (capacity > 0 && villager.TotalCollected >= capacity)
            {
                sent = villager;
                return true;
            }
        }
        // After a restart the worker sent is not known: the count to keep clear is the first one carrying.
        if (sent == null)
        {
            AWorkerIsSent();
        }
        return false;
    }

    private bool BuildPanelShown() =>
        upgradeView != null && upgradeView.GameObject.ActiveInHierarchy
        && upgradeView.buildButton != null && upgradeView.buildButton.GameObject.ActiveInHierarchy;

    // The goal is read once it has been on screen for a while, or once the player opens the fire's panel.
    private bool GoalSeen() =>
        goalShownFor >= GOAL_SECONDS
        || (banner.ActiveSelf && fire != null && upgradeView is { openMarker: { } marker } && upgradeView.GameObject.ActiveInHierarchy && marker.Target == fire.Transform);

    private bool AHouseIsBuilt()
    {
        foreach (var house in houses)
        {
            if (BuiltByPlayer(house))
            {
                return true;
            }
        }
        return false;
    }

    private static bool BuiltByPlayer(House house) => house.LevelIndex > 0 || (house.LevelIndex == 0 && !house.initiallyUnlocked);

    // A long, so three full amounts add up without wrapping.
    private static long ReserveTotal()
    {
        var reserve = ReserveController.Instance;
        if (reserve == null)
        {
            return 0;
        }
        var total = 0L;
        for (var i = 0; i < ResourceInstance.TypeCount; i++)
        {
            total += reserve.GetResourceCount(i);
        }
        return total;
    }

    private bool HasProgress()
    {
        if (ReserveTotal() > 0)
        {
            return true;
        }
        if (fire != null && fire.CurrentLevelIndex > 0)
        {
            return true;
        }
        foreach (var house in houses)
        {
            if (BuiltByPlayer(house))
            {
                return true;
            }
        }
        return false;
    }
}
