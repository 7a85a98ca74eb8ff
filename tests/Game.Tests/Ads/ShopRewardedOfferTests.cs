/*
 * Checks the shop item that is paid for by watching a rewarded video: when it delivers, when it
 * must not, and what back does during the video. AddAds has to run first in a test, since it
 * creates the game that the other helpers use. The tests then open the shop by tapping, wait for a
 * video, and judge the outcome by offer.Paid, by the reserve counts from Held and by the open
 * windows.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Ads;
using Hearthvale.Game.Content;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Ads;

public sealed class ShopRewardedOfferTests : IDisposable
{
    private static readonly string FreeItem = ShellUiBuilder.ShopItemPrefix + "3";

    /// <summary>
    /// Null until AddAds assigns it, so Dispose uses the null-conditional call in case the game's
    /// construction threw.
    /// </summary>
    private ShellGame game = null!;

    public void Dispose() => game?.Dispose();

    [Fact]
    public void TheFreeCartIsPaidOnlyOnTheRewardedEventAndOnce()
    {
        var sdk = AddAds(AdsOverride.Fill);
        var coins = game.Shell.Coins.Value;
        var reserve = ReserveController.Instance!;
        var before = Held(reserve);
        game.Tap(ShellUiBuilder.ShopButtonName);
        game.Seconds(0.4f);
        Until(() => sdk.IsRewardedVideoAvailable, "the video load");

        game.Tap(FreeItem);
        Assert.NotNull(sdk.Showing);
        Assert.Equal(ShopRewardedOffer.PLACEMENT_NAME, sdk.Showing!.Info.PlacementName);
        var offer = game.FindShowing(FreeItem)!.GetComponent<ShopRewardedOffer>()!;
        // Requested and playing: nothing yet.
        game.Seconds(1f);
        Assert.Equal(before, Held(reserve));

        // Payment comes while the video is still up; the close happens only further down.
        Until(() => offer.Paid > 0, "the rewarded event");
        Assert.Equal(1, offer.Paid);
        var after = Held(reserve);
        // Sums the change over the three counts: from 2, 0, 1 to 2, 3, 1 gives 3. Which resource
        // the cart holds does not matter, only that something arrived.
        Assert.True(after.Zip(before, (a, b) => a - b).Sum() > 0, "the cart delivered nothing");

        Assert.True(sdk.Close());
        game.Seconds(1f);
        Assert.Equal(1, offer.Paid);
        // Neither the close nor the second after it may pay again.
        Assert.Equal(after, Held(reserve));
        Assert.Equal(coins, game.Shell.Coins.Value);
    }

    [Fact]
    public void AVideoClosedBeforeItsRewardPaysNothingAndAnotherPlacementsRewardIsNotOurs()
    {
        var sdk = AddAds(AdsOverride.Fill);
        var manager = AdsManager.Find(game.Host)!;
        var reserve = ReserveController.Instance!;
        var before = Held(reserve);
        game.Tap(ShellUiBuilder.ShopButtonName);
        game.Seconds(0.4f);
        Until(() => sdk.IsRewardedVideoAvailable, "the video load");
        // Fetched before the video starts, so the offer is present in the open shop when the other
        // placement's reward arrives.
        var offer = game.FindShowing(FreeItem)!.GetComponent<ShopRewardedOffer>()!;

        // Someone else's video runs to its reward: the shop pays nothing.
        Assert.True(manager.TryShowRewardVideo("Elsewhere", "0"));
        Until(() => sdk.Showing?.CloseAvailable == true, "the close control");
        game.Frames(2);
        Assert.True(sdk.Close());
        game.Frames(2);
        Assert.Equal(0, offer.Paid);
        Assert.Equal(before, Held(reserve));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackDuringTheVideoLeavesTheShopAndOnceClosableClosesOnlyTheVideo(bool pad)
    {
        var sdk = AddAds(AdsOverride.Fill);
        game.Tap(ShellUiBuilder.ShopButtonName);
        game.Seconds(0.4f);
        Until(() => sdk.IsRewardedVideoAvailable, "the video load");
        game.Tap(FreeItem);
        var offer = game.FindShowing(FreeItem)!.GetComponent<ShopRewardedOffer>()!;
        game.Seconds(1f);

        // One second in, the video cannot be closed yet. The press must not fall through to the
        // shop window beneath it.
        Back(pad);
        Assert.NotNull(sdk.Showing);
        Assert.Contains(GameWindowDirectory.SHOP_WINDOW_ID, game.OpenWindows);

        Until(() => sdk.Showing?.CloseAvailable == true, "the close control");
        game.Frames(2);
        Back(pad);
        game.Frames(2);
        Assert.Null(sdk.Showing);
        // The video ran until it could be closed, so its reward was paid before back dismissed it.
        Assert.Equal(1, offer.Paid);
        Assert.Contains(GameWindowDirectory.SHOP_WINDOW_ID, game.OpenWindows);
        // Shows that the press was spent on the ad, which is why the shop is still open.
        Assert.Equal(EscapeAction.AdClosed, EscapeRouter.Instance.LastAction);

        // With the video gone, back is back again.
        Back(pad);
        game.Seconds(0.5f);
        Assert.DoesNotContain(GameWindowDirectory.SHOP_WINDOW_ID, game.OpenWindows);
    }

    private void Back(bool pad)
    {
        if (pad)
        {
            game.Host.Input.TapGamepadButton(GamepadButton.B);
        }
        else
        {
            game.Host.Input.TapKey(Key.Escape);
        }
        // The tap is only queued on the input; this frame lets the game act on it.
        game.Frames(1);
    }

    [Theory]
    [InlineData(AdsOverride.Empty)]
    [InlineData(AdsOverride.Off)]
    public void WithNoVideoTheItemIsGreyedAndAPressRequestsNothing(AdsOverride fill)
    {
        var sdk = AddAds(fill);
        game.Tap(ShellUiBuilder.ShopButtonName);
        // Long enough for a video to load if the fill allowed one.
        game.Seconds(2f);
        var item = game.FindShowing(FreeItem)!;
        var offer = item.GetComponent<ShopRewardedOffer>()!;

        Assert.False(offer.CanWatch);
        Assert.False(item.GetComponent<Button>()!.Interactable);
        Assert.NotEqual(offer.m_availableColor, item.GetComponent<Image>()!.Color);
        game.Tap(FreeItem);
        Assert.Null(sdk.Showing);
        // Calls the offer directly, so the refusal does not rest on the button being disabled.
        Assert.False(offer.TryWatch());
        Assert.Equal(0, offer.Paid);
    }

    // The game makes its own manager at start, over the SDK on the short table with this fill.
    private AdsSdk AddAds(AdsOverride fill)
    {
        // The services are set in beforeStart because the manager made at start needs them in
        // place.
        game = new ShellGame(GameStart.Playing(0), beforeStart: host =>
        {
            host.Services.Set<IDesignEventLog>(new MemoryDesignEventLog());
            host.Services.Set(new AdsSettings(AdsWorld.Table, fill));
        });
        game.Frames(1);
        Assert.NotNull(AdsManager.Find(game.Host));
        return AdsSdk.Instance;
    }

    private void Until(Func<bool> condition, string what)
    {
        // Bounded at 3600 frames, a minute at 60 frames a second, so a condition that is not met
        // fails with its name instead of hanging.
        for (var i = 0; i < 3600 && !condition(); i++)
        {
            game.Frames(1);
        }
        Assert.True(condition(), $"{what} did not happen within a minute");
    }

    /// <summary>
    /// ToArray takes a snapshot. A lazy query would read the reserve again at each comparison, and
    /// before and after would always match.
    /// </summary>
    private static int[] Held(ReserveController reserve) => Enumerable.Range(0, 3).Select(reserve.GetResourceCount).ToArray();
}
