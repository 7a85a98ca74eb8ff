/*
 * Starts a village on a stored analytics record whose counts or times sit at an extreme, moves
 * them on, then checks both the record written back and the event names sent. Each test puts its
 * JSON under StudioAnalytics.playerPrefKey before it builds the village, and takes
 * StudioAnalytics.Instance only afterwards. Record writes that JSON with one field swapped out,
 * and Field reads a value back from the stored text by a dotted path.
 */
using System.Globalization;
using System.Text.Json;
using Hearthvale.Engine.Logging;
using Hearthvale.Game.Analytics;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Analytics;

/// <summary>The analytics counters and play times at the ends of what they hold: they stop there, and what is stored stays a record.</summary>
public sealed class TrackedCountsTests
{
    /// <summary>
    /// The largest int, held as text: attribute arguments must be constants, and joining const
    /// strings still gives one.
    /// </summary>
    private const string Max = "2147483647";

    /// <summary>What the player does to move a counter on.</summary>
    public enum Move
    {
        /// <summary>
        /// Has no case in the switch below, because starting the village on the stored day is
        /// already the whole move.
        /// </summary>
        Start,
        CompleteFireLevel1,
        Die,
        PlayAMinute,
    }

    /// <summary>
    /// The field replaces its namesake in the record, the path finds it again afterwards, and a
    /// null event name skips the event check. In the last row 1000000 s plus a minute is 1000060 s,
    /// which is 16667.67 minutes and is reported as 16667.
    /// </summary>
    [Theory]
    [InlineData("daily sessions, started again the same day", "\"totalDailySession\":" + Max, Move.Start, "totalDailySession", Max, "Miscellaneous:DailySessions:" + Max)]
    [InlineData("completions of a fire level", "\"li_StratProgression\":[{\"stratLvl\":1,\"totalTimesCompleted\":" + Max + "}]", Move.CompleteFireLevel1, "li_StratProgression.0.totalTimesCompleted", Max, "Strat:1Completed:" + Max)]
    [InlineData("deaths", "\"playerDatas\":{\"nbrOfDeaths\":" + Max + ",\"lastTimeOfDeath\":2}", Move.Die, "playerDatas.nbrOfDeaths", Max, "Player:Death:Death_" + Max)]
    [InlineData("play time at the largest float", "\"timePlayed\":3.4028235E+38", Move.PlayAMinute, "timePlayed", "3.4028235E+38", null)]
    // A 60th of a second is below half the float's step past about six days: counted in floats, the time stood still.
    [InlineData("play time of eleven days", "\"timePlayed\":1000000", Move.PlayAMinute, "timePlayed", "1000060", "Playtime:TimePlayed:InMinutes:16667")]
    public void ACounterAtTheEndOfItsRangeStaysThereAndIsReportedAsItStands(string what, string field, Move move, string path, string stored, string? sent)
    {
        var store = new RecordingStore();
        store.SetString(StudioAnalytics.playerPrefKey, Record(field));
        using var village = new AnalyticsVillage(store);
        var analytics = StudioAnalytics.Instance!;

        village.Step(TestVillage.Dt);
        switch (move)
        {
            case Move.CompleteFireLevel1:
                analytics.TrackStratLevelCompleted(1);
                break;
            case Move.Die:
                analytics.TrackPlayerDeath();
                break;
            case Move.PlayAMinute:
                village.Run(60f);
                break;
        }
        village.Step(TestVillage.Dt);

        // Times are floats in the record, rounded to their step (a 16th of a second at eleven days).
        var expected = double.Parse(stored, CultureInfo.InvariantCulture);
        // The tolerance of 0.2 leaves room for the two single frames around the minute and for
        // float rounding. It is below 1, so a counter that is off by one still fails.
        var value = Field(village.StoredText, path).GetDouble();
        Assert.True(Math.Abs(value - expected) <= 0.2, $"{what}: stored {value}, expected {stored}");
        if (sent != null)
        {
            Assert.Contains(sent, village.Names);
        }
        Assert.DoesNotContain(village.Messages, m => m.Level != LogLevel.Info);
        // An int that wrapped past its maximum would turn negative and show in a name, as in
        // "Player:Death:Death_-2147483648".
        Assert.DoesNotContain(village.Names, n => n.Contains(":-", StringComparison.Ordinal) || n.Contains("_-", StringComparison.Ordinal));
    }

