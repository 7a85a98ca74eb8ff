using Hearthvale.Engine.Hosting;

namespace Hearthvale.Game.Timelapse;

/// <summary>
/// The short line the replay has for the player when it cannot start (why not, and what to do), as the
/// catalogue's key, so it is shown in the language of the moment. Kept on the host, since the replay
/// goes with its village: the window shows the line once, the state dump reads the last one.
/// </summary>
public sealed class TimelapseNotice
{
    private bool unread;

    internal TimelapseNotice()
    {
    }

    /// <summary>The catalogue's key of the last line said, or null.</summary>
    public string? Line { get; private set; }

    public static TimelapseNotice Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<TimelapseNotice>(HearthvaleGame.ServicesBuiltBy);
    }

    /// <param name="line">The catalogue's key of the line.</param>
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
