using Hearthvale.Engine.Core;
using Hearthvale.Engine.Tasks;
using Hearthvale.Framework.Levels;

namespace Hearthvale.Game.Shell;

/// <summary>The splash scene's starter: on its first frame it loads the first level behind the splash loading screen.</summary>
public sealed class SplashScreenController : Component
{
    /// <summary>The game's levels in order; the first is loaded at boot.</summary>
    public LevelCollection? m_levelCollection;

    /// <summary>Shown while the first level loads.</summary>
    public LoadingScreen? m_splashLoadingScreen;

    protected override void Start()
    {
        var settings = new LoadingSettings
        {
            LoadingScreen = m_splashLoadingScreen,
            LoadingStarted = LoadingStarted,
        };
        if (m_levelCollection == null)
        {
            Log.Error($"[ERROR] SplashScreenController on {Name}: no level collection is set; no level is loaded");
            return;
        }
        if (m_levelCollection.Count > 0)
        {
            LoadingManager.Instance.Load(m_levelCollection[0], settings);
        }
    }

    // Gives the load a frame to settle before anything else reacts to it.
    private static IEnumerator<Wait> LoadingStarted(LoadingSettings loadingSettings, LoadingProgress loadingProgress, LevelInfo levelInfo)
    {
        yield return Wait.NextFrame;
    }
}
