using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Framework.Values;

namespace Hearthvale.Game.Wander;

/// <summary>
/// Keeps the camera at a fixed offset from a published position, easing toward it in the late moment,
/// after the player has moved for the frame. The camera's angles are left alone, so its heading is steady.
/// </summary>
public sealed class FollowCamera : Component
{
    /// <summary>The position to follow; without it the camera stays put.</summary>
    public SharedVector3? Target { get; set; }

    /// <summary>From the followed position to the camera.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>How fast the gap closes, per second; larger is stiffer.</summary>
    public float Sharpness { get; set; } = 6f;

    /// <summary>Puts the camera where it would settle now, with no easing.</summary>
    public void Snap()
    {
        if (Target != null)
        {
            Transform.Position = Target.Value + Offset;
        }
    }

    protected override void Start() => Snap();

    protected override void LateUpdate()
    {
        if (Target == null)
        {
            return;
        }
        // Frame-rate independent easing: the same share of the gap closes per second at any delta.
        var t = 1f - MathF.Exp(-Sharpness * Time.Delta);
        Transform.Position = Vector3.Lerp(Transform.Position, Target.Value + Offset, t);
    }
}
