using Hearthvale.Engine;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Panels;

namespace Hearthvale.Game.Buildings;

/// <summary>Hands out house types in order, one to each house as it is built, and shows the shared panel.</summary>
public sealed class HouseManager : SavedStateBehaviour
{
    public Sprite? houseIcon;
    private readonly List<House> found = new();

    public HouseLevelsSO[] HouseLevelDatas { get; set; } = Array.Empty<HouseLevelsSO>();

    public EntityUpgradeView UpgradeView { get; set; } = null!;

    /// <summary>The type the next house to be built receives.</summary>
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

    protected override void SaveState() => Prefs.SetInt(SaveKey + "_NextHouseDataIndex", NextHouseLevelDataIndex);

    protected override void LoadState() => NextHouseLevelDataIndex = Prefs.GetInt(SaveKey + "_NextHouseDataIndex", NextHouseLevelDataIndex);
}
