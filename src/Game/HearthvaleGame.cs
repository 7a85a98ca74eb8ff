using Hearthvale.Engine;
using Hearthvale.Engine.Audio;
using Hearthvale.Framework.UI;

namespace Hearthvale.Game;

/// <summary>Puts the game on a host: clears the game's own statics, adds its start-up hooks, applies the stored settings, gives the shell's UI its sounds and registers its scenes.</summary>
public static class HearthvaleGame
{
    public const string VillageScene = "Village";

    /// <summary>The meadow where one villager walks by the joystick.</summary>
    public const string WanderScene = "Wander";

    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        GameStatics.Reset(host);
        Shell.PauseGameHelper.Install(host);
        Shell.GameSettings.Of(host);
        host.Services.Set<IUiSoundPlayer>(new Shell.AudioUiSoundPlayer(AudioSystem.Of(host)));
        host.Scenes.Register(VillageScene, Content.VillageScene.Build);
        host.Scenes.Register(WanderScene, Content.Wander.WanderScene.Build);
    }

    /// <summary>Installs the game and loads its first scene.</summary>
    public static void Start(EngineHost host)
    {
        Install(host);
        host.LoadScene(VillageScene);
    }
}
