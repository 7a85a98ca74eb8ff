using System.Numerics;

namespace Hearthvale.Engine.Animation;

/// <summary>
/// A motion as a function of normalized time (0 at the start, 1 at the end) that poses named
/// parts of a model. Parts are declared once with <see cref="Part"/>; the pose function addresses
/// them by the returned index, and each animator finds the parts by name when it binds.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<string> parts = new();

    public AnimationClip(string name, float length, Action<float, AnimationPose>? pose = null)
    {
        if (!(length > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip must last some time");
        }
        Name = name;
        Length = length;
        Pose = pose;
    }

    public string Name { get; }

    /// <summary>Seconds the clip lasts at speed 1.</summary>
    public float Length { get; }

    /// <summary>States made from a looping clip loop unless told otherwise.</summary>
    public bool IsLooping { get; init; }

    public Action<float, AnimationPose>? Pose { get; set; }

    public IReadOnlyList<string> Parts => parts;

    /// <summary>The index of a named part (a descendant of the animator's object, or the object itself).</summary>
    public int Part(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var i = parts.IndexOf(name);
        if (i >= 0)
        {
            return i;
        }
        parts.Add(name);
        return parts.Count - 1;
    }

    public void Sample(float normalizedTime, AnimationPose pose) => Pose?.Invoke(normalizedTime, pose);

    public override string ToString() => $"{Name} ({Length.ToString(System.Globalization.CultureInfo.InvariantCulture)} s)";
}
