using System.Text.Json;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Game.Ads;
using Hearthvale.Game.Analytics;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests;

/// <summary>
/// Two whole games on two threads at once, as parallel tests run them: what the game reaches through
/// its statics (the reserve, the analytics, the ads manager, the pause) and its settings belong to the
/// game of the thread asking, and stepping one game never moves the other.
/// </summary>
public sealed class HostsApartTests
{
    private const int WoodIndex = 0;

    [Fact]
    public void TwoGamesSteppedAtOnceOnTwoThreadsShareNothing()
    {
        using var meet = new Barrier(2);
        var a = new Side("A", meet);
        var b = new Side("B", meet);
        a.Steps = game =>
        {
            // Only A pauses, turns the sound down and fills its reserve; B plays on meanwhile.
            PauseGameHelper.PauseGame(true, "A's menu");
            GameSettings.Of(game.Host).SetMasterVolume(0.25f);
            ReserveController.Instance!.OffloadResources(new[] { 7, 0, 0 });
            game.Frames(60);
        };
        b.Steps = game => game.Frames(240);

        Side.RunBoth(a, b);

        Assert.NotSame(a.Seen.Host, b.Seen.Host);
        foreach (var side in new[] { a, b })
        {
            // Each static reads the game of its own thread.
            Assert.All(new Component[] { side.Seen.Reserve, side.Seen.Analytics, side.Seen.Ads }, c => Assert.Same(side.Seen.Host, c.Host));
        }
        Assert.Equal((true, "A's menu", 0f, 0.25f), (a.After.Paused, a.After.PauseSource, a.After.TimeScale, a.After.Volume));
        Assert.Equal((false, null, 1f, 1f), (b.After.Paused, b.After.PauseSource, b.After.TimeScale, b.After.Volume));
        Assert.Equal(a.Seen.Wood + 7, a.After.Wood);
        Assert.Equal(b.Seen.Wood, b.After.Wood);
        // Play time counts real frames of each game alone: 60 and 240 more.
        Assert.Equal(4f, (b.After.Played - b.Seen.Played) / (a.After.Played - a.Seen.Played), 2);
        // While B ran on by itself, A stood exactly where it was, in memory and in its store.
        Assert.Equal(a.After, a.Final);
        Assert.Equal(a.StoredAfter, a.StoredFinal);
        Assert.True(b.Final.Frame > b.After.Frame);
    }

    // What one thread's game looks like through the statics, read on that thread.
    private sealed record View(EngineHost Host, ReserveController Reserve, StudioAnalytics Analytics, AdsManager Ads,
        bool Paused, object? PauseSource, float TimeScale, float Volume, int Wood, float Played, int Frame)
    {
        public static View Of(ShellGame game) => new(
            game.Host,
            ReserveController.Instance!,
            StudioAnalytics.Instance!,
            AdsManager.Instance,
            PauseGameHelper.IsPaused,
            PauseGameHelper.PauseSource,
            game.Host.Time.TimeScale,
            GameSettings.Of(game.Host).MasterVolume,
            ReserveController.Instance!.GetResourceCount(WoodIndex),
            PlayedSeconds(game),
            game.Host.Time.FrameCount);

        private static float PlayedSeconds(ShellGame game)
        {
            using var record = JsonDocument.Parse(game.Store.GetString(StudioAnalytics.playerPrefKey));
            return record.RootElement.GetProperty("timePlayed").GetSingle();
        }
    }

    // One thread with its own game: built and looked at together with the other, then its steps at the
    // same time as the other's, then, for A, a look before and after B runs on by itself.
    private sealed class Side(string name, Barrier meet)
    {
        private readonly string name = name;
        private Exception? failure;

        public Action<ShellGame> Steps { get; set; } = _ => { };

        public View Seen { get; private set; } = null!;

        public View After { get; private set; } = null!;

        public View Final { get; private set; } = null!;

        public IReadOnlyDictionary<string, object> StoredAfter { get; private set; } = null!;

        public IReadOnlyDictionary<string, object> StoredFinal { get; private set; } = null!;

        public static void RunBoth(Side a, Side b)
        {
            var threads = new[] { new Thread(() => a.Run(runsOnAlone: false)), new Thread(() => b.Run(runsOnAlone: true)) };
            foreach (var thread in threads)
            {
                thread.Start();
            }
            foreach (var thread in threads)
            {
                thread.Join();
            }
            foreach (var side in new[] { a, b })
            {
                if (side.failure != null)
                {
                    throw new Xunit.Sdk.XunitException($"side {side.name} failed: {side.failure}");
                }
            }
        }

        private void Run(bool runsOnAlone)
        {
            try
            {
                using var game = new ShellGame(GameStart.Playing(0));
                game.Frames(5);
                Seen = View.Of(game);
                meet.SignalAndWait();
                Steps(game);
                After = View.Of(game);
                StoredAfter = game.Store.Snapshot();
                meet.SignalAndWait();
                if (runsOnAlone)
                {
                    game.Frames(120);
                }
                meet.SignalAndWait();
                Final = View.Of(game);
                StoredFinal = game.Store.Snapshot();
            }
            catch (Exception e)
            {
                failure = e;
                // The other side must not wait for this one forever.
                meet.RemoveParticipant();
            }
        }
    }
}
