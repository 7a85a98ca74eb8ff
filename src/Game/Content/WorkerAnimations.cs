/*
 * Builds the worker's idle, walk and swing clips in code and the state machine that switches
 * between them. Each clip looks up body parts by name once, then its Pose callback turns a time t
 * into offsets and rotations from the rest pose. The results are static and shared, so the
 * callbacks keep no state between calls. Callers drive the Controller through its named
 * parameters: velocity picks idle or walk, and the harvesting flag starts and repeats the swing.
 */
using System.Numerics;
using Hearthvale.Engine.Animation;
using Hearthvale.Game.Content.Models;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Content;

/// <summary>The worker's motions, posed on the named parts of its body.</summary>
public static class WorkerAnimations
{
    public static readonly AnimationClip Idle = MakeIdle();
    public static readonly AnimationClip Walk = MakeWalk();
    public static readonly AnimationClip Swing = MakeSwing();
    /// <summary>
    /// Must stay below the three clips: static initialisers run in textual order, and
    /// MakeController reads those fields, which would still be null if this ran first.
    /// </summary>
    public static readonly AnimatorController Controller = MakeController();

    private static AnimationClip MakeIdle()
    {
        var clip = new AnimationClip("Idle", 2.4f) { IsLooping = true };
        var torso = clip.Part(ModelObjects.TorsoName);
        var head = clip.Part(ModelObjects.HeadName);
        var armL = clip.Part(ModelObjects.ArmLName);
        var armR = clip.Part(ModelObjects.ArmRName);
        var legL = clip.Part(ModelObjects.LegLName);
        var legR = clip.Part(ModelObjects.LegRName);
        clip.Pose = (t, pose) =>
        {
            var breath = MathF.Sin(t * MathF.Tau);
            pose.OffsetFromRest(torso, new Vector3(0f, breath * 0.02f, 0f));
            // Half the breath's rate: as t goes from 0 to 1 the angle goes 0, 12, 0 degrees, so
            // the loop closes without a jump.
            pose.RotateFromRest(head, new Vector3(0f, MathF.Sin(t * MathF.Tau * 0.5f) * 12f, 0f));
            pose.RotateFromRest(armL, new Vector3(breath * 3f, 0f, 4f));
            pose.RotateFromRest(armR, new Vector3(-breath * 3f, 0f, -4f));
            pose.RotateFromRest(legL, Vector3.Zero);
            pose.RotateFromRest(legR, Vector3.Zero);
        };
        return clip;
    }

    private static AnimationClip MakeWalk()
    {
        var clip = new AnimationClip("Walk", 0.7f) { IsLooping = true };
        var torso = clip.Part(ModelObjects.TorsoName);
        var head = clip.Part(ModelObjects.HeadName);
        var armL = clip.Part(ModelObjects.ArmLName);
        var armR = clip.Part(ModelObjects.ArmRName);
        var legL = clip.Part(ModelObjects.LegLName);
        var legR = clip.Part(ModelObjects.LegRName);
        clip.Pose = (t, pose) =>
        {
            var s = MathF.Sin(t * MathF.Tau);
            // The absolute cosine peaks twice per cycle: the body is highest as the legs pass each
            // other (t = 0, 0.5) and lowest at full stride (t = 0.25, 0.75).
            var bob = MathF.Abs(MathF.Cos(t * MathF.Tau));
            pose.OffsetFromRest(torso, new Vector3(0f, bob * 0.06f, 0f));
            pose.RotateFromRest(head, new Vector3(0f, 0f, s * 3f));
            // Each arm swings against the leg on its own side.
            pose.RotateFromRest(armL, new Vector3(-s * 35f, 0f, 0f));
            pose.RotateFromRest(armR, new Vector3(s * 35f, 0f, 0f));
            pose.RotateFromRest(legL, new Vector3(s * 32f, 0f, 0f));
            pose.RotateFromRest(legR, new Vector3(-s * 32f, 0f, 0f));
        };
        return clip;
    }

