using Hearthvale.Desktop.Overlays;
using Hearthvale.Engine;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game;

namespace Hearthvale.Desktop.Headless;

/// <summary>Starts the game on a host the same way for every kind of run: the ads' fill, the desktop's own overlays, the game.</summary>
public static class GameLaunch
{
    public static void Run(EngineHost host, GameStart start, AdsOverride ads)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (ads != AdsOverride.None)
        {
            host.Services.Set(new AdsSettings(AdsTableLoader.Load(AdsTableLoader.DefaultFolder), ads));
        }
        DebugConsoleOverlay.Install(host);
        HearthvaleGame.Start(host, start);
    }
}
