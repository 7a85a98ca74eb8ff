using System.Text.Json;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Serialization;
using Hearthvale.Engine.Storage;

namespace Hearthvale.Game.Analytics;

/// <summary>The analytics counters, stored as one compact JSON text in field order.</summary>
public sealed class TrackedDatas
{
    public float timePlayed;
    public float timeSessionPlayed;
    public SerializableDateTime lastDateConnection = new();
    public int totalDailySession;
    public List<StratProgression> li_StratProgression = new();
    public PlayerDatas playerDatas = new();

    // Private, so not part of the stored text; made at the first save.
    private TrackedDatasWriter? writer;

    /// <summary>
    /// The stored record, or null when there is none to use: nothing stored, or a text that is not a
    /// record (warned about, since a fresh record is then stored over it).
    /// </summary>
    public static TrackedDatas? Load(IPrefsStore prefs, Logger log)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(log);
        var text = prefs.GetString(StudioAnalytics.playerPrefKey);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        TrackedDatas? record;
        try
        {
            record = JsonRecords.Deserialize<TrackedDatas>(text);
        }
        catch (JsonException e)
        {
            log.Warning($"[WARNING] StudioAnalytics: the stored counters under \"{StudioAnalytics.playerPrefKey}\" are not readable ({e.Message}); starting from fresh counters");
            return null;
        }
        if (record == null || !record.IsUsable())
        {
            log.Warning($"[WARNING] StudioAnalytics: the stored counters under \"{StudioAnalytics.playerPrefKey}\" are incomplete; starting from fresh counters");
            return null;
        }
        if (record.FloorNegativeCounts())
        {
            log.Warning($"[WARNING] StudioAnalytics: the stored counters under \"{StudioAnalytics.playerPrefKey}\" hold a count or a time below 0; those count on from 0");
        }
        return record;
    }

    // Text can parse and still be no record to count on: "null", missing parts, a time that could
    // never be written back (JSON has no infinity) or a date outside the calendar.
    private bool IsUsable() =>
        lastDateConnection != null && li_StratProgression != null && playerDatas != null && !li_StratProgression.Contains(null!)
        && float.IsFinite(timePlayed) && float.IsFinite(timeSessionPlayed) && float.IsFinite(playerDatas.lastTimeOfDeath)
        && lastDateConnection.longTimeTicks >= 0 && lastDateConnection.longTimeTicks <= DateTime.MaxValue.Ticks;

    /// <summary>Sets every count and time below 0 (an edited save) to 0; true when there was one.</summary>
    private bool FloorNegativeCounts()
    {
        var any = timePlayed < 0f || timeSessionPlayed < 0f || totalDailySession < 0 || playerDatas.nbrOfDeaths < 0 || playerDatas.lastTimeOfDeath < 0f;
        timePlayed = MathF.Max(0f, timePlayed);
        timeSessionPlayed = MathF.Max(0f, timeSessionPlayed);
        totalDailySession = Math.Max(0, totalDailySession);
        playerDatas.nbrOfDeaths = Math.Max(0, playerDatas.nbrOfDeaths);
        playerDatas.lastTimeOfDeath = MathF.Max(0f, playerDatas.lastTimeOfDeath);
        foreach (var entry in li_StratProgression)
        {
            any |= entry.totalTimesCompleted < 0;
            entry.totalTimesCompleted = Math.Max(0, entry.totalTimesCompleted);
        }
        return any;
    }

    public void Save(IPrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        // Stored every frame: written into kept buffers, and the store keeps its own copy of the characters.
        writer ??= new TrackedDatasWriter();
        prefs.SetString(StudioAnalytics.playerPrefKey, writer.Write(this));
    }

    /// <summary>Counts one more completion of a fire level and returns its count.</summary>
    public int StratCompleted(int _stratLevel)
    {
        foreach (var entry in li_StratProgression)
        {
            if (entry.stratLvl == _stratLevel)
            {
                entry.totalTimesCompleted = Saturating.Add(entry.totalTimesCompleted, 1);
                return entry.totalTimesCompleted;
            }
        }
        li_StratProgression.Add(new StratProgression(_stratLevel, 1));
        return 1;
    }

    public sealed class StratProgression
    {
        public int stratLvl;
        public int totalTimesCompleted;

        public StratProgression()
        {
        }

        public StratProgression(int _stratLvl, int _totalTimesCompleted)
        {
            stratLvl = _stratLvl;
            totalTimesCompleted = _totalTimesCompleted;
        }
    }

    public sealed class PlayerDatas
    {
        public int nbrOfDeaths;

        /// <summary>The total play time at the last death.</summary>
        public float lastTimeOfDeath;
    }
}
