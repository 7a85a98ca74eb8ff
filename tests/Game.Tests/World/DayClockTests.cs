/*
 * Runs the village clock against an in-memory store and compares the hour, the day count and the
 * stored seconds. A day lasts 960 seconds of game time: the stored integer divided by 960 gives
 * the day, and the remainder over 960 gives TimeOfDay. Each test that needs a certain hour writes
 * it before building the host, since the clock reads it on load. The rest run the host and measure
 * how far the hour has moved.
 */
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;
using Hearthvale.Game.World;

namespace Hearthvale.Game.Tests.World;

/// <summary>The village's clock of days: stored with the fire, brought back on load, moved by game time alone.</summary>
public class DayClockTests
{
    private const string Key = " Village_Fireplace_TimeOfDay";

    [Fact]
    public void AFreshVillageBeginsInTheMorningAndStoresItsHourAsItGoes()
    {
        var store = new MemoryPrefsStore();
        // The first host is disposed before the store is overwritten, so its running clock cannot
        // write over the value meant for the second.
        using (var v = new VillageHost(store))
        {
            v.Run(0.1f);
            var clock = v.Get<DayClock>();
            Assert.Equal(DayLight.Morning, clock.TimeOfDay, 0.002f);
            Assert.Equal(0, clock.Day);

            v.Run(5f);
            // Whole seconds since the first midnight: the morning's 288 and the five played.
            Assert.InRange(store.GetInt(Key, -1), 292, 293);
        }

        // 3480 seconds: three full days, then 600 of 960, which is 0.625 of the fourth.
        store.SetInt(Key, 3 * 960 + 600);
        using var again = new VillageHost(store);
        again.Run(0.1f);
        var restored = again.Get<DayClock>();
        Assert.Equal(600f / 960f, restored.TimeOfDay, 0.002f);
        Assert.Equal(3, restored.Day);
    }

    /// <summary>
    /// The rows cover both sides of midnight, 959 and 960, and the largest int, which falls on day
    /// 2236962 with 127 seconds gone, about 0.132.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(240, 0.25f, 0)]
    [InlineData(959, 959f / 960f, 0)]
    [InlineData(960, 0f, 1)]
    [InlineData(10 * 960 + 480, 0.5f, 10)]
    [InlineData(int.MaxValue, (int.MaxValue % 960) / 960f, int.MaxValue / 960)]
    public void StoredSecondsGiveTheHourAndTheDay(int stored, float timeOfDay, int day)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(Key, stored);
        using var v = new VillageHost(store);
        v.Host.Step(VillageHost.Dt);
        var clock = v.Get<DayClock>();
        Assert.Equal(timeOfDay, clock.TimeOfDay, 0.0005f);
        Assert.Equal(day, clock.Day);
    }

    [Fact]
    public void AStoredHourBelowZeroIsTakenAsTheFirstMidnightWithAWarning()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(Key, -50);
        var warnings = new List<string>();
        var log = new Logger();
        // The listener is attached before the host gets the logger, so a warning given during
        // loading is caught.
        log.Logged += (level, line) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(line);
            }
        };
        using var v = new VillageHost(store, log);
        v.Host.Step(VillageHost.Dt);

        Assert.Equal(0f, v.Get<DayClock>().TimeOfDay, 3);
        // Trimmed, so the match does not depend on the key's leading space surviving in the
        // message.
        Assert.Contains(warnings, w => w.Contains(Key.Trim(), StringComparison.Ordinal) && w.Contains("-50", StringComparison.Ordinal));
    }

    [Fact]
    public void OnlyGameTimeMovesTheDaySoThePauseStopsIt()
    {
        using var v = new VillageHost();
        v.Run(0.5f);
        var clock = v.Get<DayClock>();

        var before = clock.TimeOfDay;
        // 9.6 of 960 seconds is one hundredth of a day.
        v.Run(9.6f);
        Assert.Equal(before + 0.01f, clock.TimeOfDay, 0.0005f);

        PauseGameHelper.PauseGame(true, this);
        var paused = clock.TimeOfDay;
        // Unpaused, these 30 seconds would move the hour by about 0.031.
        v.Run(30f);
        Assert.Equal(paused, clock.TimeOfDay);
        PauseGameHelper.PauseGame(false, this);

        v.Host.Time.TimeScale = 0.5f;
        var halved = clock.TimeOfDay;
        // At half speed 19.2 seconds count as 9.6, so the hour moves by the same hundredth as
        // before.
        v.Run(19.2f);
        Assert.Equal(halved + 0.01f, clock.TimeOfDay, 0.0005f);
    }
}
