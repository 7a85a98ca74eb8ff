using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Core;
using Hearthvale.Framework.Sdk;

namespace Hearthvale.Framework.Tests.Support;

/// <summary>
/// A headless host with the ads SDK on a given table and fill override, recording every ad event with
/// the frame and thread it came on, and whether it came inside a call the test made.
/// </summary>
internal sealed class AdsHost : IDisposable
{
    public const float Dt = 1f / 60f;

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
        Tips = new[] { "Feed the fire.", "Build houses." },
    };

    private bool inCall;

    public AdsHost(AdsTable? table = null, AdsOverride fill = AdsOverride.None, int seed = 12345)
    {
        Host = new EngineHost(new HostOptions { RandomSeed = seed });
        FrameworkServices.Install(Host);
        Host.Services.Set<IDesignEventLog>(DesignEvents);
        Host.Services.Set(new AdsSettings(table ?? Table, fill));
        Host.Scenes.Register("Village", scene => scene.Create("Ground"));
        Host.LoadScene("Village");
        Sdk = AdsSdk.Instance;
        Sdk.InterstitialShowSucceeded += info => Record("InterstitialShowSucceeded", info);
        Sdk.InterstitialClosed += info => Record("InterstitialClosed", info);
        Sdk.RewardedVideoStarted += info => Record("RewardedVideoStarted", info);
        Sdk.RewardedVideoRewarded += info => Record("RewardedVideoRewarded", info);
        Sdk.RewardedVideoClosed += info => Record("RewardedVideoClosed", info);
        Sdk.BannerLoaded += info => Record("BannerLoaded", info);
    }

    public EngineHost Host { get; }

    public AdsSdk Sdk { get; }

    public MemoryDesignEventLog DesignEvents { get; } = new();

    public List<(string Name, AdInfo Info, int Frame, int Thread, bool InCall)> Events { get; } = new();

    public IEnumerable<string> EventNames => Events.Select(e => e.Name);

    public void Frames(int count) => Host.RunFrames(count, Dt);

    public void Seconds(float seconds) => Host.RunSeconds(seconds, Dt);

    /// <summary>Runs frames until the condition holds; the seconds it took, or fails after a minute.</summary>
    public float Until(Func<bool> condition)
    {
        var start = Host.Time.UnscaledTime;
        for (var i = 0; i < 3600 && !condition(); i++)
        {
            Host.Step(Dt);
        }
        Assert.True(condition(), "the condition did not come within a minute");
        return Host.Time.UnscaledTime - start;
    }

    /// <summary>Makes a call as code outside the frame would, noting any event raised inside it.</summary>
    public T Call<T>(Func<T> call)
    {
        inCall = true;
        try
        {
            return call();
        }
        finally
        {
            inCall = false;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
    }

    private void Record(string name, AdInfo info) =>
        Events.Add((name, info, Host.Time.FrameCount, Environment.CurrentManagedThreadId, inCall));
}
