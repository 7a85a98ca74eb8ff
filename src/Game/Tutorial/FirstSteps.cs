using System.Collections.Immutable;
using Hearthvale.Engine;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Tutorial;

/// <summary>
/// On a fresh village, a few short hints walk the player through the first loop: send a worker to a
/// tree, bring the load to the storehouse, tap a plot. Each hint goes once its step is done, and the
/// step reached is stored, so a finished walk-through never shows again.
/// </summary>
public sealed class FirstSteps : SavedStateBehaviour
{
    public const string STEP_KEY_SUFFIX = "_Step";

    public static readonly ImmutableArray<string> HINTS =
    [
        "Drag a worker's card onto a tree",
        "Now drag that card onto the storehouse",
        "Tap a plot to build a house",
    ];

    public GameObject banner = null!;
    public TextLabel hintText = null!;
    public EntityUpgradeView? upgradeView;
    private VillagersManager? roster;
    private KeyBindings? bindings;
    private InputDevice shownFor = InputDevice.Mouse;
    private int shownVersion;
    private int step;
    private long lastReserveTotal;

    /// <summary>The step the player is on; the number of hints once all are done.</summary>
    public int Step => step;

    public bool Finished => step >= HINTS.Length;

    /// <summary>The hint on screen, in the words of the device played with last, or null.</summary>
    public string? Hint => Finished ? null : hintText.Text;

    protected override void Awake()
    {
        bindings = KeyBindings.Of(Host);
        shownVersion = bindings.Version;
        LoadState();
        Show();
    }

    protected override void Start()
    {
        // A village played before the hints existed is no fresh save: it has nothing to learn.
        if (step == 0 && Prefs.GetInt(StepKey, -1) < 0 && HasProgress())
        {
            Advance(HINTS.Length);
        }
        roster = Host.FindObjectOfType<VillagersManager>();
        lastReserveTotal = ReserveTotal();
    }

    protected override void Update()
    {
        if (Finished)
        {
            return;
        }
        if (Input.LastDevice != shownFor || bindings!.Version != shownVersion)
        {
            Show();
        }
        var total = ReserveTotal();
        var stored = total > lastReserveTotal;
        lastReserveTotal = total;
        var done = step switch
        {
            0 => AWorkerIsSent(),
            1 => stored,
            _ => BuildPanelShown(),
        };
        if (done)
        {
            Advance(step + 1);
        }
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
    }

    private void Show()
    {
        banner.SetActive(!Finished);
        shownFor = Input.LastDevice;
        shownVersion = bindings?.Version ?? 0;
        if (!Finished)
        {
            hintText.Text = bindings == null ? HINTS[step] : ControlPrompts.FirstStep(step, HINTS[step], shownFor, bindings);
        }
    }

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
                return true;
            }
        }
        return false;
    }

    private bool BuildPanelShown() =>
        upgradeView != null && upgradeView.GameObject.ActiveInHierarchy
        && upgradeView.buildButton != null && upgradeView.buildButton.GameObject.ActiveInHierarchy;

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
        var fire = Host.FindObjectOfType<FireplaceController>();
        if (fire != null && fire.CurrentLevelIndex > 0)
        {
            return true;
        }
        foreach (var house in Host.FindObjectsOfType<House>())
        {
            if (house.LevelIndex > 0 || (house.LevelIndex == 0 && !house.initiallyUnlocked))
            {
                return true;
            }
        }
        return false;
    }
}
