/*
 * Pins the order in which an engine host wakes, starts, updates, disables and destroys components,
 * and how loads, pause, quit, fixed steps, lookups and templates fit into it. Each test builds its
 * own host and disposes it at the end, so no state crosses from one test to another. Most hand a
 * journal list to Recorder components, drive the host with Step, RunSeconds or LoadScene, and
 * compare the entries, whose order is the order of the calls.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.Tests.Core;

public class LifecycleTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void CreationRunsBeforeEnabledAndFirstFrameWaitsForTheNextFrame()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        var go = host.ActiveScene.Create("A");
        // The journal has to be set before AddComponent, because Awake and OnEnable run inside
        // that call; set later, their entries would land in the recorder's own default list.
        go.AddComponent(new Recorder { Journal = journal });

        Assert.Equal(new[] { "R.Awake", "R.OnEnable" }, journal);

        host.Step(Dt);
        // The list is exact, so a FixedUpdate in this frame would fail it as well: one step of
        // 1/60 s must not fill a physics step at the default rate.
        Assert.Equal(new[] { "R.Awake", "R.OnEnable", "R.Start@1", "R.Update@1", "R.LateUpdate@1" }, journal);
    }

    [Fact]
    public void EveryObjectOfALoadedSceneWakesBeforeAnyFirstFrame()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        host.Scenes.Register("Two", scene =>
        {
            // The three recorders arrive by different routes: on an object built outside and
            // added, on a child, and on a parent that gets its component after its child did.
            scene.Add(new GameObject("A")).AddComponent(new Recorder { Journal = journal, Label = "A" });
            var b = scene.Create("B");
            b.CreateChild("C").AddComponent(new Recorder { Journal = journal, Label = "C" });
            b.AddComponent(new Recorder { Journal = journal, Label = "B" });
            // Nothing wakes while the scene is still being built.
            Assert.Empty(journal);
        });

        host.LoadScene("Two");
        host.Step(Dt);

        // Comparing the last Awake with the first Start covers each pair at once. If no Start was
        // logged, firstStart is -1 and the comparison fails instead of passing unnoticed.
        var lastCreation = journal.FindLastIndex(s => s.EndsWith(".Awake", StringComparison.Ordinal));
        var firstStart = journal.FindIndex(s => s.Contains(".Start", StringComparison.Ordinal));
        Assert.Equal(3, journal.Count(s => s.EndsWith(".Awake", StringComparison.Ordinal)));
        Assert.True(lastCreation < firstStart, string.Join(", ", journal));
        Assert.Equal("Two", host.ActiveScene.Name);
    }

    [Fact]
    public void InactiveObjectsSleepUntilActivatedAndDeactivationDisables()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        var parent = host.ActiveScene.Create("P");
        // The parent sleeps before the child exists, so the recorder is added to an object that is
        // inactive only through its parent.
        parent.SetActive(false);
        var child = parent.CreateChild("C");
        child.AddComponent(new Recorder { Journal = journal });
        host.Step(Dt);
        Assert.Empty(journal);

        parent.SetActive(true);
        host.Step(Dt);
        parent.SetActive(false);
        host.Step(Dt);

        // Frame 1 passed while the object slept, so its Start was still due and came in frame 2.
        // Frame 3 adds nothing, since OnDisable was logged by SetActive before it.
        Assert.Equal(new[] { "R.Awake", "R.OnEnable", "R.Start@2", "R.Update@2", "R.LateUpdate@2", "R.OnDisable" }, journal);
        Assert.False(child.ActiveInHierarchy);
        // Switching the parent off leaves the child's own flag alone, which is why the child comes
        // back when the parent does.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void DestroyInsideAFrameIsAppliedAtItsEnd()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        var victim = host.ActiveScene.Create("Victim");
        victim.AddComponent(new Recorder { Journal = journal, Label = "V" });
        var killer = host.ActiveScene.Create("Killer");
        // The checks sit inside the action because only during Update can the victim be seen
        // marked as destroyed but not yet told.
        killer.AddComponent(new ActionOnUpdate(() =>
        {
            victim.Destroy();
            // Marked at once, so game code sees it gone, but moments run at the frame's end.
            Assert.True(victim.IsDestroyed);
            Assert.DoesNotContain("V.OnDestroy", journal);
        }));

        host.Step(Dt);

        Assert.Contains("V.OnDisable", journal);
        // Being the last entry puts OnDestroy after OnDisable and after whatever else the victim
        // logged in that frame.
        Assert.Equal("V.OnDestroy", journal[^1]);
        Assert.Null(host.Find("Victim"));
    }

    [Fact]
    public void PauseAndQuitReachEveryLiveComponentAndResumeToo()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        host.ActiveScene.Create("A").AddComponent(new Recorder { Journal = journal, Label = "A" });
        var b = host.ActiveScene.Create("B");
        b.AddComponent(new Recorder { Journal = journal, Label = "B" });
        host.Step(Dt);
        // Drops the entries of creation and frame 1, so that the exact list below holds only
        // pause, resume and quit.
        journal.Clear();

        host.Pause();
        // A paused step must log nothing and not count as a frame, hence a FrameCount of 1 at the
        // end.
        host.Step(Dt);
        host.Resume();
        host.Quit();

        Assert.Equal(new[] { "A.Pause(True)", "B.Pause(True)", "A.Pause(False)", "B.Pause(False)", "A.Quit", "B.Quit" }, journal);
        Assert.Equal(1, host.Time.FrameCount);
    }

    [Fact]
    public void LoadingASceneReplacesEverythingButKeptObjects()
    {
        using var host = new EngineHost();
        host.Scenes.Register("One", s => s.Create("Temp"));
        host.Scenes.Register("Two", s => s.Create("Fresh"));
        host.LoadScene("One");
        var kept = host.ActiveScene.Create("Kept");
        host.Scenes.KeepAcrossLoads(kept);
        // Taken before the load, because the check afterwards is on the old object itself, which
        // Find is not expected to return any more.
        var temp = host.Find("Temp")!;

        // Called between frames, so the load is complete on return and the checks need no Step.
        host.LoadScene("Two");

        Assert.True(temp.IsDestroyed);
        Assert.Same(kept, host.Find("Kept"));
        Assert.NotNull(host.Find("Fresh"));
        Assert.Equal("Two", host.ActiveScene.Name);
    }

    [Fact]
    public void AnObjectThatKeepsItselfAtCreationDoesNotStopTheNextOneWaking()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        host.Scenes.Register("Village", scene =>
        {
            // KeepSelf moves its object to another scene in the middle of the waking pass. A walk
            // by index over the list that Keeper leaves would then skip Next.
            scene.Create("Keeper").AddComponent<KeepSelf>();
            scene.Create("Next").AddComponent(new Recorder { Journal = journal, Label = "Next" });
        });

        host.LoadScene("Village");

        Assert.Contains("Next.Awake", journal);
        Assert.Equal(SceneManager.PersistentSceneName, host.Find("Keeper")!.Scene!.Name);
    }

    [Fact]
    public void PhysicsStepsFollowScaledTimeAtAFixedRate()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        host.ActiveScene.Create("A").AddComponent(new Recorder { Journal = journal });
        // Frames of 0.01 s against a step of 0.02 s give one physics step every two frames, so 1 s
        // holds 1 / 0.02 = 50.
        host.Time.FixedDelta = 0.02f;

        host.RunSeconds(1f, 0.01f);
        Assert.Equal(50, journal.Count(s => s == "R.FixedUpdate"));

        journal.Clear();
        // At scale 0 a frame adds no scaled time, so no physics step falls due however many frames
        // run.
        host.Time.TimeScale = 0f;
        host.RunSeconds(1f, 0.01f);
        Assert.DoesNotContain("R.FixedUpdate", journal);
    }

    [Fact]
    public void ComponentLookupsWalkTheHierarchy()
    {
        using var host = new EngineHost();
        var root = host.ActiveScene.Create("Root");
        var mid = root.CreateChild("Mid");
        var leaf = mid.CreateChild("Leaf");
        var onRoot = root.AddComponent<Recorder>();
        // Mid has no recorder of its own, so what it finds must come from above or below it.
        var onLeaf = leaf.AddComponent<Recorder>();

        // The search upwards begins at the object itself, so the leaf finds its own recorder
        // before the root's.
        Assert.Same(onLeaf, leaf.GetComponentInParent<Recorder>());
        Assert.Same(onLeaf, mid.GetComponentInChildren<Recorder>());
        Assert.Same(onRoot, mid.GetComponentInParent<Recorder>());
        Assert.Equal(2, host.FindObjectsOfType<Recorder>().Count);

        // An inactive leaf drops out of the default searches, which leaves the root's recorder as
        // the single one found.
        leaf.SetActive(false);
        Assert.Null(mid.GetComponentInChildren<Recorder>());
        Assert.Same(onLeaf, mid.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Single(host.FindObjectsOfType<Recorder>());
    }

    [Fact]
    public void TemplatesBuildFreshTreesAtAPlaceUnderAParent()
    {
        using var host = new EngineHost();
        var builds = 0;
        var template = new Template("Crate", () =>
        {
            builds++;
            var go = new GameObject("Crate");
            go.CreateChild("Lid");
            go.AddComponent<Recorder>();
            return go;
        });
        var parent = host.ActiveScene.Create("Shelf");
        // Moves the parent off the origin so that world and local positions differ: world x 1
        // under a parent at 10 gives local x 1 - 10 = -9.
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);

        var a = template.Instantiate(parent.Transform, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        var b = template.Instantiate(parent.Transform, new System.Numerics.Vector3(4, 5, 6), System.Numerics.Quaternion.Identity);

        Assert.Equal(2, builds);
        Assert.NotSame(a, b);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(-9, 2, 3), a.Transform.LocalPosition);
        Assert.Same(parent.Transform, a.Transform.Parent);
        // The factory adds the recorder while its tree is in no scene, so it can wake only once
        // Instantiate places it; no Step is needed.
        Assert.True(a.GetComponent<Recorder>()!.Awoken);
    }

    private sealed class KeepSelf : Component
    {
        protected internal override void Awake() => Host.Scenes.KeepAcrossLoads(GameObject);
    }

    /// <summary>
    /// Runs a test's own code in the Update of each frame. What the action throws leaves through
    /// Step, so a failed check inside it fails the test.
    /// </summary>
    private sealed class ActionOnUpdate : Component
    {
        private readonly Action action;

        public ActionOnUpdate(Action action)
        {
            this.action = action;
        }

        protected internal override void Update() => action();
    }
}
