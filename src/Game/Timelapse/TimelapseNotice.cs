using Hearthvale.Engine.Hosting;

namespace Hearthvale.Game.Timelapse;

/// <summary>
/// The short line the replay has for the player when it cannot start (why not, and what to do). Kept on
/// the host, since the replay goes with its village: the window shows the line once, the state dump
/// reads the last one.
/// </summary>
public sealed class TimelapseNotice
{
    private bool unread;

    internal TimelapseNotice()
    {
    }

    /// <summary>The last line said, or null.</summary>
    public string? Line { get; private set; }

    public static TimelapseNotice Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<TimelapseNotice>(HearthvaleGame.ServicesBuiltBy);
    }

    public void Say(string line)
    {
        ArgumentException.ThrowIfNullOrEmpty(line);
        Line = line;
        unread = true;
    }

    /// <summary>The line said since the last take, once.</summary>
    public bool TryTake(out string line)
    {
        line = Line ?? "";
        if (!unread)
        {
            return false;
        }
        unread = false;
        return true;
    }
}
