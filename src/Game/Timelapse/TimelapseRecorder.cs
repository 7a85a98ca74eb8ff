using Hearthvale.Game.Economy;

namespace Hearthvale.Game.Timelapse;

/// <summary>
/// Keeps the village's timelapse: a snapshot when a house is built or upgraded, when the fire grows
/// and every few minutes of play, stored with the village under its scene prefix. A steady frame only
/// compares a few levels; a snapshot is encoded into buffers made once, and stored without a new string.
/// </summary>
public sealed class TimelapseRecorder : SavedStateBehaviour
{
    /// <summary>Seconds of play between two snapshots when nothing was built.</summary>
    public const float INTERVAL = 180f;

    private TimelapseVillage village = null!;
    private TimelapseRecord record = null!;
    private byte[] bytes = Array.Empty<byte>();
    private char[] chars = Array.Empty<char>();
    private int[] houseLevels = Array.Empty<int>();
    private int fireLevel;
    private double playSeconds;
    private double lastSnapshot;
    private bool started;

    /// <summary>The record so far; the replay reads it.</summary>
    public TimelapseRecord Record => record;

    public TimelapseVillage Village => village;

    /// <summary>Seconds of play the record has seen.</summary>
    public double PlaySeconds => playSeconds;

    /// <summary>While false nothing is recorded (the replay turns it off while it shows old snapshots).</summary>
    public bool Recording { get; set; } = true;

    /// <summary>Takes a snapshot now and stores the record.</summary>
    public void Snapshot(TimelapseReason reason)
    {
        village.Capture(record, (uint)Math.Min(playSeconds, uint.MaxValue), reason);
        lastSnapshot = playSeconds;
        fireLevel = village.FireLevel;
        for (var h = 0; h < houseLevels.Length; h++)
        {
            houseLevels[h] = village.HouseLevel(h);
        }
        SaveState();
    }

    protected override void Start()
    {
        // Every house and node has been made by now, so the record's shape is the village's.
        village = new TimelapseVillage(Host);
        record = new TimelapseRecord(village.HouseCount, village.NodeCount);
        bytes = new byte[TimelapseCodec.MaxBytes(record)];
        chars = new char[TimelapseCodec.MaxChars(record)];
        houseLevels = new int[village.HouseCount];
        LoadState();
    }

    protected override void Update()
    {
        if (!Recording)
        {
            return;
        }
        if (!started)
        {
            // The houses settle their levels in their own first frame, so the first look waits for this one.
            started = true;
            if (record.Count == 0)
            {
                Snapshot(TimelapseReason.Start);
                return;
            }
        }
        playSeconds += Time.Delta;
        var reason = Changed();
        if (reason != null)
        {
            Snapshot(reason.Value);
        }
        else if (playSeconds - lastSnapshot >= INTERVAL)
        {
            Snapshot(TimelapseReason.Timer);
        }
    }

    protected override void SaveState()
    {
        if (record == null || record.Count == 0)
        {
            return;
        }
        var length = TimelapseCodec.Encode(record, bytes, chars);
        Prefs.SetString(SaveKey, chars.AsSpan(0, length));
    }

    protected override void LoadState()
    {
        var key = SaveKey;
        var why = TimelapseCodec.Decode(Prefs.GetString(key), record);
        if (why != null)
        {
            // Unreadable, so nothing to lose by starting a new one; the first snapshot replaces it.
            Log.Warning($"[WARNING] TimelapseRecorder: the stored \"{key}\" cannot be read ({why}); the village's timelapse starts again");
            record.Clear();
        }
        if (record.Count == 0)
        {
            return;
        }
        var last = record.Count - 1;
        playSeconds = lastSnapshot = record.Seconds(last);
        fireLevel = record.FireLevel(last);
        for (var h = 0; h < houseLevels.Length; h++)
        {
            houseLevels[h] = record.HouseLevel(last, h);
        }
    }

    private TimelapseReason? Changed()
    {
        if (village.FireLevel != fireLevel)
        {
            return TimelapseReason.Fire;
        }
        for (var h = 0; h < houseLevels.Length; h++)
        {
            var now = village.HouseLevel(h);
            if (now != houseLevels[h])
            {
                return houseLevels[h] < 0 ? TimelapseReason.Build : TimelapseReason.Upgrade;
            }
        }
        return null;
    }
}
