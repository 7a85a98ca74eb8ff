using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Panels;

namespace Hearthvale.Game.Buildings;

/// <summary>Hands out house types in order, one to each house as it is built, and shows the shared panel.</summary>
public sealed class HouseManager : SavedStateBehaviour
{
    private const string NEXT_KEY_SUFFIX = "_NextHouseDataIndex";

    public Sprite? houseIcon;
    private readonly List<House> found = new();
    private HouseLevelsSO[] houseLevelDatas = Array.Empty<HouseLevelsSO>();

    /// <summary>The house types in the order they are handed out. A shorter table pulls the next index into it.</summary>
    public HouseLevelsSO[] HouseLevelDatas
    {
        get => houseLevelDatas;
        set
        {
            houseLevelDatas = value;
            NextHouseLevelDataIndex = Math.Clamp(NextHouseLevelDataIndex, 0, Math.Max(0, value.Length - 1));
        }
    }

    public EntityUpgradeView UpgradeView { get; set; } = null!;

    /// <summary>The type the next house to be built receives; with a one-type table, that type again.</summary>
    public int NextHouseLevelDataIndex { get; private set; } = 1;

    public HouseLevelsSO NextLevelData => HouseLevelDatas[NextHouseLevelDataIndex];

    public void ShowUpgradeView() => UiManager.Instance.Show(UpgradeView);

    public void HideUpgradeView() => UiManager.Instance.Hide(UpgradeView);

    public void OnHouseUnlock() => NextHouseLevelDataIndex = Math.Min(NextHouseLevelDataIndex + 1, HouseLevelDatas.Length - 1);

    protected override void Awake()
    {
        LoadState();
        found.Clear();
        Host.FindObjectsOfType(found);
        foreach (var house in found)
        {
            house.Init(this);
        }
    }

    protected override void SaveState() => Prefs.SetInt(SaveKey + NEXT_KEY_SUFFIX, NextHouseLevelDataIndex);

    protected override void LoadState()
    {
        var key = SaveKey + NEXT_KEY_SUFFIX;
        NextHouseLevelDataIndex = InRange(key, Prefs.GetInt(key, NextHouseLevelDataIndex), 0, HouseLevelDatas.Length - 1, "the house types");
    }
}
