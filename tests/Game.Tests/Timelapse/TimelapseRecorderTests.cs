/*
 * Checks that the recorder adds a snapshot at the start, at each build or upgrade and on a timer,
 * and that its encoded text in the store survives a restart. The tests run whole villages on an
 * in-memory store, often two in a row on the same one to act as a restart. Between runs a test may
 * drop keys, write a hand-made record or plant unreadable text. The limits checked are the
 * record's capacity, the length of the stored text and the largest time a snapshot can hold.
 */
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;
using Hearthvale.Game.Timelapse;

namespace Hearthvale.Game.Tests.Timelapse;

public class TimelapseRecorderTests
{
    /// <summary>
    /// Shares the leading space and prefix of the other village keys, which is what lets a restart
    /// of the village erase it along with them.
    /// </summary>
    private const string RecordKey = " Village_Timelapse";

    /// <summary>
    /// Stocks every resource before the host exists, so that builds and upgrades can be paid for.
    /// </summary>
    private static MemoryPrefsStore Funded(int amount)
    {
        var store = new MemoryPrefsStore();
        for (var i = 0; i < ResourceInstance.TypeCount; i++)
        {
            store.SetInt($" Village_Reserve_Res_{i}", amount);
        }
        return store;
    }

    private static House HouseNamed(VillageHost v, string name) => v.Host.Find(name)!.GetComponent<House>()!;

    private static TimelapseRecord Record(VillageHost v) => v.Get<TimelapseRecorder>().Record;

    /// <summary>
    /// A record knows houses by number: their place in ordinal name order, inactive ones included.
    /// Another order or a filtered list would make the checks read a different house.
    /// </summary>
    private static int HouseIndex(VillageHost v, House house) =>
        v.Host.FindObjectsOfType<House>(includeInactive: true).Select(h => h.Name).Order(StringComparer.Ordinal).ToList().IndexOf(house.Name);

    [Fact]
    public void BuildsAndUpgradesTakeASnapshotAndARestartKeepsThem()
    {
        var store = Funded(1000);
        using (var v = new VillageHost(store))
        {
            v.Run(0.2f);
            var record = Record(v);
            Assert.Equal(1, record.Count);
            Assert.Equal(TimelapseReason.Start, record.Reason(0));

            var house = HouseNamed(v, "House_03");
            var h = HouseIndex(v, house);
            // Level -1 marks a plot with nothing built on it; a finished build is level 0.
            Assert.Equal(-1, record.HouseLevel(0, h));
            house.PointerClickHandler();
            house.OnBuildButton();
            // Each action is given time to finish before the next, so each gets its own snapshot
            // in a known order.
            v.Run(2f);
            house.PointerClickHandler();
            house.OnUpgradeButton();
            v.Run(2f);
            v.Get<FireplaceController>().OnUpgradeButton();
            v.Run(3f);

            Assert.Equal(new[] { TimelapseReason.Start, TimelapseReason.Build, TimelapseReason.Upgrade, TimelapseReason.Fire },
                Enumerable.Range(0, record.Count).Select(record.Reason));
            Assert.Equal((house.AssignedLevelDataIndex, 0), (record.HouseType(1, h), record.HouseLevel(1, h)));
            Assert.Equal(1, record.HouseLevel(2, h));
            Assert.Equal(1, record.FireLevel(3));
            Assert.Equal(3, record.Workers(3));
            Assert.StartsWith(" Village_", RecordKey);
            Assert.NotEqual(string.Empty, store.GetString(RecordKey));
            // Quits before disposal, so the second village reads what an ordinary exit leaves
            // behind.
            v.Host.Quit();
        }

        using (var again = new VillageHost(store))
        {
            again.Run(0.2f);
            var record = Record(again);
            Assert.Equal(4, record.Count);
            Assert.Equal(TimelapseReason.Fire, record.Reason(3));
            Assert.Equal(1, record.FireLevel(3));
        }

        // Starting the village over erases its keys, the timelapse's with them: the next start begins a new one.
        var fresh = new MemoryPrefsStore();
        // Everything under the village prefix is left out, and of the rest the string values are
        // carried over.
        foreach (var (key, value) in store.Snapshot().Where(kv => !kv.Key.StartsWith(" Village_", StringComparison.Ordinal)))
        {
            if (value is string s)
            {
                fresh.SetString(key, s);
            }
        }
        using (var over = new VillageHost(fresh))
        {
            over.Run(0.2f);
            Assert.Equal(1, Record(over).Count);
            Assert.Equal(TimelapseReason.Start, Record(over).Reason(0));
        }
    }