    private static AnimationClip MakeSwing()
    {
        // Not marked as looping; the controller repeats the swing by re-entering its state.
        var clip = new AnimationClip("Swing", HarvestTemplates.SwingLength);
        var torso = clip.Part(ModelObjects.TorsoName);
        var armL = clip.Part(ModelObjects.ArmLName);
        var armR = clip.Part(ModelObjects.ArmRName);
        var legL = clip.Part(ModelObjects.LegLName);
        var legR = clip.Part(ModelObjects.LegRName);
        // The three phases need this above 0.1 and below 1, as it also forms the divisors below.
        var hit = HarvestTemplates.SwingHitAt;
        clip.Pose = (t, pose) =>
        {
            // Wind up slowly, strike fast so the tool lands at the hit point, then recover.
            float raise;
            if (t < hit - 0.1f)
            {
                raise = Smooth(t / (hit - 0.1f));
            }
            else if (t < hit)
            {
                // Falls from 1 to -0.35 within 0.1 of t; halfway, Smooth gives 0.5 and raise is
                // 0.325.
                raise = 1f - Smooth((t - (hit - 0.1f)) / 0.1f) * 1.35f;
            }
            else
            {
                raise = -0.35f + Smooth((t - hit) / (1f - hit)) * 0.35f;
            }
            // Raise 1 puts the arm at -150 degrees, the strike's -0.35 at 52.5, and 0 at rest.
            var arm = -150f * raise;
            pose.RotateFromRest(armR, new Vector3(arm, 0f, -8f));
            pose.RotateFromRest(armL, new Vector3(arm * 0.85f, 0f, 8f));
            // Leans to -6 degrees at full wind-up and 6.3 at the strike; both branches give 0 at
            // raise 0, so the torso doesn't jump.
            pose.RotateFromRest(torso, new Vector3(raise < 0f ? -raise * 18f : -raise * 6f, 0f, 0f));
            pose.RotateFromRest(legL, new Vector3(-8f, 0f, 0f));
            pose.RotateFromRest(legR, new Vector3(8f, 0f, 0f));
        };
        return clip;
    }

    private static float Smooth(float x)
    {
        // Without the clamp the cubic would leave the 0 to 1 range for inputs outside it.
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private static AnimatorController MakeController()
    {
        var c = new AnimatorController("Worker")
            .AddParameter("Velocity", AnimatorControllerParameterType.Float)
            .AddParameter("IsHarvesting", AnimatorControllerParameterType.Bool)
            .AddParameter("HarvestSpeedMultiplier", AnimatorControllerParameterType.Float, 1f)
            .AddParameter("SpeedMultiplier", AnimatorControllerParameterType.Float, 1f);
        var idle = c.AddState("Idle", Idle);
        var walk = c.AddState("Walk", Walk).WithSpeedParameter("SpeedMultiplier");
        var harvest = c.AddState("Harvest", Swing).WithSpeedParameter("HarvestSpeedMultiplier");
        // Uses the same hit point as the swing's pose, so the handler's time matches the visible
        // strike.
        harvest.AddBehaviour(() => new HarvestAnimHandler { harvestNormalizedTime = HarvestTemplates.SwingHitAt });
        c.DefaultState = idle;
        idle.AddTransition(harvest).When(AnimatorConditionMode.If, "IsHarvesting");
        idle.AddTransition(walk).When(AnimatorConditionMode.Greater, "Velocity", 0.1f);
        walk.AddTransition(harvest).When(AnimatorConditionMode.If, "IsHarvesting");
        // At exactly 0.1 neither comparison holds, so the current state stays.
        walk.AddTransition(idle).When(AnimatorConditionMode.Less, "Velocity", 0.1f);
        // Every swing enters the state anew, so each lands exactly one hit.
        harvest.AddTransition(harvest).AtExitTime(1f).When(AnimatorConditionMode.If, "IsHarvesting");
        harvest.AddTransition(idle).When(AnimatorConditionMode.IfNot, "IsHarvesting");
        return c;
    }
}
