using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Analytics;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Analytics;

/// <summary>The test village with the analytics component, its events recorded frame by frame, on a calendar the test sets.</summary>
internal sealed class AnalyticsVillage : IDisposable
{
    /// <summary>Mid-month, so neither the 1st of the month nor a month's end is near.</summary>
    public static readonly DateTime DefaultNow = new(2026, 3, 14, 15, 30, 0);

    private readonly MemoryDesignEventLog log = new();
    private int seen;

    public AnalyticsVillage(IPrefsStore? store = null, int components = 1, DateTime? now = null)
    {
        Now = now ?? DefaultNow;
        Store = store ?? new RecordingStore();
        Village = new TestVillage(Store, clock: () => Now, extra: scene =>
        {
            // Listening before the component wakes, so what it says at creation is heard.
            scene.Host.Log.Logged += (level, message) => Messages.Add((level, message));
            scene.Host.Services.Set<IDesignEventLog>(log);
            for (var i = 0; i < components; i++)
            {
                scene.Create($"StudioAnalytics{i}").AddComponent<StudioAnalytics>();
            }
        });
    }

    public MemoryDesignEventLog Log => log;

    /// <summary>What the village's calendar reads.</summary>
    public DateTime Now { get; set; }

    public TestVillage Village { get; }

    public EngineHost Host => Village.Host;

    public IPrefsStore Store { get; }

    public List<(LogLevel Level, string Message)> Messages { get; } = new();

    /// <summary>Every event sent so far, with the frame it was sent in.</summary>
    public List<(int Frame, string Name, float Value)> Events { get; } = new();

    public string StoredText => Store.GetString(StudioAnalytics.playerPrefKey);

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public void Step(float dt)
    {
        Host.Step(dt);
        Collect();
    }

    /// <summary>Whole frames of <paramref name="dt"/> until the total passes <paramref name="seconds"/>.</summary>
    public void Run(float seconds, float dt = TestVillage.Dt)
    {
        var frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        for (var i = 0; i < frames; i++)
        {
            Step(dt);
        }
    }

    /// <summary>Runs until an event whose name starts with <paramref name="prefix"/> is sent; returns its frame.</summary>
    public int RunUntil(string prefix, float limitSeconds, float dt = TestVillage.Dt)
    {
        var frames = (int)Math.Ceiling(limitSeconds / dt);
        for (var i = 0; i < frames; i++)
        {
            var before = Events.Count;
            Step(dt);
            for (var e = before; e < Events.Count; e++)
            {
                if (Events[e].Name.StartsWith(prefix, StringComparison.Ordinal))
                {
                    return Events[e].Frame;
                }
            }
        }
        throw new Xunit.Sdk.XunitException($"no event starting {prefix} within {limitSeconds} s; got {string.Join(", ", Names)}");
    }

    public IEnumerable<string> NamesInFrame(int frame) => Events.Where(e => e.Frame == frame).Select(e => e.Name);

    public void Dispose() => Village.Dispose();

    private void Collect()
    {
        for (; seen < log.Events.Count; seen++)
        {
            var e = log.Events[seen];
            Events.Add((Host.Time.FrameCount, e.Name, e.Value));
        }
    }
}
