/*
 * Checks a service that plays a complete rewarded view inside one ShowRewardedVideo call, so the
 * tests need no frames or waits. Listeners write each event into a journal as text, which lets one
 * comparison cover order, arguments and unwanted extras.
 */
using Hearthvale.Framework.Ads;
using Hearthvale.Game.Ads;

namespace Hearthvale.Game.Tests.Ads;

public sealed class RewardedVideoServiceTests
{
    [Fact]
    public void AShowWithNoListenersIsTakenAndSetsThePlacement()
    {
        var service = new RewardedVideoService();
        Assert.Null(service.CurrentRewardedVideoAdPlacement);

        Assert.True(service.ShowRewardedVideo("DoubleCoins"));

        Assert.Equal("DoubleCoins", service.CurrentRewardedVideoAdPlacement);
    }

    [Fact]
    public void AShowReportsACompleteRewardedViewWithinTheCall()
    {
        var service = new RewardedVideoService();
        // The same object seen through its interface: listeners added through either view must
        // hear the one show.
        IRewardedVideoService provider = service;
        var journal = new List<string>();
        service.OnRewardedVideoAdSuggested += p => journal.Add($"suggested {p}");
        service.OnRewardedVideoAdClicked += p => journal.Add($"clicked {p}");
        service.OnRewardedVideoAdOpened += p => journal.Add($"opened {p}");
        service.OnRewardedVideoAdStarted += p => journal.Add($"started {p}");
        provider.OnRewardedVideoAdShowingChanged += s => journal.Add($"showing {s}");
        provider.OnRewardedVideoAdRewarded += (p, amount, name) => journal.Add($"rewarded {p} {amount} {name}");
        provider.OnRewardedVideoAdClosed += p => journal.Add($"closed {p}");
        provider.OnRewardedVideoAdShowFailed += p => journal.Add($"failed {p}");
        provider.OnRewardedVideoAvailabilityChanged += a => journal.Add($"available {a}");

        // A suggestion raises its own event and starts no view, so the journal is cleared before
        // the show.
        provider.InformAdVideoSuggested("Shop");
        Assert.Equal(new[] { "suggested Shop" }, journal);
        journal.Clear();

        Assert.True(provider.ShowRewardedVideo("LevelEnd"));

        // The closed event comes before showing turns False, and the reward before both. The
        // amount is 1 and the reward's name repeats the placement. Failed and availability events
        // must not appear.
        Assert.Equal(
            new[] { "clicked LevelEnd", "opened LevelEnd", "started LevelEnd", "showing True", "rewarded LevelEnd 1 LevelEnd", "closed LevelEnd", "showing False" },
            journal);
        Assert.True(provider.IsRewardedVideoAdAvailable);
        Assert.False(provider.IsRewardedVideoAdShowing);
    }

    [Fact]
    public void ListenersAddedOrRemovedDuringARaiseCountFromTheNextRaise()
    {
        var service = new RewardedVideoService();
        var journal = new List<string>();
        // Both handlers are kept in variables because -= has to be given an equal delegate; a
        // lambda written again would not match.
        Action<string> late = p => journal.Add($"late {p}");
        Action<string> leaving = p => journal.Add($"leaving {p}");
        // On "One" this adds late and removes leaving, yet leaving still hears that raise. On
        // "Two" it adds late a second time, but late is heard once, since the new entry waits for
        // the next raise.
        service.OnRewardedVideoAdClosed += p =>
        {
            journal.Add($"first {p}");
            service.OnRewardedVideoAdClosed += late;
            service.OnRewardedVideoAdClosed -= leaving;
        };
        service.OnRewardedVideoAdClosed += leaving;

        service.ShowRewardedVideo("One");
        Assert.Equal(new[] { "first One", "leaving One" }, journal);
        journal.Clear();

        service.ShowRewardedVideo("Two");
        Assert.Equal(new[] { "first Two", "late Two" }, journal);
    }
}
