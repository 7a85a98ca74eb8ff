using System.Globalization;
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Tweens;
using Hearthvale.Game.Analytics;
using Hearthvale.Game.CameraRig;
using Hearthvale.Game.Content;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Buildings;

/// <summary>
/// A house on its plot: locked until built, then one of its models per level, with one worker.
/// A tap opens the upgrade panel for the next step; paying plays a short animation, and its end
/// brings or levels up the worker.
/// </summary>
public sealed class House : SavedStateBehaviour, ITapReceiver
{
    private const string UPGRADE_NAME_FORMAT = "House{0}";
    private const string ENTITY_NAME = "House";
    private const string LEVEL_KEY_SUFFIX = "_Level";
    private const string LEVEL_DATA_KEY_SUFFIX = "_LevelDataIndex";
    private const float MARK_RADIUS = 2.6f;
    private const float NOTE_HEIGHT = 4f;

    public bool initiallyUnlocked;
    public GameObject? upgradeParticle;
    public Transform villagerSpawnPos = null!;
    /// <summary>
    /// Indexed by a level's ModelIndex, so several levels can share one model at different scales.
    /// </summary>
    public GameObject[] houses = Array.Empty<GameObject>();
    public GameObject lockedPart = null!;
    public GameObject unlockedPart = null!;
    private HouseLevelsSO assignedLevelData = null!;
    private HouseManager houseManager = null!;
    /// <summary>
    /// −1 while unbuilt; otherwise the shared index into the type's Levels, Costs and
    /// VillagerLevels, which must therefore be equally long.
    /// </summary>
    private int levelIndex = -1;
    private int assignedLevelDataIndex;
    /// <summary>
    /// Null until the house is built and its build animation has ended.
    /// </summary>
    private Villager? villager;
    /// <summary>
    /// Set when a build or upgrade sequence is put together and cleared in its completion callback.
    /// </summary>
    private bool animating;

    public int LevelIndex => levelIndex;

    public int AssignedLevelDataIndex => assignedLevelDataIndex;

    public HouseLevelsSO? AssignedLevelData => assignedLevelData;

    public Villager? Villager => villager;

    /// <summary>True while a build or upgrade animation plays; taps wait for it to end.</summary>
    public bool IsAnimating => animating;

    public void Init(HouseManager manager) => houseManager = manager;

    public void PointerClickHandler()
    {
        // A tap during the build or upgrade animation would level a worker that does not exist yet,
        // or skip a level's stats; the house answers again once the animation is over.
        if (animating)
        {
            return;
        }
        if (levelIndex < 0)
        {
            // An unbuilt house takes its type afresh on each tap, because another house built in
            // the meantime moves the manager's index on. The index is kept with the data because
            // it is what gets saved.
            assignedLevelDataIndex = houseManager.NextHouseLevelDataIndex;
            assignedLevelData = houseManager.NextLevelData;
        }
        var levelCount = assignedLevelData.Levels.Length;
        // With three levels, index 2 gives 3 >= 3 and only the note shows; an unbuilt house gives
        // 0 >= 3 and goes on to the panel.
        if (levelIndex + 1 >= levelCount)
        {
            // Still no panel: only a note that there is nothing further.
            houseManager.UpgradeView?.ShowTopLevel(Transform.Position + new Vector3(0f, NOTE_HEIGHT, 0f));
            return;
        }
        houseManager.UpgradeView.Initialize(
            levelIndex,
            levelCount,
            assignedLevelData.Costs[levelIndex + 1],
            ENTITY_NAME,
            houseManager.houseIcon,
            levelIndex < 0 ? OnBuildButton : OnUpgradeButton);
        houseManager.UpgradeView.SetNextLevelGain(NextLevelGain.ForHouse(assignedLevelData, levelIndex));
        houseManager.UpgradeView.Mark(Transform, MARK_RADIUS);
        houseManager.ShowUpgradeView();
    }

    public void OnBuildButton()
    {
        Build();
        houseManager.HideUpgradeView();
    }

    public void OnUpgradeButton()
    {
        Upgrade();
        houseManager.HideUpgradeView();
    }

