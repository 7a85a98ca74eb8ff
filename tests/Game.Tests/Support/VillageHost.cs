using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Content;

namespace Hearthvale.Game.Tests.Support;

/// <summary>The whole village on a headless host, as the game starts it.</summary>
public sealed class VillageHost : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <param name="level">The village to play, by its index among the game's (0 the first).</param>
    public VillageHost(IPrefsStore? store = null, Logger? log = null, int level = 0)
    {
        Store = store ?? new MemoryPrefsStore();
        Host = new EngineHost(new HostOptions { Prefs = Store, Log = log, NavigationSwapFrames = 2 });
        HearthvaleGame.Start(Host, GameStart.Playing(level));
    }

    /// <summary>A save whose plots 3 to <paramref name="houses"/> stand built (1 and 2 always do), of house type <paramref name="type"/>(plot), the first type unless given.</summary>
    public static MemoryPrefsStore BuiltHouses(int houses, Func<int, int>? type = null)
    {
        var store = new MemoryPrefsStore();
        for (var i = 3; i <= houses; i++)
        {
            store.SetInt($" Village_House_{i:00}_Level", 0);
            store.SetInt($" Village_House_{i:00}_LevelDataIndex", type?.Invoke(i) ?? 0);
        }
        return store;
    }

    public EngineHost Host { get; }

    public IPrefsStore Store { get; }

    public T Get<T>() where T : class => Host.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the village");

    public void Run(float seconds) => Host.RunSeconds(seconds, Dt);

    /// <summary>Runs frames until the condition holds, failing after the given seconds of game time.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        for (var i = 0; i < (int)(maxSeconds / Dt) && !condition(); i++)
        {
            Host.Step(Dt);
        }
        if (!condition())
        {
            throw new Xunit.Sdk.XunitException($"{what} did not happen within {maxSeconds} s");
        }
    }

    public void Dispose() => Host.Dispose();
}
