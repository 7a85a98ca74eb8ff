/*
 * Pins down when tasks advance and when they stop, by stepping an engine host by hand and
 * comparing log entries stamped with the frame number. A task is an iterator of waits started
 * through a component; its code runs inside the start call and then during later host steps. Most
 * tests share one iterator that logs a line before each wait and one at its end, so the length of
 * the log tells how far the task got.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Tasks;

namespace Hearthvale.Engine.Tests.Tasks;

public class TimedTaskTests
{
    /// <summary>
    /// A tenth of a second per frame, so a one-second wait at normal speed is ten frames.
    /// </summary>
    private const float Dt = 0.1f;

    private sealed class Host : Component
    {
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it; the tests do so with a using
    /// declaration right after the call.
    /// </summary>
    private static (EngineHost host, Host owner) Make()
    {
        var host = new EngineHost();
        var owner = host.ActiveScene.Create("Owner").AddComponent<Host>();
        return (host, owner);
    }

    /// <summary>
    /// Logs count + 1 entries when it runs to its end: one before each wait and the closing one.
    /// Nothing here runs until the iterator is first advanced, so even step0 depends on the task
    /// being started.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<string> log, EngineHost host, Wait wait, int count)
    {
        for (var i = 0; i < count; i++)
        {
            log.Add($"step{i}@{host.Time.FrameCount}");
            yield return wait;
        }
        log.Add($"done@{host.Time.FrameCount}");
    }

    [Fact]
    public void FirstStepRunsInsideStartAndNextFrameWaitsExactlyOneFrame()
    {
        var (host, owner) = Make();
        using var _ = host;
        var log = new List<string>();

        var handle = owner.StartTask(Steps(log, host, Wait.NextFrame, 2));
        Assert.Equal(new[] { "step0@0" }, log);
        Assert.True(handle.IsRunning);

        host.Step(Dt);
        host.Step(Dt);
        Assert.Equal(new[] { "step0@0", "step1@1", "done@2" }, log);
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// Scaled waits count game time: at scale 0.5 a frame adds 0.05 s, so one second takes 20
    /// frames. Unscaled waits take ten frames whether the scale is 0 or 4.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 10)]
    [InlineData(0.5f, false, 20)]
    [InlineData(0f, true, 10)]
    [InlineData(4f, true, 10)]
    public void SecondsWaitsFollowTheirClock(float timeScale, bool unscaled, int framesToWait)
    {
        var (host, owner) = Make();
        using var _ = host;
        host.Time.TimeScale = timeScale;
        var log = new List<string>();
        var wait = unscaled ? Wait.ForUnscaledSeconds(1f) : Wait.ForSeconds(1f);

        owner.StartTask(Steps(log, host, wait, 1));
        // Stopping one frame short and still finding a single entry proves that the wait ends on
        // the expected frame and not earlier.
        host.RunFrames(framesToWait - 1, Dt);
        Assert.Single(log);
        host.RunFrames(1, Dt);
        Assert.Equal(new[] { "step0@0", $"done@{framesToWait}" }, log);
    }

    [Fact]
    public void ScaledWaitsStallWhileTimeIsStopped()
    {
        var (host, owner) = Make();
        using var _ = host;
        var log = new List<string>();
        host.Time.TimeScale = 0f;
        owner.StartTask(Steps(log, host, Wait.ForSeconds(0.5f), 1));
        // A hundred frames at scale 0 add no game time, so the half second is still wholly ahead
        // and takes five frames once time runs again.
        host.RunFrames(100, Dt);
        Assert.Single(log);
        host.Time.TimeScale = 1f;
        host.RunFrames(5, Dt);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void StopByHandleAndByDeactivationOrDestruction()
    {
        var (host, owner) = Make();
        using var _ = host;
        var a = new List<string>();
        var b = new List<string>();
        var c = new List<string>();

        var handle = owner.StartTask(Steps(a, host, Wait.NextFrame, 10));
        owner.StartTask(Steps(b, host, Wait.NextFrame, 10));
        var other = host.ActiveScene.Create("Other").AddComponent<Host>();
        other.StartTask(Steps(c, host, Wait.NextFrame, 10));

        // Stopped before any frame has run, so this log keeps only the entry written inside the
        // start call.
        handle.Stop();
        host.Step(Dt);
        owner.GameObject.SetActive(false);
        other.GameObject.Destroy();
        host.RunFrames(3, Dt);

        Assert.Single(a);
        // Both ran their frame-1 step before their object went away, and nothing after.
        Assert.Equal(2, b.Count);
        Assert.Equal(2, c.Count);
        // Zero shows that the task of the deactivated owner is dropped from the runner, not merely
        // paused.
        Assert.Equal(0, host.Tasks.RunningCount);
    }

    /// <summary>A hand-written routine that counts its steps and can start over.</summary>
    private sealed class Counter : IEnumerator<Wait>
    {
        public int Steps;

        public Wait Current => Wait.NextFrame;

        object System.Collections.IEnumerator.Current => Current;

        /// <summary>
        /// True on the first two calls and false on the third, so a run takes the starting call
        /// plus two frames.
        /// </summary>
        public bool MoveNext() => ++Steps < 3;

        /// <summary>
        /// Restarting relies on this. An iterator method with yield could not stand in here,
        /// because its generated Reset throws NotSupportedException.
        /// </summary>
        public void Reset() => Steps = 0;

        public void Dispose()
        {
        }
    }

    [Fact]
    public void ARestartedTaskRunsFromItsStartOnTheSameHandleAndAllocatesNothing()
    {
        var (host, owner) = Make();
        using var _ = host;
        var routine = new Counter();
        var handle = owner.StartTask(routine);
        host.Step(Dt);
        Assert.Equal(2, routine.Steps);

        // Restarting a running task starts it over, first step inside the call.
        Assert.Same(handle, owner.RestartTask(handle));
        Assert.Equal(1, routine.Steps);
        Assert.True(handle.IsRunning);
        host.RunFrames(5, Dt);
        Assert.False(handle.IsRunning);
        // Still 3 after five frames: a finished routine is not advanced again.
        Assert.Equal(3, routine.Steps);

        // A finished one runs again too; warm up, then restarts and their frames allocate nothing.
        owner.RestartTask(handle);
        host.RunFrames(5, Dt);
        // Each round resets the routine, makes its first step in the call and its second in the
        // frame. It therefore never reaches the third, finishing step, which is why one task is
        // still running afterwards.
        var allocated = SteadyState.AllocatedBytes(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                owner.RestartTask(handle);
                host.Step(Dt);
            }
        });
        Assert.Equal(0, allocated);
        Assert.Equal(1, host.Tasks.RunningCount);
    }
}
