using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Levels;

namespace Hearthvale.Tests.Shared;

/// <summary>
/// Loads the current village again through the loading manager, over and over: each time the load is
/// over and the village has run a while, it calls back with the loads done so far (0 for the village
/// as the game started it), then starts the next load, until the last. Headless it is stepped by
/// hand; in the window it is the frame driver.
/// </summary>
public sealed class VillageReloader : IFrameDriver
{
    // Past the frames a still renderer waits before it joins a batch, and the first frames' tweens.
    private const int SettleFrames = 40;

    private readonly int loads;
    private readonly Action<EngineHost, int> settled;
    private int done;
    private int quiet;

    public VillageReloader(int loads, Action<EngineHost, int> settled)
    {
        this.loads = loads;
        this.settled = settled;
    }

    /// <summary>Runs a host without a window until the last load has settled.</summary>
    public void RunHeadless(EngineHost host)
    {
        while (BeforeFrame(host))
        {
            host.Step(1f / 60f);
        }
    }

    public bool BeforeFrame(EngineHost host)
    {
        var loading = LoadingManager.Instance;
        if (loading.IsLoading || ++quiet < SettleFrames)
        {
            return true;
        }
        quiet = 0;
        settled(host, done);
        if (done == loads)
        {
            return false;
        }
        done++;
        if (loading.Load(loading.CurrentLevel!) == null)
        {
            throw new InvalidOperationException("the village could not be loaded again");
        }
        return true;
    }

    public string? ScreenshotRequest() => null;

    public void AfterFrame(EngineHost host)
    {
    }
}
