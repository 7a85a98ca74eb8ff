using System.Globalization;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Timelapse;

/// <summary>The replay's line under each snapshot: how far into the village's life it was taken, in the catalogue's language.</summary>
public static class TimelapseAge
{
    public const string LINE_KEY = "Replay.Line";
    public const string NOW_KEY = "Replay.Now";

    /// <summary>The line for a snapshot taken <paramref name="seconds"/> of play in; <paramref name="now"/> for the village as it stands.</summary>
    public static string Line(uint seconds, bool now, Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return texts.Format(now ? NOW_KEY : LINE_KEY, Age(seconds, texts));
    }

    /// <summary>Seconds of play as a player reads them: "40 s", "12 min", "1 h 05 min".</summary>
    public static string Age(uint seconds, Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        if (seconds < 60)
        {
            return texts.Format("Replay.Seconds", seconds.ToString(CultureInfo.InvariantCulture));
        }
        var minutes = seconds / 60;
        return minutes < 60
            ? texts.Format("Replay.Minutes", minutes.ToString(CultureInfo.InvariantCulture))
            : texts.Format("Replay.Hours", (minutes / 60).ToString(CultureInfo.InvariantCulture), (minutes % 60).ToString("00", CultureInfo.InvariantCulture));
    }
}
