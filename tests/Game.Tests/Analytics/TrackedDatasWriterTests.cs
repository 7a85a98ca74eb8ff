/*
 * Holds TrackedDatasWriter to the text that JsonRecords.Serialize gives for the same record,
 * character for character. One theory compares them over a table of awkward records, another test
 * saves a changing record frame after frame and loads it back, and the last checks that both
 * refuse a NaN with the same exception.
 */
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Serialization;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Analytics;

namespace Hearthvale.Game.Tests.Analytics;

public class TrackedDatasWriterTests
{
    /// <summary>
    /// The records gather the places where two formatters could part ways: negative zero, the
    /// smallest and largest float, exponents, whole numbers held as floats, the limits of int, and
    /// null parts or list entries.
    /// </summary>
    public static TheoryData<string, TrackedDatas> Records => new()
    {
        { "fresh", new TrackedDatas() },
        { "the layout example", Record(75.3f, 12.5f, 0, 0, 1, 40.5f, (1, 1)) },
        { "awkward floats", Record(0.1f, 1e-7f, 638_700_000_000_000_000, 7, 0, 3.4028235e38f) },
        { "negative and tiny", Record(-0.0f, float.Epsilon, DateTime.MaxValue.Ticks, -1, int.MaxValue, -123.456f) },
        { "whole numbers as floats", Record(60f, 1e10f, 1, int.MinValue, 2, 16777216f) },
        { "many levels", Record(98765.43f, 3601.25f, 5, 3, 4, 7200.5f, (1, 2), (2, 1), (3, 9), (10, int.MaxValue), (-4, 0)) },
        { "missing parts", new TrackedDatas { lastDateConnection = null!, li_StratProgression = null!, playerDatas = null! } },
        { "a missing entry", new TrackedDatas { li_StratProgression = { null!, new TrackedDatas.StratProgression(2, 3) } } },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void WritesExactlyTheSerializersText(string name, TrackedDatas record)
    {
        var writer = new TrackedDatasWriter();
        var expected = JsonRecords.Serialize(record);
        // The message is built even when the check passes, so the same writer writes each record
        // twice.
        Assert.True(expected == writer.Write(record).ToString(), $"{name}: {expected} vs {writer.Write(record).ToString()}");
    }

    [Fact]
    public void ARecordSavedFrameAfterFrameReadsBackAsTheSerializerWouldStoreIt()
    {
        var store = new MemoryPrefsStore();
        var record = Record(1f, 1f, 42, 0, 0, 0f);
        // A seventh has no exact binary form, so the digits keep changing from frame to frame.
        // Frames 0, 50, 100 and 150 complete levels 1 to 4, which makes the list grow while saving
        // goes on.
        for (var frame = 0; frame < 200; frame++)
        {
            record.timePlayed += 1f / 7f;
            record.timeSessionPlayed += 1f / 7f;
            if (frame % 50 == 0)
            {
                record.StratCompleted(frame / 50 + 1);
            }
            record.Save(store);
            Assert.Equal(JsonRecords.Serialize(record), store.GetString(StudioAnalytics.playerPrefKey));
        }

        var loaded = TrackedDatas.Load(store, Logger.Silent)!;
        // Exact equality is intended: the stored digits must be enough to give back the very same
        // float.
        Assert.Equal(record.timePlayed, loaded.timePlayed);
        Assert.Equal(4, loaded.li_StratProgression.Count);
        Assert.Equal(42, loaded.lastDateConnection.longTimeTicks);
    }

    [Fact]
    public void ATimeJsonCannotHoldFailsAsTheSerializerDoes()
    {
        // JSON has no number for NaN. ToString stays inside the lambda, so the exception counts
        // whether writing or reading the text raises it.
        var record = Record(float.NaN, 0f, 0, 0, 0, 0f);
        Assert.Throws<ArgumentException>(() => JsonRecords.Serialize(record));
        Assert.Throws<ArgumentException>(() => new TrackedDatasWriter().Write(record).ToString());
    }

    /// <summary>
    /// The nested initialisers without "new" set fields on the parts that TrackedDatas creates for
    /// itself, so those parts must not be null in a fresh record.
    /// </summary>
    private static TrackedDatas Record(float played, float session, long ticks, int daily, int deaths, float lastDeath, params (int Level, int Times)[] levels)
    {
        var record = new TrackedDatas
        {
            timePlayed = played,
            timeSessionPlayed = session,
            lastDateConnection = { longTimeTicks = ticks },
            totalDailySession = daily,
            playerDatas = { nbrOfDeaths = deaths, lastTimeOfDeath = lastDeath },
        };
        foreach (var (level, times) in levels)
        {
            record.li_StratProgression.Add(new TrackedDatas.StratProgression(level, times));
        }
        return record;
    }
}
