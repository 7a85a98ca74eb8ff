using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;

namespace Hearthvale.Engine.Hosting;

public sealed class HostOptions
{
    /// <summary>The preferences store; an in-memory one when not given.</summary>
    public IPrefsStore? Prefs { get; init; }

    public Logger? Log { get; init; }

    /// <summary>Seed of the host's random source, so headless runs repeat.</summary>
    public int RandomSeed { get; init; } = 12345;

    /// <summary>Reads the real clock in seconds; when absent, real time advances with the frames.</summary>
    public Func<double>? RealClock { get; init; }

    /// <summary>What each frame lasts in a window without a <see cref="RealClock"/>, as headless runs step.</summary>
    public float FixedDelta { get; init; } = 1f / 60f;

    /// <summary>Reads the local date and time of the calendar; the machine's when absent.</summary>
    public Func<DateTime>? LocalClock { get; init; }

    /// <summary>
    /// When set, a rebuilt walkable surface is swapped in exactly this many frames after its request, so
    /// scripted runs repeat; when absent, as soon as the build is done.
    /// </summary>
    public int? NavigationSwapFrames { get; init; }

    /// <summary>Developer tools such as the debug console may be used: set for <c>--debug</c> and scripted runs.</summary>
    public bool DebugTools { get; init; }
}
