/*
 * Builds the destination marker from a root, a ground disc and a smaller pulsing disc, and
 * animates it through one controller shared by the markers it makes. The "Active" bool picks
 * between a still clip and a beating one. Both clips find their target by the name "Pulse", so
 * that name must match the child made under the disc.
 */
using System.Numerics;
using Hearthvale.Engine.Animation;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Content.Models;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Content;

/// <summary>The destination marker: a ring on the ground that beats while nodes are under it.</summary>
public static class MarkerTemplate
{
    public const float Radius = 2.2f;

    private static readonly AnimatorController Controller = MakeController();

    public static Template Create(ModelObjects models) => new("DestinationMarker", () =>
    {
        var root = new GameObject("DestinationMarker");
        var discMaterial = Material.Lit(Color.FromHex("#FFE08A"), "MarkerDisc");
        var disc = ModelObjects.BuildModel(root, "Disc", models.Models.MarkerDisc(), discMaterial);
        disc.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        // An empty parent takes the animated scale, so the beat multiplies the inner disc's own
        // 0.45 instead of overwriting it.
        var pulse = disc.CreateChild("Pulse");
        var inner = ModelObjects.BuildModel(pulse, "Inner", models.Models.MarkerDisc(), Material.Lit(Color.FromHex("#FFF4D0"), "MarkerPulse"));
        inner.Transform.LocalScale = new Vector3(0.45f, 1f, 0.45f);
        inner.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        root.AddComponent(new Animator { Controller = Controller });
        root.AddComponent(new NavigationSpotIndicator { spotRend = disc.GetComponent<MeshRenderer>()!, radius = Radius, resourceLayer = Layers.ResourceMask });
        return root;
    });

    private static AnimatorController MakeController()
    {
        var c = new AnimatorController("Marker").AddParameter("Active", AnimatorControllerParameterType.Bool);
        var idleClip = new AnimationClip("MarkerIdle", 1f) { IsLooping = true };
        var idlePulse = idleClip.Part("Pulse");
        // Holding the scale at 1 here brings the pulse back to rest after a beat is cut short.
        idleClip.Pose = (t, pose) => pose.SetLocalScale(idlePulse, new Vector3(1f));
        var activeClip = new AnimationClip("MarkerActive", 0.6f) { IsLooping = true };
        var activePulse = activeClip.Part("Pulse");
        activeClip.Pose = (t, pose) =>
        {
            // At t = 0.5 the sine is 1 and s is 1.6, so the inner disc spans 0.45 * 1.6 = 0.72 of
            // the outer one. Height stays at 1.
            var s = 1f + 0.6f * MathF.Sin(t * MathF.PI);
            pose.SetLocalScale(activePulse, new Vector3(s, 1f, s));
        };
        var idle = c.AddState("Idle", idleClip);
        var active = c.AddState("Active", activeClip);
        c.DefaultState = idle;
        idle.AddTransition(active).When(AnimatorConditionMode.If, "Active");
        active.AddTransition(idle).When(AnimatorConditionMode.IfNot, "Active");
        return c;
    }
}
