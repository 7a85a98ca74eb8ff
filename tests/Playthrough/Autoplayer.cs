using System.Globalization;
using System.Numerics;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Playthrough;

/// <summary>
/// Plays the village the way a careful player with few gestures to spare would, one script command at
/// a time: takes every worker's card once, so one drag sends the whole village to a node and one press
/// of H brings every load home; builds houses as soon as it can, upgrades houses that pay for themselves
/// soon, and feeds the fire to its last level. Every command it runs is kept as a line of the script.
/// </summary>
internal sealed partial class Autoplayer
{
    private readonly EngineHost host;
    private readonly TargetRegistry targets;
    private readonly float delta;
    private readonly float timeLimit;
    private readonly List<string> lines = new();
    private readonly List<Milestone> milestones = new();
    private readonly Dictionary<string, float> skipUntil = new();
    private readonly IEnumerator<string> plan;
    private ScreenSpace screen = null!;
    private FireplaceController fire = null!;
    private HouseManager houseManager = null!;
    private VillagersManager roster = null!;
    private DeckManager deck = null!;
    private EntityUpgradeView panel = null!;
    private List<House> houses = null!;
    private List<ResourceInstance> nodes = null!;
    private int seenFireLevel;
    private const float WideShare = 0.63f;

    private int zoomedOutAt = -1;
    private Hearthvale.Game.CameraRig.CameraPanner panner = null!;
    private readonly Dictionary<House, int> seenHouseLevels = new();

    public Autoplayer(EngineHost host, TargetRegistry targets, float delta, float timeLimit)
    {
        this.host = host;
        this.targets = targets;
        this.delta = delta;
        this.timeLimit = timeLimit;
        plan = Plan().GetEnumerator();
    }

    /// <summary>The command lines run so far, in order.</summary>
    public IReadOnlyList<string> Lines => lines;

    public IReadOnlyList<Milestone> Milestones => milestones;

    public bool ReachedLastLevel => fire != null && fire.CurrentLevelIndex == fire.LevelsData.Levels.Length - 1 && !fire.IsUpgrading;

    /// <summary>The next command, decided from the game as it is now; null when the play is over.</summary>
    public ScriptCommand? Next()
    {
        if (!plan.MoveNext())
        {
            return null;
        }
        var line = plan.Current;
        lines.Add(line);
        return ScriptParser.Parse("playthrough", line, targets).Commands[0];
    }

    private float Now => host.Time.Time;

    private int Frame => host.Time.FrameCount;

    private ReserveController Reserve => ReserveController.Instance!;

    private float Radius => fire.CurrentFireplaceLevel.ActiveRadius;

    private IEnumerable<string> Plan()
    {
        // The workers and their cards appear on the first frames.
        yield return Frames(1f);
        Bind();
        while (!ReachedLastLevel && Now < timeLimit)
        {
            Observe();
            foreach (var line in Step())
            {
                yield return line;
            }
        }
        Observe();
        yield return Frames(1f);
    }

    private void Bind()
    {
        screen = new ScreenSpace(host);
        fire = host.FindObjectOfType<FireplaceController>()!;
        panner = host.FindObjectOfType<Hearthvale.Game.CameraRig.CameraPanner>()!;
        houseManager = host.FindObjectOfType<HouseManager>()!;
        roster = host.FindObjectOfType<VillagersManager>()!;
        deck = host.FindObjectOfType<DeckManager>()!;
        panel = host.FindObjectOfType<EntityUpgradeView>(includeInactive: true)!;
        houses = host.FindObjectsOfType<House>();
        houses.Sort((a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name));
        nodes = host.FindObjectsOfType<ResourceInstance>();
        nodes.Sort((a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name));
        seenFireLevel = fire.CurrentLevelIndex;
        foreach (var house in houses)
        {
            seenHouseLevels[house] = house.LevelIndex;
        }
    }

    private void Observe()
    {
        if (fire.CurrentLevelIndex != seenFireLevel)
        {
            seenFireLevel = fire.CurrentLevelIndex;
            milestones.Add(new Milestone(Now, $"fire level {seenFireLevel}"));
        }
        foreach (var house in houses)
        {
            if (house.LevelIndex != seenHouseLevels[house])
            {
                seenHouseLevels[house] = house.LevelIndex;
                var what = house.LevelIndex == 0 ? "built" : $"level {house.LevelIndex}";
                milestones.Add(new Milestone(Now, $"{house.GameObject.Name} ({house.AssignedLevelData?.Name}) {what}"));
            }
        }
    }

    private IEnumerable<string> Step()
    {
        if (PanelShown)
        {
            yield return "click @ui:ClosePanelButton";
            yield return Frames(0.4f);
            yield break;
        }
        // A dropped card flies back to its slot; a press before it lands would grab the ground behind it.
        if (deck.DraggingCard)
        {
            yield return Frames(0.1f);
            yield break;
        }
        // Turned out once a fire level, most of the light is in view and few pans are needed; not to the
        // widest view, where no room is left to pan to what lies under the hand or the counters.
        var wide = 1f + WideShare * (panner.MaxZoomOut - 1f);
        var notches = (int)MathF.Round(MathF.Log(wide / panner.Zoom) / MathF.Log(Hearthvale.Game.CameraRig.CameraPanner.ZOOM_PER_NOTCH));
        if (zoomedOutAt != fire.CurrentLevelIndex && !fire.IsUpgrading && notches != 0)
        {
            zoomedOutAt = fire.CurrentLevelIndex;
            yield return string.Create(CultureInfo.InvariantCulture, $"wheel {notches}");
            yield return Frames(1f);
            yield break;
        }
        var purchase = ChoosePurchase();
        if (purchase != null)
        {
            foreach (var line in Buy(purchase.Value))
            {
                yield return line;
            }
            yield break;
        }
        // A house that is going up adds a card to the hand; no card is picked up while the hand changes.
        if (!houses.Any(h => h.IsAnimating))
        {
            var ordered = false;
            foreach (var line in Orders())
            {
                ordered = true;
                yield return line;
            }
            if (ordered)
            {
                yield break;
            }
        }
        yield return Frames(0.5f);
    }

    private bool PanelShown
    {
        get
        {
            var group = panel.GetComponent<Hearthvale.Engine.UI.CanvasGroup>();
            return panel.GameObject.ActiveInHierarchy && (group == null || group.Alpha > 0f);
        }
    }

    private bool Skipped(string name) => skipUntil.TryGetValue(name, out var until) && Now < until;

    private void Skip(string name, float seconds) => skipUntil[name] = Now + seconds;

    private string Frames(float seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"frames {Math.Max(1, (int)MathF.Round(seconds / delta))}");

    private static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(p.X):0} {MathF.Round(p.Y):0}");

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
