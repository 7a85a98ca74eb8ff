using Hearthvale.Game.Content.Lands;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Content;

/// <summary>
/// A village level: its scene, reward, the seed that scatters it, its house plots, the tables of its
/// houses and fire (by the keys <see cref="Assets.GameTables"/> reads them by), and its land.
/// </summary>
public sealed class VillageLevelInfo : GameLevelInfo
{
    private VillageLayout? layout;

    public VillageLevelInfo(string sceneName, int coinsReward, int layoutSeed, IReadOnlyList<int> plotsPerRing, string housesFile, string fireplaceFile,
        string? title = null, VillageLand? land = null, bool playerMade = false)
        : base(sceneName, coinsReward, title)
    {
        ArgumentNullException.ThrowIfNull(plotsPerRing);
        ArgumentException.ThrowIfNullOrEmpty(housesFile);
        ArgumentException.ThrowIfNullOrEmpty(fireplaceFile);
        LayoutSeed = layoutSeed;
        PlotsPerRing = plotsPerRing.ToArray();
        HousesFile = housesFile;
        FireplaceFile = fireplaceFile;
        Land = land ?? VillageLand.Default;
        IsPlayerMade = playerMade;
    }

    public int LayoutSeed { get; }

    public IReadOnlyList<int> PlotsPerRing { get; }

    public string HousesFile { get; }

    public string FireplaceFile { get; }

    public VillageLand Land { get; }

    /// <summary>A player's village from the data folder, after the game's own.</summary>
    public bool IsPlayerMade { get; }

    /// <summary>Where everything stands, scattered once and kept.</summary>
    /// <exception cref="InvalidOperationException">The land leaves a ring no room for what it must hold.</exception>
    public VillageLayout Layout => layout ??= new VillageLayout(LayoutSeed, PlotsPerRing, Land.Nodes, Land.Terrain);

    /// <summary>Today's village, as the game has always built it.</summary>
    public static VillageLevelInfo First() => new(
        HearthvaleGame.VillageScene, DEFAULT_COINS_REWARD, VillageLayout.DefaultSeed, VillageLayout.DefaultPlotsPerRing,
        Assets.HouseTypesFile.FileName, Assets.FireplaceFile.FileName);
}
