using Hearthvale.Engine.Core;

namespace Hearthvale.Game.Economy;

/// <summary>
/// Base of every component that keeps state in the preferences store. Each key begins with
/// <see cref="SaveKey"/>; the subclass writes in <see cref="SaveState"/> and reads in
/// <see cref="LoadState"/>, and everything is written when the application pauses or quits.
/// </summary>
public abstract class SavedStateBehaviour : Component
{
    /// <summary>" {active scene}_{object name}", read anew each time so a rename is seen.</summary>
    protected string SaveKey => ScenePrefix + "_" + GameObject.Name;

    /// <summary>" {active scene}": what every key of the scene begins with.</summary>
    protected string ScenePrefix => " " + Host.ActiveScene.Name;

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

    /// <summary>
    /// A stored number the game cannot use (an edited save, or a table that shrank in an update) is
    /// brought into range with one warning naming its key; the owner stores the value it uses at its next save.
    /// </summary>
    protected int InRange(string key, int stored, int min, int max, string what)
    {
        max = Math.Max(min, max);
        if (stored >= min && stored <= max)
        {
            return stored;
        }
        var used = Math.Clamp(stored, min, max);
        Log.Warning($"[WARNING] {GetType().Name}: the stored \"{key}\" is {stored}, outside {what} ({min} to {max}); using {used}");
        return used;
    }
}
