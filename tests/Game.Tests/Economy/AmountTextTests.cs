/*
 * Pins the short form in which amounts are shown, first by a table on AmountText.Of, then in a
 * running game. The second test stores int.MaxValue for the coins and all three resources before
 * ShellGame is built on that store, then compares the HUD, the reserve's labels and the fireplace
 * panel's prices.
 */
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Economy;

/// <summary>What a counter reads: every amount a counter can hold fits it.</summary>
public sealed class AmountTextTests
{
    /// <summary>
    /// Figures are cut, not rounded: 1,999,999 reads 1.99M, not 2.00M. Decimals give way as the
    /// whole part grows, as in 1.00M, 45.6M and 999M. int.MinValue has its own row because its
    /// positive counterpart does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999, "9999")]
    [InlineData(10_000, "10.0k")]
    [InlineData(12_399, "12.3k")]
    [InlineData(99_999, "99.9k")]
    [InlineData(100_000, "100k")]
    [InlineData(999_999, "999k")]
    [InlineData(1_000_000, "1.00M")]
    [InlineData(1_999_999, "1.99M")]
    [InlineData(45_678_901, "45.6M")]
    [InlineData(999_999_999, "999M")]
    [InlineData(int.MaxValue, "2.14B")]
    [InlineData(-7, "-7")]
    [InlineData(int.MinValue, "-2.14B")]
    public void AmountsReadWholeUpToFourDigitsAndAsThreeFiguresCutDownAbove(int amount, string shown) =>
        Assert.Equal(shown, AmountText.Of(amount));

    [Fact]
    public void AFullReserveAndWalletReadAsShortFiguresOnTheHudAndThePanelAndStayFullAfterAnOffload()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(ShellScene.CoinsKey, int.MaxValue);
        for (var i = 0; i < 3; i++)
        {
            store.SetInt($" Village_Reserve_Res_{i}", int.MaxValue);
        }
        using var game = new ShellGame(GameStart.Playing(0), store);
        game.Frames(2);
        var reserve = ReserveController.Instance!;

        Assert.Equal("2.14B", game.FindShowing(ShellUiBuilder.CoinsTextName)!.GetComponent<TextLabel>()!.Text);
        Assert.All(reserve.resourceAmountTexts, label => Assert.Equal("2.14B", label.Text));

        // A plain int sum of int.MaxValue + 4 would wrap to a negative amount, so the count has to
        // stop at the top.
        reserve.OffloadResources(new[] { 4, 0, 1 });
        game.Seconds(1f);
        Assert.All(reserve.resourceAmountTexts, label => Assert.Equal("2.14B", label.Text));
        Assert.Equal(int.MaxValue, reserve.GetResourceCount(0));

        game.Fire.PointerClickHandler();
        game.Seconds(0.5f);
        var costs = game.Fire.FireplaceUpgradeView.resourceCostTexts;
        // The price of the next level, from level 0 to 1.
        var price = game.Fire.LevelsData.Costs[1].resources;
        Assert.Equal(Enumerable.Range(0, 3).Select(i => $"2.14B/{price[i]}"), costs.Select(c => c.Text));
    }
}
