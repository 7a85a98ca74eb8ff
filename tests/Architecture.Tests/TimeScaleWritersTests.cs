using System.Reflection;
using Hearthvale.Engine.Core;

namespace Hearthvale.Architecture.Tests;

/// <summary>
/// Game time is stopped and started by three owners, each by its own rule: the pause helper (the one
/// pause, resumed by its source only), the ads (an ad on screen puts back what ran before it) and the
/// replay (it stands time still while it plays). No other code of any layer writes the time scale.
/// </summary>
public sealed class TimeScaleWritersTests
{
    private static readonly MethodInfo Setter = typeof(GameTime).GetProperty(nameof(GameTime.TimeScale))!.SetMethod!;

    private static readonly string[] Owners =
    [
        "Hearthvale.Game.Ads.AdsManager",
        "Hearthvale.Game.Shell.PauseGameHelper",
        "Hearthvale.Game.Timelapse.TimelapsePlayer",
    ];

    [Fact]
    public void OnlyThePauseHelperTheAdsAndTheReplayWriteTheTimeScale()
    {
        var writers = Layers.All.SelectMany(a => MethodCalls.CallersOf(a, Setter)).Order(StringComparer.Ordinal).ToList();

        Assert.True(writers.SequenceEqual(Owners),
            "the time scale is written by the pause helper, the ads and the replay alone; stop or start game time through one of them " +
            "(a new owner with a rule of its own belongs in the list).\n  written by others: " + string.Join(", ", writers.Except(Owners)) +
            "\n  listed but no longer writing: " + string.Join(", ", Owners.Except(writers)));
    }

    [Fact]
    public void AWriteInALambdaOrAnIteratorCountsForTheTypeItIsWrittenIn()
    {
        var writers = MethodCalls.CallersOf(typeof(TimeScaleWritersTests).Assembly, Setter);

        Assert.Equal(new[] { typeof(Fixture).FullName!, typeof(Fixture.Nested).FullName! }, writers);
    }

    // Writers the scan must find: in a lambda, an iterator and a local function of one type, a plain method of a nested one.
    private static class Fixture
    {
        public static Action Stop(GameTime time) => () => time.TimeScale = 0f;

        public static IEnumerable<int> Steps(GameTime time)
        {
            yield return 1;
            time.TimeScale = 1f;
        }

        public static void Twice(GameTime time)
        {
            Set();

            void Set() => time.TimeScale = 2f;
        }

        public static class Nested
        {
            public static void Reset(GameTime time) => time.TimeScale = 1f;

            // Reading is not writing.
            public static float Read(GameTime time) => time.TimeScale;
        }
    }
}
