using System.Globalization;

namespace Hearthvale.Game.Timelapse;

/// <summary>The replay's line under each snapshot: how far into the village's life it was taken.</summary>
public static class TimelapseAge
{
    public const string LINE_FORMAT = "{0} into the village's life";
    public const string NOW_FORMAT = "Now, {0} into the village's life";

    /// <summary>The line for a snapshot taken <paramref name="seconds"/> of play in; <paramref name="now"/> for the village as it stands.</summary>
    public static string Line(uint seconds, bool now) =>
        string.Format(CultureInfo.InvariantCulture, now ? NOW_FORMAT : LINE_FORMAT, Age(seconds));

    /// <summary>Seconds of play as a player reads them: "40 s", "12 min", "1 h 05 min".</summary>
    public static string Age(uint seconds)
    {
        if (seconds < 60)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0} s", seconds);
        }
        var minutes = seconds / 60;
        return minutes < 60
            ? string.Format(CultureInfo.InvariantCulture, "{0} min", minutes)
            : string.Format(CultureInfo.InvariantCulture, "{0} h {1:00} min", minutes / 60, minutes % 60);
    }
}
