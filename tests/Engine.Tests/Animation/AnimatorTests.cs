/*
 * Drives Animator through small controllers and checks state changes, hook order, clip timing,
 * posing and allocation. WorkerController builds the idle, walk and harvest graph that most timing
 * tests share, and Place puts an animator running a controller into a host's scene. A test then
 * sets parameters, steps the host at 60 frames a second, and reads the results from the current
 * state info, from the text journal filled by the HookJournal behaviours, or from the hit times
 * kept by SwingCounter.
 */
using System.Numerics;
using Hearthvale.Engine.Animation;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Dt = 1f / 60f;

    private static readonly int IsHarvesting = Animator.StringToHash("IsHarvesting");
    private static readonly int HarvestSpeed = Animator.StringToHash("HarvestSpeedMultiplier");
    private static readonly int Velocity = Animator.StringToHash("Velocity");

    /// <summary>Idle, walk and a re-entered harvest swing; without a journal its hooks allocate nothing.</summary>
    private static AnimatorController WorkerController(List<string>? journal, List<AnimatorStateInfo>? harvestUpdates = null, float harvestLength = 1.2f)
    {
        var c = new AnimatorController("Worker")
            .AddParameter("Velocity", AnimatorControllerParameterType.Float)
            .AddParameter("IsHarvesting", AnimatorControllerParameterType.Bool)
            .AddParameter("HarvestSpeedMultiplier", AnimatorControllerParameterType.Float, 1f);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 2f) { IsLooping = true });
        var walk = c.AddState("Walk", new AnimationClip("Walk", 0.8f) { IsLooping = true });
        // This clip doesn't loop, unlike the other two: a repeated swing comes from the transition
        // back into the state, not from the clip wrapping. The parameter scales its speed, so at
        // 0.6 the default 1.2 s clip takes 2 s.
        var harvest = c.AddState("Harvest", new AnimationClip("Swing", harvestLength)).WithSpeedParameter("HarvestSpeedMultiplier");
        if (journal != null)
        {
            // Behaviours are added as factories, so each animator that uses the controller gets
            // its own hook objects, while the journal list they write to is shared.
            idle.AddBehaviour(() => new HookJournal("Idle", journal));
            walk.AddBehaviour(() => new HookJournal("Walk", journal));
            harvest.AddBehaviour(() => new HookJournal("Harvest", journal, harvestUpdates));
        }
        harvest.AddBehaviour<SwingCounter>();
        idle.AddTransition(harvest).When(AnimatorConditionMode.If, "IsHarvesting");
        idle.AddTransition(walk).When(AnimatorConditionMode.Greater, "Velocity", 0.1f);
        walk.AddTransition(idle).When(AnimatorConditionMode.Less, "Velocity", 0.1f);
        // Each swing re-enters the state, so its hooks see one entry per swing.
        harvest.AddTransition(harvest).AtExitTime(1f).When(AnimatorConditionMode.If, "IsHarvesting");
        // With no exit time, clearing the flag leaves the swing at once, even in the middle. Its
        // condition is the opposite of the re-entry's, so the two can't both hold.
        harvest.AddTransition(idle).When(AnimatorConditionMode.IfNot, "IsHarvesting");
        return c;
    }

    /// <summary>
    /// Each call creates a new object, so one controller can be placed several times in the same
    /// scene.
    /// </summary>
    private static Animator Place(EngineHost host, AnimatorController controller) =>
        host.ActiveScene.Create("Worker").AddComponent(new Animator { Controller = controller });

    [Fact]
    public void NamesBecomeStableDistinctIds()
    {
        var names = new[] { "Velocity", "IsHarvesting", "HarvestSpeedMultiplier", "SpeedMultiplier", "Harvest", "Idle", "Walk" };
        var ids = names.Select(Animator.StringToHash).ToArray();

        Assert.Equal(names.Length, ids.Distinct().Count());
        // Copying the characters gives new string instances, so equal ids must come from the text
        // and not from the reference.
        Assert.Equal(ids, names.Select(n => Animator.StringToHash(new string(n.ToCharArray()))));
    }

    /// <summary>
    /// Expected progress is seconds * multiplier / length: 0.6 * 1 / 1.2 = 0.5, 1 * 0.6 / 1.2 = 0.5
    /// and 0.1 * 2 / 0.5 = 0.4. All stay well below 1, so no swing ends and restarts its time while
    /// it is measured.
    /// </summary>
    public static TheoryData<float, float, float> Cadences => new()
    {
        // Clip length, speed multiplier, seconds played → normalized time.
        { 1.2f, 1f, 0.6f },
        { 1.2f, 0.6f, 1f },
        { 0.5f, 2f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Cadences))]
    public void TheUpdateHookSeesTimeAdvanceAtTheClipLengthOverTheMultiplier(float length, float multiplier, float seconds)
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        var updates = new List<AnimatorStateInfo>();
        var animator = Place(host, WorkerController(journal, updates, length));
        animator.SetFloat(HarvestSpeed, multiplier);
        animator.SetBool(IsHarvesting, true);
        host.Step(Dt);
        // The first step enters Harvest and records at least one update. Measuring from there
        // leaves the entry frame out of the expected progress.
        var start = updates[^1].NormalizedTime;

        host.RunSeconds(seconds, Dt);

        var last = updates[^1];
        Assert.Equal(seconds * multiplier / length, last.NormalizedTime - start, 3);
        Assert.Equal(length, last.Length);
        Assert.Equal(multiplier, last.SpeedMultiplier);
        Assert.True(last.IsName("Harvest"));
        // Pairs each update with the next one, so time that stalls or jumps back in any frame
        // fails, even if the total comes out right.
        Assert.True(updates.Zip(updates.Skip(1)).All(p => p.Second.NormalizedTime > p.First.NormalizedTime));
    }

    [Fact]
    public void ALoopingStateKeepsCountingPastOneAndTwoWithoutReEntering()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        var poseTimes = new List<float>();
        var c = new AnimatorController("Loop");
        var clip = new AnimationClip("Spin", 0.5f, (t, _) => poseTimes.Add(t)) { IsLooping = true };
        c.AddState("Spin", clip).AddBehaviour(() => new HookJournal("Spin", journal));
        var animator = Place(host, c);

        host.RunSeconds(1.25f, Dt);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        // 1.25 s of a 0.5 s clip is 2.5 loops. The state info keeps the whole count, while the
        // pose gets only the fraction, 0.5. The single journal entry shows that wrapping isn't a
        // new entry.
        Assert.Equal(2.5f, info.NormalizedTime, 2);
        Assert.Equal(new[] { "Spin.Enter" }, journal);
        // The pose sees the time within the current loop.
        Assert.All(poseTimes, t => Assert.InRange(t, 0f, 1f));
        Assert.Equal(0.5f, poseTimes[^1], 2);
    }

    /// <summary>
    /// Five swings of 2 s fill the 10 s, with hits near 1, 3, 5, 7 and 9 s. Since the first swing
    /// begins one frame in, the fifth isn't over when the run stops, so there is no sixth entry.
    /// </summary>
    [Fact]
    public void SwingsReEnterTheStateAndLandOneHitEachAtTheExactCadence()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        var animator = Place(host, WorkerController(journal));
        // A 1.2 s swing at multiplier 0.6 lasts 2 s.
        animator.SetFloat(HarvestSpeed, 0.6f);
        animator.SetBool(IsHarvesting, true);

        host.RunSeconds(10f, Dt);

        var hits = animator.GetBehaviour<SwingCounter>()!.HitTimes;
        Assert.Equal(5, hits.Count);
        for (var i = 0; i < hits.Count; i++)
        {
            // Half way through each swing; the first swing starts in the first frame.
            Assert.Equal(1f + 2f * i + Dt, hits[i], 1);
        }
        Assert.Equal(5, journal.Count(e => e == "Harvest.Enter"));
    }

    [Fact]
    public void BoolAndFloatConditionsFireExitThenEnterInOrder()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        var animator = Place(host, WorkerController(journal));
        // This step puts the default state's entry, "Idle.Enter", in the journal before any
        // parameter changes.
        host.Step(Dt);

        animator.SetFloat(Velocity, 1f);
        host.Step(Dt);
        // Each parameter change gets its own step, so the journal shows one exit and one entry per
        // change. Velocity goes to 1 and back to 0, crossing the 0.1 threshold both ways.
        animator.SetFloat(Velocity, 0f);
        host.Step(Dt);
        animator.SetBool(IsHarvesting, true);
        host.Step(Dt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Harvest"));
        animator.SetBool(IsHarvesting, false);
        host.Step(Dt);

        Assert.Equal(
            new[] { "Idle.Enter", "Idle.Exit", "Walk.Enter", "Walk.Exit", "Idle.Enter", "Idle.Exit", "Harvest.Enter", "Harvest.Exit", "Idle.Enter" },
            journal);
        // Leaving mid-swing started no hit.
        Assert.Empty(animator.GetBehaviour<SwingCounter>()!.HitTimes);
    }

    [Fact]
    public void AnimatorsSharingAControllerKeepTheirOwnValuesStatesAndHooks()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        var controller = WorkerController(journal);
        var a = Place(host, controller);
        var b = Place(host, controller);

        a.SetBool(IsHarvesting, true);
        // At multiplier 1 the hits fall near 0.6 s and 1.8 s, so 1.5 s holds exactly one.
        host.RunSeconds(1.5f, Dt);

        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Harvest"));
        Assert.True(b.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.NotSame(a.GetBehaviour<SwingCounter>(), b.GetBehaviour<SwingCounter>());
        Assert.Single(a.GetBehaviour<SwingCounter>()!.HitTimes);
        Assert.Empty(b.GetBehaviour<SwingCounter>()!.HitTimes);
    }

    [Fact]
    public void TriggersAreConsumedAndWrongParametersFailLoudly()
    {
        using var host = new EngineHost();
        var c = new AnimatorController("Door").AddParameter("Open", AnimatorControllerParameterType.Trigger);
        var shut = c.AddState("Shut", new AnimationClip("Shut", 1f));
        var open = c.AddState("Opening", new AnimationClip("Opening", 0.5f));
        shut.AddTransition(open).When(AnimatorConditionMode.If, "Open");
        open.AddTransition(shut).AtExitTime();
        var animator = Place(host, c);
        var id = Animator.StringToHash("Open");

        animator.SetTrigger(id);
        host.Step(Dt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Opening"));
        // 0.6 s outlasts the 0.5 s opening clip, so the door shuts again. It stays shut only
        // because the trigger was used up by the first transition; if it were still set, the door
        // would reopen.
        host.RunSeconds(0.6f, Dt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Shut"));

        // "Open" exists but is a trigger, and "Missing" was never added: a wrong type and an
        // unknown id both throw.
        Assert.Throws<ArgumentException>(() => animator.SetFloat(id, 1f));
        Assert.Throws<ArgumentException>(() => animator.SetBool(Animator.StringToHash("Missing"), true));
    }

    [Fact]
    public void ClipsPoseNamedPartsAndLeavingRestoresThem()
    {
        using var host = new EngineHost();
        var c = new AnimatorController("Arm").AddParameter("Lift", AnimatorControllerParameterType.Bool);
        var lift = new AnimationClip("Lift", 1f);
        var arm = lift.Part("Arm");
        // No child is called "Tail". Posing it every frame must do nothing, rather than throw or
        // disturb the arm.
        var missing = lift.Part("Tail");
        // The pose is assigned after construction because it needs the part handles, which come
        // from the clip itself.
        lift.Pose = (t, pose) =>
        {
            pose.RotateFromRest(arm, new Vector3(90f * t, 0, 0));
            pose.OffsetFromRest(missing, Vector3.One);
        };
        var still = c.AddState("Still", new AnimationClip("Still", 1f));
        var lifting = c.AddState("Lifting", lift);
        still.AddTransition(lifting).When(AnimatorConditionMode.If, "Lift");
        lifting.AddTransition(still).When(AnimatorConditionMode.IfNot, "Lift");
        var body = host.ActiveScene.Create("Body");
        var armObject = body.CreateChild("Shoulder").CreateChild("Arm");
        // A rest rotation other than identity shows that the pose is applied on top of rest and
        // doesn't replace it. The arm sits two levels down, so parts are also found below direct
        // children.
        armObject.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var animator = body.AddComponent(new Animator { Controller = c });
        var rest = armObject.Transform.LocalRotation;

        animator.SetBool(Animator.StringToHash("Lift"), true);
        host.RunSeconds(0.5f, Dt);
        var expected = rest * EulerMath.FromEuler(45f, 0, 0);
        // Half of the 1 s clip gives 90 * 0.5 = 45 degrees. The absolute value is taken because q
        // and -q are the same rotation, and 0.9999 allows about 1.6 degrees, just over the 1.5
        // that one frame adds.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, armObject.Transform.LocalRotation)) > 0.9999f, $"{armObject.Transform.LocalEulerAngles}");

        animator.SetBool(Animator.StringToHash("Lift"), false);
        host.Step(Dt);
        // One step after the flag is cleared, the rotation must equal rest exactly, with no
        // tolerance and no gradual return.
        Assert.Equal(rest, armObject.Transform.LocalRotation);
    }

    [Fact]
    public void EvaluatingAllocatesNothingOnceWarm()
    {
        using var host = new EngineHost();
        var animator = Place(host, WorkerController(null));
        animator.SetFloat(HarvestSpeed, 3f);
        animator.SetBool(IsHarvesting, true);
        // Enters the first state and does any one-time work before measuring. Evaluate is called
        // directly, so the host's own frame work isn't counted.
        animator.Evaluate(Dt);

        var allocated = SteadyState.AllocatedBytes(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                // Multiplier 3 makes a swing 0.4 s, or 24 frames. Each cycle of 200 harvests for
                // 150 frames and idles for 50, so the measurement covers re-entry, leaving and
                // entering again.
                animator.SetBool(IsHarvesting, i % 200 < 150);
                animator.Evaluate(Dt);
            }
        });

        Assert.Equal(0, allocated);
        // Guards against a zero that comes from an animator that never swung.
        Assert.NotEmpty(animator.GetBehaviour<SwingCounter>()!.HitTimes);
    }
}
