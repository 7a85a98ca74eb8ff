namespace Hearthvale.Engine.Core;

/// <summary>The host's clock, as components read it.</summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds of this frame (clamped so a stall does not teleport the game).</summary>
    public float Delta { get; internal set; }

    public float UnscaledDelta { get; internal set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public float Time { get; internal set; }

    public float UnscaledTime { get; internal set; }

    /// <summary>Seconds since start-up by the real clock, pauses included (simulated headless).</summary>
    public float RealtimeSinceStartup { get; internal set; }

    public float FixedDelta { get; set; } = 0.02f;

    /// <summary>The largest scaled delta one frame may take.</summary>
    public float MaximumDelta { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), "time scale cannot be negative") : value;
    }

    /// <summary>Frames per second the window loop aims for; −1 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public int FrameCount { get; internal set; }
}
