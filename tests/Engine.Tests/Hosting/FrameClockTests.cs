using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.Tests.Hosting;

/// <summary>The host's clock, which the window asks for each frame's delta: the fixed one of tests and scripts, the real one of the game.</summary>
public class FrameClockTests
{
    [Fact]
    public void WithoutARealClockEveryFrameLastsTheFixedDeltaAndRealTimeFollowsTheFrames()
    {
        using var host = new EngineHost(new HostOptions { FixedDelta = 0.05f });
        Assert.False(host.Clock.IsReal);

        for (var i = 0; i < 4; i++)
        {
            host.Step(host.Clock.NextDelta());
        }
        // A paused frame still passes on the clock, as it does on the real one.
        host.Pause();
        host.Step(host.Clock.NextDelta());

        Assert.Equal(0.2f, host.Time.UnscaledTime, 5);
        Assert.Equal(0.25, host.Clock.SinceStart, 5);
        Assert.Equal(0.25f, host.Time.RealtimeSinceStartup, 5);
    }

    [Fact]
    public void WithARealClockAFrameLastsTheTimeSinceTheLastAndALoopStartsOnTheFixedDelta()
    {
        var now = 100.0;
        using var host = new EngineHost(new HostOptions { RealClock = () => now, FixedDelta = 0.02f });
        Assert.True(host.Clock.IsReal);
        now = 103.0;

        var deltas = new List<float> { host.Clock.NextDelta() };
        now += 0.1;
        deltas.Add(host.Clock.NextDelta());
        now += 0.25;
        deltas.Add(host.Clock.NextDelta());
        // A second loop on the same host (the window opened again) does not take the time between the two.
        now += 30.0;
        host.Clock.Restart();
        deltas.Add(host.Clock.NextDelta());
        host.Step(deltas[^1]);

        Assert.Equal(new[] { 0.02f, 0.1f, 0.25f, 0.02f }, deltas.Select(d => MathF.Round(d, 5)));
        // Real time is the clock's since the host was made, however the frames went.
        Assert.Equal(33.35, host.Clock.SinceStart, 5);
        Assert.Equal(33.35f, host.Time.RealtimeSinceStartup, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AFixedDeltaThatIsNoLengthOfTimeIsRefused(float delta)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new EngineHost(new HostOptions { FixedDelta = delta }));
        Assert.Equal("fixedDelta", e.ParamName);
    }
}
