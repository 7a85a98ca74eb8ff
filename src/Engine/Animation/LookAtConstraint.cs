using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Animation;

/// <summary>
/// Turns its object so its forward (+z) points at the weighted average of its sources' positions
/// (or away from it with <see cref="AimAway"/>), in the late phase after everything has moved:
/// a world-space display kept facing the camera.
/// </summary>
public sealed class LookAtConstraint : Component
{
    private readonly List<(Transform Source, float Weight)> sources = new();
    private Quaternion restLocalRotation = Quaternion.Identity;

    /// <summary>0 keeps the rotation the object had at creation, 1 aims fully.</summary>
    public float Weight { get; set; } = 1f;

    public bool ConstraintActive { get; set; } = true;

    /// <summary>Forward points away from the sources: a flat display whose readable side faces its back.</summary>
    public bool AimAway { get; set; }

    /// <summary>Euler degrees applied in the object's own frame after aiming.</summary>
    public Vector3 RotationOffset { get; set; }

    public Vector3 WorldUp { get; set; } = Vector3.UnitY;

    public int SourceCount => sources.Count;

    public int AddSource(Transform source, float weight)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!(weight >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(weight), weight, "a source's weight cannot be negative");
        }
        sources.Add((source, weight));
        return sources.Count - 1;
    }

    public (Transform Source, float Weight) GetSource(int index) => sources[index];

    public void SetSourceWeight(int index, float weight) => sources[index] = (sources[index].Source, weight);

    public void RemoveSource(int index) => sources.RemoveAt(index);

    public void ClearSources() => sources.Clear();

    /// <summary>Aims now; the late phase calls it every frame.</summary>
    public void Apply()
    {
        if (!ConstraintActive || Weight <= 0f)
        {
            return;
        }
        var sum = Vector3.Zero;
        var total = 0f;
        for (var i = 0; i < sources.Count; i++)
        {
            var (source, weight) = sources[i];
            if (weight <= 0f || !GameObject.Exists(source.GameObject))
            {
                continue;
            }
            sum += source.Position * weight;
            total += weight;
        }
        if (total <= 0f)
        {
            return;
        }
        var direction = sum / total - Transform.Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        if (AimAway)
        {
            direction = -direction;
        }
        var aim = EulerMath.LookRotation(direction, WorldUp);
        if (RotationOffset != Vector3.Zero)
        {
            aim *= EulerMath.FromEuler(RotationOffset);
        }
        if (Weight < 1f)
        {
            var parent = Transform.Parent;
            var rest = parent == null ? restLocalRotation : parent.Rotation * restLocalRotation;
            aim = Quaternion.Slerp(rest, aim, Weight);
        }
        Transform.Rotation = aim;
    }

    protected internal override void Awake() => restLocalRotation = Transform.LocalRotation;

    protected internal override void LateUpdate() => Apply();
}
