using System.Text.Json;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>
/// Sums near the ends of what they can hold, set with <c>save set</c> as a tester would, then played
/// through a script: nothing wraps, nothing throws, and what is stored is what the game then holds.
/// </summary>
public sealed class StoredSumsRunTests
{
    private const int Max = int.MaxValue;
    private const string Coins = " Shell_Coins";
    private const string Wood = " Village_Reserve_Res_0";
    private const string Stone = " Village_Reserve_Res_1";
    private const string Wheat = " Village_Reserve_Res_2";
    private const string Load = " Village_Villager_House_01_Load_0";

    // One upgrade from the fire's top, with its price (405 wood, 295 stone, 258 wheat) in the reserve: the upgrade wins the village.
    private const string Win = """
        wait 1
        click @object:Fireplace
        wait 0.6
        click @ui:UpgradeButton
        wait 3
        """;

    // The first card is House_01's worker: sent to the storehouse, it empties its load there.
    private const string Offload = """
        wait 1
        down @card:0
        move @marker:Reserve over 0.5
        wait 0.3
        up
        wait 6
        """;

    private const string BuyLogs = """
        wait 1
        click @ui:HudShopButton
        wait 0.5
        click @ui:ShopItem_0
        wait 7
        """;

    // The free cart's video loads in the first seconds and runs 15 s before its close shows.
    private const string FreeCart = """
        wait 3
        click @ui:HudShopButton
        wait 0.5
        click @ui:ShopItem_3
        wait 16
        click @ui:AdCloseButton
        wait 4
        """;

    private sealed record Case(string Script, (string Key, int Value)[] Stored, (string Key, int Value)[] After, params string[] Options);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["coins near the max and a win"] = new(Win,
            new[] { (Coins, Max - 47), (" Village_Fireplace_CurrentLevelIndex", 4), (Wood, 500), (Stone, 400), (Wheat, 300) },
            new[] { (Coins, Max) }),
        ["the reserve at the max and an offload of 4 wood"] = new(Offload,
            new[] { (Wood, Max), (Load, 4) },
            new[] { (Wood, Max), (Load, 0) }),
        ["a worker's load stored above its room, offloaded into a reserve near the max"] = new(Offload,
            new[] { (Wood, Max - 2), (Load, Max) },
            new[] { (Wood, Max), (Load, 0) }),
        ["the reserve near the max and a purchase"] = new(BuyLogs,
            new[] { (Wood, Max - 10), (Coins, 1000) },
            new[] { (Wood, Max), (Coins, 960) }),
        ["the reserve near the max and a free cart"] = new(FreeCart,
            new[] { (Wood, Max - 5), (Stone, Max), (Wheat, Max - 14) },
            new[] { (Wood, Max), (Stone, Max), (Wheat, Max) },
            "--ads", "fill"),
        ["a negative wallet and reserve read as nothing, and nothing is bought on them"] = new(BuyLogs,
            new[] { (Coins, -50), (Wood, -7), (Stone, int.MinValue) },
            new[] { (Coins, 0), (Wood, 0), (Stone, 0) }),
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void ASumAtTheEndOfItsRangeStopsThereAndIsStoredAsHeld(string name)
    {
        var c = Cases[name];
        using var temp = new TempFolder();
        var data = temp.File("data");
        foreach (var (key, value) in c.Stored)
        {
            var set = CliRun.Of("save", "set", key, "--", value.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data);
            Assert.True(set.Exit == 0, set.Error);
        }
        var script = temp.Write("sums.txt", c.Script);
        var dump = temp.File("end.json");

        var run = CliRun.Of(["headless", "--script", script, "--data-dir", data, "--dump", dump, .. c.Options]);

        Assert.True(run.Exit == 0, run.Out + run.Error);
        using var stored = JsonDocument.Parse(CliRun.Of("save", "show", "--json", "--data-dir", data).Out);
        foreach (var (key, value) in c.After)
        {
            Assert.True(value == stored.RootElement.GetProperty(key).GetInt32(), $"{key}: expected {value}, stored {stored.RootElement.GetProperty(key)}");
        }
        // The game holds what it stored.
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        var reserve = state.RootElement.GetProperty("reserve");
        Assert.Equal(
            new[] { Wood, Stone, Wheat }.Select(k => stored.RootElement.TryGetProperty(k, out var v) ? v.GetInt32() : 0),
            new[] { "Wood", "Stone", "Wheat" }.Select(r => reserve.GetProperty(r).GetInt32()));
        Assert.Equal(stored.RootElement.TryGetProperty(Coins, out var coins) ? coins.GetInt32() : 0, state.RootElement.GetProperty("shell").GetProperty("coins").GetInt32());
    }
}
