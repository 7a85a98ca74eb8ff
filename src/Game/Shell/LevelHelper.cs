using Hearthvale.Engine.Core;
using Hearthvale.Framework.Levels;

namespace Hearthvale.Game.Shell;

/// <summary>Level loads for buttons and events to call: a given level, the next one, or the current one again.</summary>
public sealed class LevelHelper : Component
{
    public void LoadLevel(LevelInfo level)
    {
        if (level == null)
        {
            Log.Error($"[ERROR] LevelHelper on {Name}: no level is given to load");
            return;
        }
        LoadingManager.Instance.Load(level);
    }

    /// <summary>Loads the level after the current one, the first after the last; nothing without a current level.</summary>
    public void LoadNextLevel(LevelCollection collection)
    {
        var current = LoadingManager.Instance.CurrentLevel;
        if (current == null)
        {
            return;
        }
        if (collection == null)
        {
            Log.Error($"[ERROR] LevelHelper on {Name}: no level collection is given to find the next level in");
            return;
        }
        if (collection.TryGetNextLevel(current, out var next) && next != null)
        {
            LoadingManager.Instance.Load(next);
        }
    }

    public void ReloadLevel()
    {
        var current = LoadingManager.Instance.CurrentLevel;
        if (current != null)
        {
            LoadingManager.Instance.Load(current);
        }
    }
}
