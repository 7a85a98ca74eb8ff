using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Tests.Shared;

namespace Hearthvale.Desktop.Tests.Rendering;

/// <summary>
/// The village loaded again and again in the real window: what the GPU holds stays what one load
/// needs, and nothing the renderer or the UI painter keeps holds on to a village that went.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class VillageReloadWindowTests
{
    private const int Loads = 6;

    private readonly record struct GpuHoldings(int Meshes, int Textures, int Batches, int AtlasSprites);

    [Fact]
    public void EveryLoadHoldsWhatTheFirstDidOnTheGpuAndTheOldVillagesAreCollected()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        using var host = new EngineHost(new HostOptions { Prefs = new MemoryPrefsStore(), Log = new Logger() });
        HearthvaleGame.Start(host);
        var window = new GameWindow();
        var held = new List<GpuHoldings>();
        SceneLeftovers? firstVillage = null;
        var alive = "";
        var driver = new VillageReloader(Loads, (h, load) =>
        {
            var r = window.SceneRenderer!;
            held.Add(new GpuHoldings(r.GpuMeshes, r.Textures.Count, r.BatchCount, window.Painter!.AtlasSprites));
            if (load == 1)
            {
                firstVillage = SceneLeftovers.Watch(h.ActiveScene);
            }
            else if (load == Loads)
            {
                // Asked while the window still runs: closing it frees the caches whatever they held.
                alive = firstVillage!.StillAlive();
            }
        });

        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false }, driver);

        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        Assert.Equal(Loads + 1, held.Count);
        Assert.True(firstVillage!.Watches("MeshRenderer"), "the village was not in when it was watched");
        Assert.True(alive.Length == 0, $"still held after {Loads} loads: {alive}");
        Assert.True(held[1].Meshes > 0 && held[1].Batches > 0, $"nothing was on the GPU after a load: {held[1]}");
        Assert.All(held.Skip(2), h => Assert.Equal(held[1], h));
    }
}
