using Hearthvale.Engine;
using Hearthvale.Framework;
using Hearthvale.Game.Economy;

namespace Hearthvale.Game;

/// <summary>The game's single-instance fields, cleared whenever a host starts so hosts can follow one another.</summary>
public static class GameStatics
{
    public static void Reset(EngineHost host)
    {
        ReserveController.ResetInstance();
        Analytics.StudioAnalytics.ResetInstance();
        SingleInstanceRegistry.Reset(host);
    }
}
