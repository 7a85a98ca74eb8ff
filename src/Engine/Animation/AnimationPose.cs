using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Animation;

/// <summary>
/// A clip's parts found on one model, with the pose each had when bound. A missing part is
/// skipped, so one clip serves models that lack a limb.
/// </summary>
public sealed class AnimationPose
{
    private readonly Transform?[] parts;
    private readonly Vector3[] restPosition;
    private readonly Quaternion[] restRotation;
    private readonly Vector3[] restScale;

    internal AnimationPose(Animator animator, AnimationClip clip)
    {
        Animator = animator;
        var root = animator.Transform;
        var count = clip.Parts.Count;
        parts = new Transform?[count];
        restPosition = new Vector3[count];
        restRotation = new Quaternion[count];
        restScale = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var name = clip.Parts[i];
            var part = root.GameObject.Name == name ? root : root.Find(name);
            parts[i] = part;
            if (part == null)
            {
                animator.GameObject.Host?.Log.Warning($"ANIMATION: [{clip.Name}] no part named {name} under {root.GameObject.Name}");
                continue;
            }
            restPosition[i] = part.LocalPosition;
            restRotation[i] = part.LocalRotation;
            restScale[i] = part.LocalScale;
        }
    }

    public Animator Animator { get; }

    public int PartCount => parts.Length;

    public Transform? GetPart(int part) => parts[part];

    public Vector3 RestPosition(int part) => restPosition[part];

    public Quaternion RestRotation(int part) => restRotation[part];

    public Vector3 RestScale(int part) => restScale[part];

    public void SetLocalPosition(int part, Vector3 position)
    {
        var t = parts[part];
        if (t != null)
        {
            t.LocalPosition = position;
        }
    }

    public void SetLocalRotation(int part, Quaternion rotation)
    {
        var t = parts[part];
        if (t != null)
        {
            t.LocalRotation = rotation;
        }
    }

    public void SetLocalEulerAngles(int part, Vector3 degrees) => SetLocalRotation(part, EulerMath.FromEuler(degrees));

    public void SetLocalScale(int part, Vector3 scale)
    {
        var t = parts[part];
        if (t != null)
        {
            t.LocalScale = scale;
        }
    }

    /// <summary>Moves a part by an offset from where it rests.</summary>
    public void OffsetFromRest(int part, Vector3 offset) => SetLocalPosition(part, restPosition[part] + offset);

    /// <summary>Turns a part by Euler degrees from how it rests.</summary>
    public void RotateFromRest(int part, Vector3 degrees) => SetLocalRotation(part, restRotation[part] * EulerMath.FromEuler(degrees));

    /// <summary>Puts every found part back as it was bound.</summary>
    public void RestoreRest()
    {
        for (var i = 0; i < parts.Length; i++)
        {
            var t = parts[i];
            if (t == null)
            {
                continue;
            }
            t.LocalPosition = restPosition[i];
            t.LocalRotation = restRotation[i];
            t.LocalScale = restScale[i];
        }
    }
}
