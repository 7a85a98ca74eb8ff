using Hearthvale.Engine.Hosting;

namespace Hearthvale.Game.Timelapse;

/// <summary>
/// The game's way to ask for a timelapse to be written: the options ask here, and whatever can read
/// the window's pixels (the window's picture desk) takes the request on its next frame and says
/// meanwhile that it is writing. Without a window nothing takes it, so nothing is asked.
/// </summary>
public sealed class TimelapseExports
{
    private TimelapseExportKind? pending;

    internal TimelapseExports()
    {
    }

    /// <summary>Set by the window each frame: someone is there to write pictures.</summary>
    public bool HasWriter { get; set; }

    /// <summary>Set by the writer while an export is being recorded or written.</summary>
    public bool Busy { get; set; }

    /// <summary>Whether a new export can be asked for now.</summary>
    public bool CanRequest => HasWriter && !Busy && pending == null;

    /// <summary>The request not yet taken, if any.</summary>
    public TimelapseExportKind? Pending => pending;

    public static TimelapseExports Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<TimelapseExports>(HearthvaleGame.ServicesBuiltBy);
    }

    /// <summary>Asks for an export; false when no writer is there or one is already asked for or running.</summary>
    public bool Request(TimelapseExportKind kind)
    {
        if (!Enum.IsDefined(kind))
        {
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a kind of export");
        }
        if (!CanRequest)
        {
            return false;
        }
        pending = kind;
        return true;
    }

    /// <summary>The writer takes the request, once.</summary>
    public bool TryTake(out TimelapseExportKind kind)
    {
        kind = pending.GetValueOrDefault();
        if (pending == null)
        {
            return false;
        }
        pending = null;
        return true;
    }
}