    [Fact]
    public void CountsAndTimesStoredBelowZeroCountOnFromZeroWithOneWarning()
    {
        var store = new RecordingStore();
        // Six values in this record are negative, yet the test allows a single warning for the
        // whole record.
        store.SetString(StudioAnalytics.playerPrefKey,
            "{\"timePlayed\":-600,\"timeSessionPlayed\":-3,\"lastDateConnection\":{\"longTimeTicks\":" + Today + "},\"totalDailySession\":-9," +
            "\"li_StratProgression\":[{\"stratLvl\":1,\"totalTimesCompleted\":-4}],\"playerDatas\":{\"nbrOfDeaths\":-2,\"lastTimeOfDeath\":-50}}");
        using var village = new AnalyticsVillage(store);
        var analytics = StudioAnalytics.Instance!;

        // Slightly more than ten seconds, so that the ten-second event falls inside the run. With
        // the later single frame the stored time still lies under the 10.2 checked at the end.
        village.Run(10.05f);
        analytics.TrackStratLevelCompleted(1);
        analytics.TrackPlayerDeath();
        village.Step(TestVillage.Dt);

        var warning = Assert.Single(village.Messages, m => m.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(StudioAnalytics.playerPrefKey, warning.Message);
        // The same day as the stored date: the session counted on from 0, not from −9.
        Assert.Contains("Miscellaneous:DailySessions:1", village.Names);
        Assert.Contains("Playtime:TimePlayed:InSeconds:10", village.Names);
        Assert.Contains("Strat:1Completed:1", village.Names);
        Assert.Contains("Player:Death:Death_1", village.Names);
        Assert.InRange(Field(village.StoredText, "timePlayed").GetSingle(), 10f, 10.2f);
    }

    /// <summary>
    /// One hour past midnight on the village's default day, so the stored connection falls on the
    /// same date as the session under test.
    /// </summary>
    private static long Today => AnalyticsVillage.DefaultNow.Date.AddHours(1).Ticks;

    /// <summary>A record stored on the test's own day, with one field replaced.</summary>
    private static string Record(string field)
    {
        var fields = new Dictionary<string, string>
        {
            ["timePlayed"] = "\"timePlayed\":100",
            ["timeSessionPlayed"] = "\"timeSessionPlayed\":5",
            ["lastDateConnection"] = $"\"lastDateConnection\":{{\"longTimeTicks\":{Today}}}",
            ["totalDailySession"] = "\"totalDailySession\":3",
            ["li_StratProgression"] = "\"li_StratProgression\":[]",
            ["playerDatas"] = "\"playerDatas\":{\"nbrOfDeaths\":0,\"lastTimeOfDeath\":0}",
        };
        // The name is the text between the first two quotes: for "timePlayed":1000000 the closing
        // quote is at index 11, and 1..11 cuts out timePlayed. The field must therefore begin with
        // a quote, and a name missing from the table would be added instead of replacing anything.
        var name = field[1..field.IndexOf('"', 1)];
        fields[name] = field;
        return "{" + string.Join(",", fields.Values) + "}";
    }

    private static JsonElement Field(string text, string path)
    {
        var element = JsonDocument.Parse(text).RootElement;
        foreach (var part in path.Split('.'))
        {
            // A part that parses as a number indexes an array, so
            // li_StratProgression.0.totalTimesCompleted reads the first entry. A missing property
            // throws, which fails the test.
            element = int.TryParse(part, out var index) ? element[index] : element.GetProperty(part);
        }
        return element;
    }
}