    [Fact]
    public void AnHourOfPlayStaysWithinItsBound()
    {
        var store = new MemoryPrefsStore();
        using var v = new VillageHost(store);
        // Ten hours of the few-minute timer, more than the record holds.
        for (var hour = 0; hour < 10; hour++)
        {
            // Quarter-second steps keep this affordable: 14,400 steps an hour, and 36,000 s of
            // play over the ten hours.
            v.Host.RunSeconds(3600f, 1f / 4f);
        }
        var record = Record(v);
        // The record is full yet still reaches from second 0 to nearly the end, so making room
        // must spare the first snapshot and keep taking new ones.
        Assert.Equal(record.Capacity, record.Count);
        Assert.Equal(0u, record.Seconds(0));
        // The newest snapshot may lag the end of play by at most two timer intervals.
        Assert.InRange(record.Seconds(record.Count - 1), 36000u - 2 * (uint)TimelapseRecorder.INTERVAL, 36000u);
        var text = store.GetString(RecordKey);
        Assert.True(text.Length <= TimelapseCodec.MaxChars(record), $"{text.Length} characters stored");
    }

    [Fact]
    public void PlayTimePastTheLargestSecondsARecordHoldsIsKeptAtThatLargest()
    {
        var store = new MemoryPrefsStore();
        // Borrowed from a real village, so that the hand-made record has the house and node counts
        // the scene expects.
        TimelapseRecord shape;
        using (var first = new VillageHost(store))
        {
            first.Run(0.2f);
            shape = Record(first);
        }
        // The village as it starts, last seen a minute short of the largest time a record holds.
        var stored = new TimelapseRecord(shape.HouseCount, shape.NodeCount);
        stored.AppendCopy(shape, 0);
        // 4,294,967,295 less 60 leaves one minute before the seconds would wrap round to 0.
        var last = stored.Append(uint.MaxValue - 60, TimelapseReason.Timer, shape.FireLevel(0), shape.Workers(0));
        for (var h = 0; h < shape.HouseCount; h++)
        {
            // Append takes only the time, reason, fire level and workers, so the houses are copied
            // over one by one to keep the village unchanged.
            stored.SetHouse(last, h, shape.HouseType(0, h), shape.HouseLevel(0, h));
        }
        var chars = new char[TimelapseCodec.MaxChars(stored)];
        // The buffers are sized for the worst case, and Encode returns the characters it really
        // wrote. Only that part is stored, since the unused tail would spoil the text.
        var length = TimelapseCodec.Encode(stored, new byte[TimelapseCodec.MaxBytes(stored)], chars);
        store.SetString(RecordKey, new string(chars, 0, length));

        using var v = new VillageHost(store);
        // Long enough for two timer snapshots.
        v.Host.RunSeconds(2f * TimelapseRecorder.INTERVAL, 1f / 4f);

        var record = Record(v);
        // Both new snapshots stay at the maximum. Wrapped times would be small numbers and break
        // the rising order.
        Assert.Equal(new[] { 0u, uint.MaxValue - 60, uint.MaxValue, uint.MaxValue }, Enumerable.Range(0, record.Count).Select(record.Seconds));
    }

    [Fact]
    public void AnUnreadableRecordIsReplacedWithAWarning()
    {
        var store = new MemoryPrefsStore();
        store.SetString(RecordKey, "garbage");
        var log = new Hearthvale.Engine.Logging.Logger(TextWriter.Null);
        var warnings = new List<string>();
        // Takes messages of every level, so the check below picks out warnings by their prefix.
        log.Logged += (level, message) => warnings.Add(message);
        using var v = new VillageHost(store, log);
        v.Run(0.2f);
        Assert.Contains(warnings, m => m.Contains("Village_Timelapse", StringComparison.Ordinal) && m.StartsWith("[WARNING] ", StringComparison.Ordinal));
        Assert.Equal(1, Record(v).Count);
        // The new record must have reached the store as well, or the next start would meet the
        // same text and warn again.
        Assert.NotEqual("garbage", store.GetString(RecordKey));
    }
}
