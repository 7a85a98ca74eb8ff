/*
 * Tests InterpolationTask by collecting the values it hands out while a headless host runs frames
 * of a sixtieth of a second. Most tests launch it with InterpolationTask.Start on a bare Runner
 * component, which owns the task, and follow it through the returned handle. One test steps the
 * task by hand from an outer iterator. Scaled and unscaled time are told apart by changing the
 * host's TimeScale.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Tasks;
using Hearthvale.Framework.UI;

namespace Hearthvale.Framework.Tests.UI;

public sealed class InterpolationTaskTests : IDisposable
{
    private const float Dt = 1f / 60f;

    private readonly EngineHost host = new();
    private readonly Runner runner;
    private readonly List<float> values = new();

    public InterpolationTaskTests()
    {
        host.Scenes.Register("A", scene => scene.Create("Runner").AddComponent<Runner>());
        host.LoadScene("A");
        runner = host.FindObjectOfType<Runner>()!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ValuesRunInAStraightLineFromTheStartClampedToTheEndAndTheTaskEndsThere()
    {
        var handle = InterpolationTask.Start(runner, 5f, 0f, 0.5f, values.Add);
        // The start value is handed out inside Start, before any frame has run.
        Assert.Equal(new[] { 5f }, values);

        host.RunSeconds(0.25f, Dt);
        // Half of the half second has passed: 5 + (0 - 5) × 0.5 = 2.5. Three decimals leave room
        // for rounding in the summed frame times.
        Assert.Equal(2.5f, values[^1], 3);
        Assert.True(handle.IsRunning);
        // One more frame than the half second needs, to see that nothing comes after the end.
        host.RunFrames(16, Dt);

        Assert.False(handle.IsRunning);
        Assert.Equal(0f, values[^1]);
        Assert.Single(values, v => v == 0f);
        Assert.All(values, v => Assert.InRange(v, 0f, 5f));
        Assert.Equal(values.OrderByDescending(v => v), values);
        // The start value plus one for each of the 30 frames in half a second; the 31st frame adds
        // none.
        Assert.Equal(31, values.Count);
    }

    [Fact]
    public void OnScaledTimeItStandsStillAtTimeScaleZeroAndGoesOnWhenTimeRunsAgain()
    {
        var handle = InterpolationTask.Start(runner, 0f, 5f, 0.5f, values.Add);
        host.RunSeconds(0.1f, Dt);
        var reached = values[^1];

        host.Time.TimeScale = 0f;
        host.RunSeconds(2f, Dt);
        Assert.True(handle.IsRunning);
        // Skips the climb up to the value reached before the stop; whatever was handed out during
        // the two stopped seconds must equal it.
        Assert.All(values.SkipWhile(v => v < reached), v => Assert.Equal(reached, v));

        host.Time.TimeScale = 1f;
        // With the 0.1 s before the stop this makes 0.55 s of scaled time, just past the 0.5 s
        // duration.
        host.RunSeconds(0.45f, Dt);
        Assert.False(handle.IsRunning);
        Assert.Equal(5f, values[^1]);
    }

    [Fact]
    public void OnUnscaledTimeItEndsOnTimeWhateverTheTimeScale()
    {
        host.Time.TimeScale = 0f;

        var handle = InterpolationTask.Start(runner, 0f, 5f, 0.5f, values.Add, unscaledTime: true);
        host.RunSeconds(0.25f, Dt);
        Assert.Equal(2.5f, values[^1], 3);
        host.RunSeconds(0.26f, Dt);

        Assert.False(handle.IsRunning);
        Assert.Equal(5f, values[^1]);
    }

    [Fact]
    public void ATaskWaitingOnAnInterpolationEndsWithIt()
    {
        var steps = new List<string>();
        var outer = runner.StartTask(Around(new InterpolationTask(host.Time, 0f, 1f, 0.1f, values.Add), steps));
        // StartTask runs the iterator up to its first yield at once, so "begin" is there before
        // any frame.
        Assert.Equal(new[] { "begin" }, steps);

        host.RunSeconds(0.2f, Dt);

        Assert.False(outer.IsRunning);
        Assert.Equal(new[] { "begin", "end" }, steps);
        Assert.Equal(1f, values[^1]);
    }

    [Fact]
    public void ARestartRunsAFinishedInterpolationAgainFromItsStart()
    {
        var handle = InterpolationTask.Start(runner, 0f, 1f, 0.1f, values.Add);
        host.RunSeconds(0.2f, Dt);
        // Copied into an array, because the list is cleared and filled again by the second run.
        var firstRun = values.ToArray();
        values.Clear();

        runner.RestartTask(handle);
        Assert.True(handle.IsRunning);
        host.RunSeconds(0.2f, Dt);

        Assert.Equal(firstRun, values);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void AZeroDurationHandsOutTheEndValueAtOnce()
    {
        var handle = InterpolationTask.Start(runner, 3f, 9f, 0f, values.Add);

        // With no time to cross, the start value 3 is never handed out and the task is over before
        // Start returns.
        Assert.False(handle.IsRunning);
        Assert.Equal(new[] { 9f }, values);
        Assert.Throws<ArgumentOutOfRangeException>(() => new InterpolationTask(host.Time, 0f, 1f, -1f, values.Add));
    }

    /// <summary>
    /// Passes on each wait of the interpolation as its own, so the outer task advances in step with
    /// it; "end" is added only once MoveNext returns false.
    /// </summary>
    private static IEnumerator<Wait> Around(InterpolationTask interpolation, List<string> steps)
    {
        steps.Add("begin");
        while (interpolation.MoveNext())
        {
            yield return interpolation.Current;
        }
        steps.Add("end");
    }

    private sealed class Runner : Component
    {
    }
}
