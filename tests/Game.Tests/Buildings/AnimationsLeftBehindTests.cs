using Hearthvale.Engine.Storage;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Buildings;

/// <summary>
/// A build or upgrade whose animation is still running when a load replaces the village: the
/// animation goes with its village and its ending never reaches the new one.
/// </summary>
public class AnimationsLeftBehindTests
{
    public static TheoryData<string> Starts => new() { "house build", "house upgrade", "fire upgrade" };

    [Theory]
    [MemberData(nameof(Starts))]
    public void ALoadDuringTheAnimationEndsItQuietly(string start)
    {
        var store = new MemoryPrefsStore();
        for (var i = 0; i < 3; i++)
        {
            store.SetInt($" Village_Reserve_Res_{i}", 1000);
        }
        using var v = new VillageHost(store);
        v.Run(0.2f);
        switch (start)
        {
            case "house build":
                v.Host.FindObjectsOfType<House>().First(h => h.LevelIndex < 0).OnBuildButton();
                break;
            case "house upgrade":
                v.Host.FindObjectsOfType<House>().First(h => h.LevelIndex >= 0).OnUpgradeButton();
                break;
            default:
                v.Get<FireplaceController>().Upgrade();
                break;
        }
        v.Run(0.1f);

        v.Host.LoadScene(HearthvaleGame.VillageScene);
        // Longer than every build and upgrade animation: their endings would have run by now.
        v.Run(3f);

        Assert.NotNull(v.Host.FindObjectOfType<FireplaceController>());
    }
}
