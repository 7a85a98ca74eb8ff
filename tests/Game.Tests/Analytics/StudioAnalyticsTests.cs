/*
 * Checks the events StudioAnalytics sends and the JSON record it keeps in the prefs store. A test
 * that needs a past writes a record under Key before making the AnalyticsVillage, because the
 * component reads it at start; it then steps frames and compares event names or StoredText. Events
 * reach village.Events only during Step, so those sent by direct Track calls are read from
 * village.Log, starting at a mark taken beforehand.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Analytics;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Analytics;

public class StudioAnalyticsTests
{
    private const string Key = StudioAnalytics.playerPrefKey;

    [Fact]
    public void AFirstStartReportsTheDailySessionThenTenSecondAndMinuteMarks()
    {
        using var village = new AnalyticsVillage();

        village.Step(TestVillage.Dt);
        Assert.Equal(new[] { "Miscellaneous:DailySessions:0" }, village.Names);

        // Total and session both start from zero here, so their ten-second marks fall in the same
        // frame, the total first.
        var ten = village.RunUntil("Playtime:TimePlayed:InSeconds:", 11f);
        Assert.Equal(new[] { "Playtime:TimePlayed:InSeconds:10", "Playtime:TimeSessionPlayed:InSeconds:10" }, village.NamesInFrame(ten));

        // Ten seconds are already gone, so the minute is 50 s away; the limit leaves one second to
        // spare.
        var minute = village.RunUntil("Playtime:TimePlayed:InMinutes:", 51f);
        Assert.Equal(
            new[]
            {
                "Playtime:TimePlayed:InMinutes:1", "Playtime:TimePlayed:InSeconds:60",
                "Playtime:TimeSessionPlayed:InMinutes:1", "Playtime:TimeSessionPlayed:InSeconds:60",
            },
            village.NamesInFrame(minute));
        // Comparing the whole list shows that no ten-second mark was skipped or sent twice on the
        // way to the minute.
        var marks = village.Names.Where(n => n.StartsWith("Playtime:TimePlayed:InSeconds:", StringComparison.Ordinal));
        Assert.Equal(new[] { 10, 20, 30, 40, 50, 60 }.Select(s => $"Playtime:TimePlayed:InSeconds:{s}"), marks);
        Assert.All(village.Events, e => Assert.Equal(0f, e.Value));
    }

    [Fact]
    public void ALaterStartGoesOnFromTheStoredTotalAndRestartsTheSession()
    {
        var store = new RecordingStore();
        store.SetString(Key, Record(timePlayed: "125.4", ticks: 0, dailySessions: 0));
        using var village = new AnalyticsVillage(store);

        // Rounds up to 601 frames of 0.1 s, about 60.1 s, so that rounding in the sum cannot leave
        // the last mark just out of reach.
        village.Run(60.05f, 0.1f);

        var total = village.Names.Where(n => n.StartsWith("Playtime:TimePlayed:", StringComparison.Ordinal));
        // From 125.4 s the total reaches about 185.5 s. The first mark is therefore 130, those up
        // to 120 are not sent again, and minute 3 comes with second 180.
        Assert.Equal(
            new[]
            {
                "Playtime:TimePlayed:InSeconds:130", "Playtime:TimePlayed:InSeconds:140", "Playtime:TimePlayed:InSeconds:150",
                "Playtime:TimePlayed:InSeconds:160", "Playtime:TimePlayed:InSeconds:170",
                "Playtime:TimePlayed:InMinutes:3", "Playtime:TimePlayed:InSeconds:180",
            },
            total);
        var session = village.Names.Where(n => n.StartsWith("Playtime:TimeSessionPlayed:InSeconds:", StringComparison.Ordinal));
        Assert.Equal(new[] { 10, 20, 30, 40, 50, 60 }.Select(s => $"Playtime:TimeSessionPlayed:InSeconds:{s}"), session);
    }

    [Fact]
    public void PlayTimeCountsOnWhileTheGameIsPaused()
    {
        using var village = new AnalyticsVillage();
        // With the scale at 0 scaled time stands still, so the marks can be reached only by
        // counting unscaled time.
        village.Host.Time.TimeScale = 0f;

        village.Run(10.05f);

        Assert.Contains("Playtime:TimePlayed:InSeconds:10", village.Names);
        Assert.Contains("Playtime:TimeSessionPlayed:InSeconds:10", village.Names);
    }

    [Fact]
    public void TheStoredTextIsCompactJsonOfEveryFieldInOrder()
    {
        using var village = new AnalyticsVillage();
        var analytics = StudioAnalytics.Instance!;

        // Steps of 0.25 s add up exactly in binary, so the text can be compared without rounding:
        // ten of them give 2.5.
        village.Run(2.5f, 0.25f);
        // Completing level 1 twice must raise the count in its one entry, not add a second entry.
        analytics.TrackStratLevelCompleted(1);
        analytics.TrackStratLevelCompleted(1);
        analytics.TrackStratLevelCompleted(2);
        analytics.TrackPlayerDeath();
        // The death was noted at 2.5 s. This step moves the play time to 2.75 and writes the
        // record, which is why the two numbers differ in the text.
        village.Step(0.25f);

        // Anchored at both ends, so an extra, missing or reordered field fails. The ticks are
        // captured and compared as a number afterwards.
        var match = Regex.Match(
            village.StoredText,
            "^\\{\"timePlayed\":2.75,\"timeSessionPlayed\":2.75,\"lastDateConnection\":\\{\"longTimeTicks\":(\\d+)\\},\"totalDailySession\":0," +
            "\"li_StratProgression\":\\[\\{\"stratLvl\":1,\"totalTimesCompleted\":2\\},\\{\"stratLvl\":2,\"totalTimesCompleted\":1\\}\\]," +
            "\"playerDatas\":\\{\"nbrOfDeaths\":1,\"lastTimeOfDeath\":2.5\\}\\}$");
        Assert.True(match.Success, village.StoredText);
        Assert.Equal(AnalyticsVillage.DefaultNow.Ticks, long.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    [Theory]
    // 0 ticks is the 1st of a month: only a start on a 1st counts it as the same day.
    [InlineData(1, 1)]
    [InlineData(14, 0)]
    public void AStoredRecordReadsBackAndIsWrittenInTheSameLayout(int today, int daily)
    {
        var store = new RecordingStore();
        const string stored = "{\"timePlayed\":75.3,\"timeSessionPlayed\":12.5,\"lastDateConnection\":{\"longTimeTicks\":0},\"totalDailySession\":0," +
            "\"li_StratProgression\":[{\"stratLvl\":1,\"totalTimesCompleted\":1}],\"playerDatas\":{\"nbrOfDeaths\":1,\"lastTimeOfDeath\":40.5}}";
        store.SetString(Key, stored);
        var now = new DateTime(2026, 3, today, 9, 0, 0);
        using var village = new AnalyticsVillage(store, now: now);

        // A step of zero length runs the start and the save without adding play time, so 75.3 must
        // come back unchanged.
        village.Step(0f);

        // Only three fields may differ from what was stored: the session time restarts at 0, the
        // date becomes this start, and the daily count is worked out anew.
        Assert.Equal(
            stored.Replace("\"timeSessionPlayed\":12.5", "\"timeSessionPlayed\":0")
                .Replace("\"longTimeTicks\":0", $"\"longTimeTicks\":{now.Ticks}")
                .Replace("\"totalDailySession\":0", $"\"totalDailySession\":{daily}"),
            village.StoredText);
        // Holds the date as it was read from the store, although the record itself already carries
        // the new one.
        Assert.Equal(new DateTime(0), StudioAnalytics.lastDateConnectionOnStart);
        Assert.Equal(new[] { $"Miscellaneous:DailySessions:{daily}" }, village.Names);
    }

    /// <summary>
    /// Where the stored date lies relative to the start. The last case matches in the day number
    /// alone.
    /// </summary>
    public enum LastConnection
    {
        Today,
        Yesterday,
        SameDayOfAnotherMonthAndYear,
    }

    /// <summary>
    /// The stored count is 3, so a matching day gives 3 + 1 = 4 and any other day starts again at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(LastConnection.Today, 4)]
    [InlineData(LastConnection.Yesterday, 0)]
    [InlineData(LastConnection.SameDayOfAnotherMonthAndYear, 4)]
    public void DailySessionsCountOnWhenTheDayOfTheMonthMatches(LastConnection last, int expected)
    {
        // A second before midnight: the whole start must read one calendar.
        var now = new DateTime(2026, 3, 14, 23, 59, 59);
        // For the start on 14 March at 23:59:59 these give 14 March 01:00, 13 March 23:59:59 and
        // 14 January 2001 08:30.
        var date = last switch
        {
            LastConnection.Today => now.Date.AddHours(1),
            LastConnection.Yesterday => now.AddDays(-1),
            // January has every day of the month.
            _ => new DateTime(2001, 1, now.Day, 8, 30, 0),
        };
        var store = new RecordingStore();
        store.SetString(Key, Record(timePlayed: "10", ticks: date.Ticks, dailySessions: 3));
        using var village = new AnalyticsVillage(store, now: now);

        village.Step(TestVillage.Dt);

        Assert.Equal(new[] { $"Miscellaneous:DailySessions:{expected}" }, village.Names);
        Assert.Equal(date, StudioAnalytics.lastDateConnectionOnStart);
        // The stored date is now this start, so the next start compares against it.
        var storedTicks = long.Parse(Regex.Match(village.StoredText, "\"longTimeTicks\":(\\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.Equal(now.Ticks, storedTicks);
    }

    /// <summary>
    /// In the first row 08:00 plus six hours is 14:00 on the same day, so the count goes from 0 to
    /// 1. In the second, two seconds after 23:59:59 is 00:00:01 on the 15th, so it is 0 again.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14T08:00:00", 6 * 60 * 60, 1)]
    // Past midnight: a new day, however short the night.
    [InlineData("2026-03-14T23:59:59", 2, 0)]
    public void TheNextStartCountsTheSessionThatThisOneStoredWhenItIsTheSameDay(string start, int secondsLater, int expected)
    {
        // Both villages share this store; it is what carries the record from the first start to
        // the second.
        var store = new MemoryPrefsStore();
        var first = DateTime.Parse(start, CultureInfo.InvariantCulture);
        using (var village = new AnalyticsVillage(store, now: first))
        {
            // The calendar moving on during a session changes nothing: the day is read at start.
            village.Now = first.AddHours(12);
            village.Step(TestVillage.Dt);
            Assert.Equal(new[] { "Miscellaneous:DailySessions:0" }, village.Names);
        }

        using var second = new AnalyticsVillage(store, now: first.AddSeconds(secondsLater));
        second.Step(TestVillage.Dt);

        Assert.Equal(new[] { $"Miscellaneous:DailySessions:{expected}" }, second.Names);
    }

    /// <summary>
    /// The rows go from text that does not parse, through a wrong root, a wrong type and nulls
    /// inside the record, to numbers out of range: 1e99 is too large for a float, and a DateTime
    /// cannot have negative ticks.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"timePlayed\":\"soon\"}")]
    [InlineData("{\"timePlayed\":3,\"playerDatas\":null}")]
    [InlineData("{\"timePlayed\":3,\"li_StratProgression\":[null]}")]
    [InlineData("{\"timePlayed\":1e99}")]
    [InlineData("{\"lastDateConnection\":{\"longTimeTicks\":-1}}")]
    public void AStoredTextThatIsNoRecordIsReplacedByAFreshOneWithAWarning(string text)
    {
        var store = new RecordingStore();
        store.SetString(Key, text);
        using var village = new AnalyticsVillage(store);

        village.Step(TestVillage.Dt);

        // Exactly one warning is allowed, and it must name the key so that the bad entry can be
        // found.
        var warning = Assert.Single(village.Messages, m => m.Level == LogLevel.Warning);
        Assert.StartsWith("[WARNING] StudioAnalytics:", warning.Message);
        Assert.Contains(Key, warning.Message);
        Assert.Equal(new[] { "Miscellaneous:DailySessions:0" }, village.Names);
        // The play time is one 1/60 s frame as a float. Nothing of the refused text is kept, not
        // even the readable 3 in some rows.
        Assert.Matches(
            "^\\{\"timePlayed\":0.016666668,\"timeSessionPlayed\":0.016666668,\"lastDateConnection\":\\{\"longTimeTicks\":\\d+\\},\"totalDailySession\":0,\"li_StratProgression\":\\[\\],\"playerDatas\":\\{\"nbrOfDeaths\":0,\"lastTimeOfDeath\":0\\}\\}$",
            village.StoredText);
    }

    /// <summary>
    /// Empty or blank text counts as nothing stored, not as a damaged record, so there is no
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    public void NothingStoredGivesAFreshRecordWithoutAWord(string text)
    {
        var store = new RecordingStore();
        store.SetString(Key, text);
        using var village = new AnalyticsVillage(store);

        village.Step(TestVillage.Dt);

        Assert.DoesNotContain(village.Messages, m => m.Level != LogLevel.Info);
        Assert.Equal(new[] { "Miscellaneous:DailySessions:0" }, village.Names);
        Assert.StartsWith("{\"timePlayed\":0.016666668,", village.StoredText);
    }

    [Fact]
    public void TrackOperationsNameTheirEventsAndCarryThePlayTime()
    {
        using var village = new AnalyticsVillage();
        // The events below carry 40, not 41: the play time is cut to whole seconds, not rounded.
        village.Run(40.6f, 0.1f);
        var analytics = StudioAnalytics.Instance!;

        // Skips the session and play-time events already logged, so that only the Track calls are
        // compared.
        var mark = village.Log.Events.Count;
        analytics.TrackUpgradeProgression("House2", 1);
        analytics.TrackOnboarding("FirstCard", 3);
        analytics.TrackStratLevelCompleted(1);
        analytics.TrackStratLevelCompleted(1);
        analytics.TrackPlayerDeath();
        analytics.TrackDesignEventWithPlaytime("Shop:Opened");
        // The last number of the Strat and Death names is a running count, so repeating the call
        // gives a new name.
        Assert.Equal(
            new[]
            {
                "Upgrade:General:House2:lvl_1 40", "Onboarding:3_FirstCard 40", "Strat:1Completed:1 40", "Strat:1Completed:2 40",
                "Player:Death:Death_1 40", "Shop:Opened 40",
            },
            Sent(village, mark));

        // The deaths are 25.5 s apart, which is cut to 25; the total by now would be about 66.
        village.Run(25.5f, 0.1f);
        mark = village.Log.Events.Count;
        analytics.TrackPlayerDeath();

        // The first death carried all play time so far; the second carries the time since the first.
        Assert.Equal(new[] { "Player:Death:Death_2 25" }, Sent(village, mark));
    }

    [Fact]
    public void OnlyTheFirstComponentCountsAndItOutlivesSceneLoads()
    {
        // If both components counted, the daily session and the ten-second mark would each be sent
        // twice.
        using var village = new AnalyticsVillage(components: 2);
        var first = StudioAnalytics.Instance!;

        village.Step(TestVillage.Dt);
        village.Host.LoadScene("Village");
        // Runs past ten seconds after the reload. A play time started afresh by the load, or a
        // second counter, would send the mark again or leave the first instance replaced.
        village.Run(10.05f);

        Assert.Same(first, StudioAnalytics.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(village.Names, n => n.StartsWith("Miscellaneous:DailySessions:", StringComparison.Ordinal));
        Assert.Single(village.Names, n => n == "Playtime:TimePlayed:InSeconds:10");
    }

    /// <summary>
    /// Joins name and value in one string, written in the invariant culture so that the expected
    /// text does not depend on the machine's settings.
    /// </summary>
    private static IEnumerable<string> Sent(AnalyticsVillage village, int mark) =>
        village.Log.Events.Skip(mark).Select(e => $"{e.Name} {e.Value.ToString(CultureInfo.InvariantCulture)}");

    /// <summary>
    /// Takes timePlayed as text, so the number goes into the JSON exactly as written. The session
    /// time is fixed at 5, a leftover that a new start does not carry on.
    /// </summary>
    private static string Record(string timePlayed, long ticks, int dailySessions) =>
        $"{{\"timePlayed\":{timePlayed},\"timeSessionPlayed\":5,\"lastDateConnection\":{{\"longTimeTicks\":{ticks}}},\"totalDailySession\":{dailySessions}," +
        "\"li_StratProgression\":[],\"playerDatas\":{\"nbrOfDeaths\":0,\"lastTimeOfDeath\":0}}";
}
