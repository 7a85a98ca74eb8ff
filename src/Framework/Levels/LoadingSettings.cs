namespace Hearthvale.Framework.Levels;

/// <summary>How one level load is dressed. The defaults: the loading manager's default screen, no hook.</summary>
public sealed class LoadingSettings
{
    /// <summary>The screen shown while the scene is swapped; none for the loading manager's default one.</summary>
    public LoadingScreen? LoadingScreen { get; set; }

    /// <summary>Started as a timed task of the loading manager when the load begins; the load does not wait for it.</summary>
    public LoadingStartedHook? LoadingStarted { get; set; }
}
