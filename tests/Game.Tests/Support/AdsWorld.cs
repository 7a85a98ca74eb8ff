using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Ads;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Tests.Support;

/// <summary>
/// A headless host whose first scene holds an ads manager configured by the test, over the simulated
/// SDK on a short table where every load fills; warnings are recorded.
/// </summary>
public sealed class AdsWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    public const string SceneName = "Village";

    public static readonly AdsTable Table = new()
    {
        LoadDelay = 1f,
        InterstitialFill = 1f,
        InterstitialCloseDelay = 3f,
        RewardedFill = 1f,
        RewardedDuration = 5f,
        BannerFill = 1f,
        BannerWidth = 320,
        BannerHeight = 50,
        Tips = new[] { "Feed the fire." },
    };

    public AdsWorld(Action<AdsManager>? configure = null, bool debugTools = false)
    {
        Host = new EngineHost(new HostOptions { DebugTools = debugTools });
        HearthvaleGame.BuildServices(Host);
        PauseGameHelper.Install(Host);
        Host.Log.Logged += (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                Warnings.Add(message);
            }
        };
        Host.Services.Set<IDesignEventLog>(new MemoryDesignEventLog());
        Host.Services.Set(new AdsSettings(Table, AdsOverride.Fill));
        Host.Scenes.Register(SceneName, scene =>
        {
            var manager = new AdsManager();
            configure?.Invoke(manager);
            scene.Create("Ads").AddComponent(manager);
        });
        Host.LoadScene(SceneName);
        Manager = Host.FindObjectOfType<AdsManager>() ?? throw new InvalidOperationException("no ads manager in the scene");
        Sdk = AdsSdk.Instance;
    }

    public EngineHost Host { get; }

    public AdsManager Manager { get; }

    public AdsSdk Sdk { get; }

    public List<string> Warnings { get; } = new();

    public float Now => Host.Time.UnscaledTime;

    public float TimeScale
    {
        get => Host.Time.TimeScale;
        set => Host.Time.TimeScale = value;
    }

    public void Frames(int count) => Host.RunFrames(count, Dt);

    public void Seconds(float seconds) => Host.RunSeconds(seconds, Dt);

    /// <summary>Runs frames until the condition holds, failing after a minute of unscaled time.</summary>
    public void Until(Func<bool> condition, string what)
    {
        for (var i = 0; i < 3600 && !condition(); i++)
        {
            Host.Step(Dt);
        }
        Assert.True(condition(), $"{what} did not happen within a minute");
    }

    /// <summary>Waits for the ad on screen to offer its close control, closes it and runs the frame that reports it.</summary>
    public void CloseAdWhenAllowed()
    {
        Until(() => Sdk.Showing?.CloseAvailable == true, "the close control");
        Assert.True(Sdk.Close());
        Host.Step(Dt);
    }

    public void Dispose() => Host.Dispose();
}
