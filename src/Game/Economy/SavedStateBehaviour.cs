using Hearthvale.Engine;

namespace Hearthvale.Game.Economy;

/// <summary>
/// Base of every component that keeps state in the preferences store. Each key begins with
/// <see cref="SaveKey"/>; the subclass writes in <see cref="SaveState"/> and reads in
/// <see cref="LoadState"/>, and everything is written when the application pauses or quits.
/// </summary>
public abstract class SavedStateBehaviour : Component
{
    /// <summary>" {active scene}_{object name}", read anew each time so a rename is seen.</summary>
    protected string SaveKey => " " + Host.ActiveScene.Name + "_" + GameObject.Name;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveState();
        }
    }

    protected override void OnApplicationQuit() => SaveState();

    protected virtual void SaveState()
    {
    }

    protected virtual void LoadState()
    {
    }
}
