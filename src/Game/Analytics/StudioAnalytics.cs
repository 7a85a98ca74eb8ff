using System.Globalization;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Sdk;

namespace Hearthvale.Game.Analytics;

/// <summary>
/// The game's analytics: counts play time, daily sessions, fire levels and deaths in one stored record,
/// and turns game moments into design events sent through the SDK. One lives across scene loads.
/// </summary>
public sealed class StudioAnalytics : Component
{
    public const string playerPrefKey = "Studio.TrackedDatas";

    // The host's whole run keeps the record, so the counters outlive the component; each new instance re-reads it from the store.
    private AnalyticsRun run = null!;

    private int lastMaxPlayedInMinutes;
    private int lastMaxPlayedIn10S;
    private int lastMaxSessionPlayedInMinutes;
    private int lastMaxSessionPlayedIn10S;

    // The record's float stops taking a frame's time after about six days of play (a 60th of a second is
    // below half its step there): the sums are kept in doubles and the record gets their value.
    private double playedSeconds;
    private double sessionSeconds;

    /// <summary>The analytics registered on the running host.</summary>
    public static StudioAnalytics? Instance => RunningHost.Current is { } host ? AnalyticsRun.Of(host).Instance : null;

    /// <summary>The record's last connection date as it was read at start, on the running host.</summary>
    public static DateTime lastDateConnectionOnStart => RunningHost.Current is { } host ? AnalyticsRun.Of(host).LastDateConnectionOnStart : default;

    private TrackedDatas trackedDatas
    {
        get => run.Record;
        set => run.Record = value;
    }

    public void TrackUpgradeProgression(string _upgradeName, int _progressionLevel) =>
        Send($"Upgrade:General:{_upgradeName}:lvl_{Number(_progressionLevel)}", MathF.Floor(trackedDatas.timePlayed));

    public void TrackOnboarding(string _onboardingStepName, int _onboardingStepOrder) =>
        Send($"Onboarding:{Number(_onboardingStepOrder)}_{_onboardingStepName}", MathF.Floor(trackedDatas.timePlayed));

    public void TrackStratLevelCompleted(int _stratLvl)
    {
        var count = trackedDatas.StratCompleted(_stratLvl);
        Send($"Strat:{Number(_stratLvl)}Completed:{Number(count)}", MathF.Floor(trackedDatas.timePlayed));
    }

    public void TrackPlayerDeath()
    {
        var player = trackedDatas.playerDatas;
        player.nbrOfDeaths = Saturating.Add(player.nbrOfDeaths, 1);
        var previous = player.lastTimeOfDeath;
        player.lastTimeOfDeath = trackedDatas.timePlayed;
        Send($"Player:Death:Death_{Number(player.nbrOfDeaths)}", MathF.Floor(trackedDatas.timePlayed - previous));
    }

    public void TrackDesignEventWithPlaytime(string _designEvent) => Send(_designEvent, MathF.Floor(trackedDatas.timePlayed));

    protected override void Awake()
    {
        run = AnalyticsRun.Of(Host);
        if (run.Instance != null && Exists(run.Instance) && run.Instance != this)
        {
            Destroy(this);
            return;
        }
        run.Instance = this;
        Host.Scenes.KeepAcrossLoads(GameObject);

        // The host's calendar, read once, so the comparison and the stored date agree.
        var now = Host.LocalNow;
        var stored = TrackedDatas.Load(Prefs, Log);
        if (stored == null)
        {
            trackedDatas = new TrackedDatas();
            run.LastDateConnectionOnStart = trackedDatas.lastDateConnection.dateTime;
        }
        else
        {
            trackedDatas = stored;
            trackedDatas.timeSessionPlayed = 0f;
            run.LastDateConnectionOnStart = trackedDatas.lastDateConnection.dateTime;
            // Only the day of the month is compared, not the month or the year.
            trackedDatas.totalDailySession = run.LastDateConnectionOnStart.Day == now.Day
                ? Saturating.Add(trackedDatas.totalDailySession, 1)
                : 0;
        }
        // Written now, after the comparison, so the next start compares against this one. Stored at
        // once; this also replaces a stored text that could not be read.
        trackedDatas.lastDateConnection.dateTime = now;
        trackedDatas.Save(Prefs);

        playedSeconds = trackedDatas.timePlayed;
        sessionSeconds = trackedDatas.timeSessionPlayed;
        // Marks passed in earlier sessions are not reported again.
        lastMaxPlayedInMinutes = (int)(trackedDatas.timePlayed / 60f);
        lastMaxPlayedIn10S = (int)(trackedDatas.timePlayed / 10f);
    }

    protected override void Start() => Send($"Miscellaneous:DailySessions:{Number(trackedDatas.totalDailySession)}", 0f);

    protected override void Update()
    {
        // Real seconds: play time counts on while the game's time scale is 0.
        var dt = Time.UnscaledDelta;
        playedSeconds += dt;
        trackedDatas.timePlayed = Saturating.ToStoredSeconds(playedSeconds);
        ReportMarks(trackedDatas.timePlayed, ref lastMaxPlayedInMinutes, ref lastMaxPlayedIn10S, "Playtime:TimePlayed:");
        sessionSeconds += dt;
        trackedDatas.timeSessionPlayed = Saturating.ToStoredSeconds(sessionSeconds);
        ReportMarks(trackedDatas.timeSessionPlayed, ref lastMaxSessionPlayedInMinutes, ref lastMaxSessionPlayedIn10S, "Playtime:TimeSessionPlayed:");
        trackedDatas.Save(Prefs);
    }

    protected override void OnDestroy()
    {
        // A copy that destroyed itself at creation never took the run.
        if (run != null && run.Instance == this)
        {
            run.Instance = null;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // A frame that jumps several marks reports only the last of each kind.
    private void ReportMarks(float seconds, ref int lastMinutes, ref int last10S, string prefix)
    {
        var minutes = (int)(seconds / 60f);
        if (minutes > lastMinutes)
        {
            Send($"{prefix}InMinutes:{Number(minutes)}", 0f);
            lastMinutes = minutes;
        }
        var steps = (int)(seconds / 10f);
        if (steps > last10S)
        {
            Send($"{prefix}InSeconds:{Number((int)seconds / 10 * 10)}", 0f);
            last10S = steps;
        }
    }

    private void Send(string name, float value) => AnalyticsSdk.Instance.NewDesignEvent(name, value);
}
