using Hearthvale.Game.Economy;

namespace Hearthvale.Game.World;

/// <summary>
/// The village's own clock of days. It runs on game time, so whatever stops time (the pause, an ad,
/// the replay) stops the day too. It lives on the fire and is stored under the fire's key +
/// "_TimeOfDay" as whole seconds since the village's first midnight, days included: the day is that
/// over <see cref="DAY_SECONDS"/>, the time of day what is left. A fresh village begins on its first morning.
/// </summary>
public sealed class DayClock : SavedStateBehaviour
{
    public const string TIME_OF_DAY_KEY_SUFFIX = "_TimeOfDay";

    /// <summary>A whole day in seconds of play: slow enough that a day is a stretch of play, not a blink.</summary>
    public const float DAY_SECONDS = 960f;

    private string key = string.Empty;
    private double seconds;
    private int storedSeconds;

    /// <summary>0 at midnight, 0.25 about sunrise, 0.5 noon, up to just below 1.</summary>
    public float TimeOfDay => (float)(seconds % DAY_SECONDS / DAY_SECONDS);

    /// <summary>Whole days gone by since the village's first midnight: 0 on its first day.</summary>
    public int Day => (int)(seconds / DAY_SECONDS);

    /// <summary>Puts the clock at a time of day within the day it is on (a time past 1 goes on into the next days).</summary>
    public void SetTimeOfDay(float timeOfDay)
    {
        seconds = Math.Clamp((Day + (double)timeOfDay) * DAY_SECONDS, 0d, int.MaxValue);
        SaveState();
    }

    protected override void Awake()
    {
        key = SaveKey + TIME_OF_DAY_KEY_SUFFIX;
        LoadState();
    }

    protected override void Update()
    {
        seconds = Math.Min(seconds + Time.Delta, int.MaxValue);
        // A write a second, not a frame: the key changes only when its whole seconds do.
        if ((int)seconds != storedSeconds)
        {
            SaveState();
        }
    }

    protected override void SaveState()
    {
        storedSeconds = (int)seconds;
        Prefs.SetInt(key, storedSeconds);
    }

    protected override void LoadState()
    {
        var fresh = (int)(DayLight.Morning * DAY_SECONDS);
        storedSeconds = InRange(key, Prefs.GetInt(key, fresh), 0, int.MaxValue, "the village's clock");
        seconds = storedSeconds;
    }
}
