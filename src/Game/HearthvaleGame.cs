using Hearthvale.Engine;

namespace Hearthvale.Game;

/// <summary>Puts the game on a host: clears the game's own statics, adds its start-up hooks and registers its scenes.</summary>
public static class HearthvaleGame
{
    public const string VillageScene = "Village";

    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        GameStatics.Reset(host);
        Shell.PauseGameHelper.Install(host);
        host.Scenes.Register(VillageScene, Content.VillageScene.Build);
    }

    /// <summary>Installs the game and loads its first scene.</summary>
    public static void Start(EngineHost host)
    {
        Install(host);
        host.LoadScene(VillageScene);
    }
}