    public void Upgrade()
    {
        // An unbuilt house is built, not upgraded; a house at its last level has nothing further.
        if (levelIndex < 0 || levelIndex >= assignedLevelData.Levels.Length - 1)
        {
            return;
        }
        var cur = assignedLevelData.Levels[levelIndex];
        var next = assignedLevelData.Levels[levelIndex + 1];
        var shown = houses[cur.ModelIndex];
        Audio.Play(GameSounds.UpgradeStart);
        // The animation belongs to this house: a load that takes the house takes its ending too.
        var sequence = Tweens.Sequence().SetTarget(this);
        if (next.ModelIndex == cur.ModelIndex)
        {
            sequence.Append(shown.Transform.ScaleTo(cur.ModelScale * 0.8f, 0.2f))
                .Append(shown.Transform.ScaleTo(next.ModelScale, 0.5f));
        }
        else
        {
            var swapped = houses[next.ModelIndex];
            sequence.Append(shown.Transform.ScaleTo(cur.ModelScale * 1.2f, 0.2f))
                .Append(shown.Transform.ScaleTo(0f, 0.5f).OnComplete(() =>
                {
                    shown.SetActive(false);
                    swapped.SetActive(true);
                    swapped.Transform.LocalScale = Vector3.Zero;
                }))
                .Append(swapped.Transform.ScaleTo(next.ModelScale, 0.3f));
        }
        animating = true;
        sequence.OnComplete(() =>
        {
            animating = false;
            StartEffects(houses[next.ModelIndex]);
            Audio.Play(GameSounds.UpgradeEnd);
            villager?.SetLevel(assignedLevelData.VillagerLevels[levelIndex]);
            StudioAnalytics.Instance?.TrackUpgradeProgression(UpgradeName, levelIndex + 1);
        });
        levelIndex++;
        ReserveController.Instance?.PayResources(assignedLevelData.Costs[levelIndex]);
        SaveState();
        upgradeParticle?.SetActive(true);
    }

    protected override void Awake() => LoadState();

    protected override void Start()
    {
        // The type and level were read at creation, before the manager handed over the table; they are checked against it here.
        var types = houseManager.HouseLevelDatas;
        // The type comes first, because the upper bound for the level depends on that type's
        // table.
        assignedLevelDataIndex = InRange(SaveKey + LEVEL_DATA_KEY_SUFFIX, assignedLevelDataIndex, 0, types.Length - 1, "the house types");
        assignedLevelData = types[assignedLevelDataIndex];
        levelIndex = InRange(SaveKey + LEVEL_KEY_SUFFIX, levelIndex, -1, assignedLevelData.Levels.Length - 1, $"the levels of the {assignedLevelData.Name}");
        if (initiallyUnlocked)
        {
            // Without a save, −1 becomes 0 and the house stands without payment; a saved level 2
            // stays 2.
            levelIndex = Math.Max(levelIndex, 0);
            InitVisuals();
        }
        else if (levelIndex >= 0)
        {
            InitVisuals();
        }
    }

    protected override void SaveState()
    {
        Prefs.SetInt(SaveKey + LEVEL_KEY_SUFFIX, levelIndex);
        Prefs.SetInt(SaveKey + LEVEL_DATA_KEY_SUFFIX, assignedLevelDataIndex);
    }

    protected override void LoadState()
    {
        levelIndex = Prefs.GetInt(SaveKey + LEVEL_KEY_SUFFIX, -1);
        // With no saved value the field keeps what it had, 0 on a new house.
        assignedLevelDataIndex = Prefs.GetInt(SaveKey + LEVEL_DATA_KEY_SUFFIX, assignedLevelDataIndex);
    }

    /// <summary>
    /// Counts types from 1 with culture-free digits: type index 0 gives "House1".
    /// </summary>
    private string UpgradeName => string.Format(CultureInfo.InvariantCulture, UPGRADE_NAME_FORMAT, assignedLevelDataIndex + 1);

    private void InitVisuals()
    {
        var level = assignedLevelData.Levels[levelIndex];
        lockedPart.SetActive(false);
        unlockedPart.SetActive(true);
        var model = houses[level.ModelIndex];
        model.SetActive(true);
        model.Transform.LocalScale = new Vector3(level.ModelScale);
        StartEffects(model);
        villager = VillagersManager.Instance.AddVillager(assignedLevelData, villagerSpawnPos.Position);
        villager.SetLevel(assignedLevelData.VillagerLevels[levelIndex]);
    }

    // A model's own effects (its chimney's smoke) start once it stands, not while it grows.
    private static void StartEffects(GameObject model) => model.GetComponentInChildren<ParticleEffect>()?.Play();

    private void Build()
    {
        levelIndex = 0;
        houseManager.OnHouseUnlock();
        var level = assignedLevelData.Levels[0];
        var model = houses[level.ModelIndex];
        animating = true;
        Audio.Play(GameSounds.BuildStart);
        Tweens.Sequence()
            .SetTarget(this)
            .Append(lockedPart.Transform.ScaleTo(1.2f, 0.2f))
            .Append(lockedPart.Transform.ScaleTo(0f, 0.5f).OnComplete(() =>
            {
                lockedPart.SetActive(false);
                unlockedPart.SetActive(true);
                model.SetActive(true);
                model.Transform.LocalScale = Vector3.Zero;
            }))
            .Append(model.Transform.ScaleTo(level.ModelScale, 0.3f))
            .OnComplete(() =>
            {
                animating = false;
                StartEffects(model);
                Audio.Play(GameSounds.BuildEnd);
                villager = VillagersManager.Instance.AddVillager(assignedLevelData, villagerSpawnPos.Position);
                villager.SetLevel(assignedLevelData.VillagerLevels[levelIndex]);
                StudioAnalytics.Instance?.TrackUpgradeProgression(UpgradeName, levelIndex + 1);
            });
        ReserveController.Instance?.PayResources(assignedLevelData.Costs[levelIndex]);
        SaveState();
    }
}
