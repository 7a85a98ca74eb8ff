/*
 * Tests the timelapse record and its text form directly, with no village running. Filled makes
 * records whose values all follow from the snapshot's number, so a test can work out what any
 * surviving snapshot should hold. One test overfills a record to see how it thins; the others send
 * records through TimelapseCodec, into the same shape, into a larger one, and from text that
 * cannot be read.
 */
using Hearthvale.Game.Timelapse;

namespace Hearthvale.Game.Tests.Timelapse;

public class TimelapseRecordTests
{
    /// <summary>
    /// Snapshot i is taken at i * 10 seconds. For i = 5 that is 50 s, fire level 1, house 1 with
    /// type 2 at level 2, and node 4 at stage 0. The setters use the slot Append returns, because i
    /// stops being the index once the record has thinned.
    /// </summary>
    private static TimelapseRecord Filled(int snapshots, int capacity = 16)
    {
        var record = new TimelapseRecord(houseCount: 3, nodeCount: 5, capacity);
        for (var i = 0; i < snapshots; i++)
        {
            var s = record.Append((uint)(i * 10), i == 0 ? TimelapseReason.Start : TimelapseReason.Timer, i % 4, i % 7);
            record.SetHouse(s, 1, 2, i % 3);
            record.SetNodeStage(s, 4, i % 5);
        }
        return record;
    }

    [Fact]
    public void AFullRecordThinsItsMiddleAndKeepsTheFirstAndTheLast()
    {
        var record = Filled(200);

        Assert.InRange(record.Count, 2, record.Capacity);
        Assert.Equal(0u, record.Seconds(0));
        Assert.Equal(TimelapseReason.Start, record.Reason(0));
        // The last of 200 snapshots is number 199, taken at 1990 s.
        Assert.Equal(1990u, record.Seconds(record.Count - 1));
        // Still in time order, and each kept snapshot still holds its own values.
        for (var i = 1; i < record.Count; i++)
        {
            Assert.True(record.Seconds(i) > record.Seconds(i - 1));
            // Recovers the snapshot's number from its time: 1990 s gives 199, hence fire level 3,
            // house level 1 and node stage 4.
            var n = (int)record.Seconds(i) / 10;
            Assert.Equal(n % 4, record.FireLevel(i));
            Assert.Equal(n % 3, record.HouseLevel(i, 1));
            Assert.Equal(n % 5, record.NodeStage(i, 4));
        }
        // The thinned part spreads evenly: no gap is more than a few times the smallest.
        var gaps = Enumerable.Range(1, record.Count - 2).Select(i => record.Seconds(i) - record.Seconds(i - 1)).ToList();
        // The range stops at Count - 2, so the gap before the last snapshot, which is kept
        // wherever it falls, is not measured.
        Assert.True(gaps.Max() <= 4 * gaps.Min(), string.Join(",", gaps));
    }

    [Fact]
    public void TextRoundTripsEverySnapshot()
    {
        var record = Filled(9);
        record.SetHouse(3, 0, 15, 13);
        var bytes = new byte[TimelapseCodec.MaxBytes(record)];
        var chars = new char[TimelapseCodec.MaxChars(record)];
        // Encode fills buffers the caller has sized and returns the number of characters used, so
        // the rest of the array is cut off.
        var text = new string(chars, 0, TimelapseCodec.Encode(record, bytes, chars));

        var read = new TimelapseRecord(3, 5, 16);
        // Decode returns null on success and the reason as text on failure.
        Assert.Null(TimelapseCodec.Decode(text, read));

        Assert.Equal(record.Bytes.ToArray(), read.Bytes.ToArray());
        // Filled never sets house 2, and an unset house reads as level -1.
        Assert.Equal(-1, read.HouseLevel(0, 2));
        Assert.Equal((15, 13), (read.HouseType(3, 0), read.HouseLevel(3, 0)));
    }

    [Fact]
    public void ARecordOfAnotherVillageShapeKeepsWhatBothShare()
    {
        var small = Filled(4);
        var bytes = new byte[TimelapseCodec.MaxBytes(small)];
        var chars = new char[TimelapseCodec.MaxChars(small)];
        var text = new string(chars, 0, TimelapseCodec.Encode(small, bytes, chars));

        var bigger = new TimelapseRecord(houseCount: 4, nodeCount: 7);
        Assert.Null(TimelapseCodec.Decode(text, bigger));

        Assert.Equal(4, bigger.Count);
        Assert.Equal(small.HouseLevel(2, 1), bigger.HouseLevel(2, 1));
        Assert.Equal(small.NodeStage(2, 4), bigger.NodeStage(2, 4));
        // House 3 and node 6 exist only in the larger shape, so they must read as unset rather
        // than take a neighbour's value.
        Assert.Equal(-1, bigger.HouseLevel(2, 3));
        Assert.Equal(TimelapseRecord.UnknownStage, bigger.NodeStage(2, 6));
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAAA")]
    [InlineData("SFQCAAAAAAAAAA==")]
    [InlineData("SFQBAwAFAAIA")]
    public void UnreadableTextSaysWhyAndLeavesAnEmptyRecord(string text)
    {
        // The record starts with three snapshots, so a count of 0 shows that a failed Decode
        // empties it.
        var record = Filled(3);
        var why = TimelapseCodec.Decode(text, record);
        Assert.False(string.IsNullOrEmpty(why));
        Assert.Equal(0, record.Count);
    }
}
