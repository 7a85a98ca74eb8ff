using System.Numerics;

namespace Hearthvale.Engine.Audio;

/// <summary>
/// A sound that loops while it plays (the fire's crackle, an ambience). The game sets its volume;
/// a loop with a position also fades with its distance from the listener, full within
/// <see cref="MinDistance"/> and silent past <see cref="MaxDistance"/>.
/// </summary>
public sealed class AudioLoop
{
    private float volume = 1f;

    internal AudioLoop(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Samples for the loop, or null for the one the backend knows by <see cref="Name"/>.</summary>
    public AudioClip? Clip { get; set; }

    public bool Playing { get; set; }

    /// <summary>The game's own volume of the loop, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = AudioSystem.Unit(value, nameof(Volume));
    }

    /// <summary>Where the loop sounds from; null for a loop heard the same everywhere.</summary>
    public Vector3? Position { get; set; }

    public float MinDistance { get; set; } = 5f;

    public float MaxDistance { get; set; } = 30f;

    /// <summary>The volume heard now: the game's volume times the fall-off, before the buses.</summary>
    public float Audible { get; internal set; }

    /// <summary>1 within the near distance, 0 past the far one, easing between.</summary>
    public float Falloff(Vector3 listener)
    {
        if (Position is not { } p)
        {
            return 1f;
        }
        var d = Vector3.Distance(p, listener);
        if (d <= MinDistance)
        {
            return 1f;
        }
        if (d >= MaxDistance || MaxDistance <= MinDistance)
        {
            return 0f;
        }
        var t = 1f - (d - MinDistance) / (MaxDistance - MinDistance);
        // Smooth at both ends, so panning across the edge does not step.
        return t * t * (3f - 2f * t);
    }
}
