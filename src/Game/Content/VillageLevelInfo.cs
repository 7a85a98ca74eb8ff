using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Content;

/// <summary>A village level: its scene, reward, the seed that scatters it, its house plots and the tables of its houses and fire.</summary>
public sealed class VillageLevelInfo : GameLevelInfo
{
    public VillageLevelInfo(string sceneName, int coinsReward, int layoutSeed, IReadOnlyList<int> plotsPerRing, string housesFile, string fireplaceFile,
        string? title = null)
        : base(sceneName, coinsReward, title)
    {
        ArgumentNullException.ThrowIfNull(plotsPerRing);
        ArgumentException.ThrowIfNullOrEmpty(housesFile);
        ArgumentException.ThrowIfNullOrEmpty(fireplaceFile);
        LayoutSeed = layoutSeed;
        PlotsPerRing = plotsPerRing.ToArray();
        HousesFile = housesFile;
        FireplaceFile = fireplaceFile;
    }

    public int LayoutSeed { get; }

    public IReadOnlyList<int> PlotsPerRing { get; }

    public string HousesFile { get; }

    public string FireplaceFile { get; }

    /// <summary>Today's village, as the game has always built it.</summary>
    public static VillageLevelInfo First() => new(
        HearthvaleGame.VillageScene, DEFAULT_COINS_REWARD, VillageLayout.DefaultSeed, VillageLayout.DefaultPlotsPerRing,
        Assets.HouseTypesFile.FileName, Assets.FireplaceFile.FileName);
}
