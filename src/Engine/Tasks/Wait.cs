namespace Hearthvale.Engine.Tasks;

/// <summary>What a timed task waits for before its next step. A value type, so waiting allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Seconds = seconds;
    }

    public WaitKind Kind { get; }

    public float Seconds { get; }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.Frame, 0f);

    /// <summary>Resume once this many seconds of scaled time have passed.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Resume once this many seconds of unscaled time have passed, whatever the time scale.</summary>
    public static Wait ForUnscaledSeconds(float seconds) => new(WaitKind.UnscaledSeconds, seconds);
}
