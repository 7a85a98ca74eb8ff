/*
 * Copies the given levels into an array and builds the collection from that copy, so later changes
 * to the caller's list alter neither.
 */
using Hearthvale.Framework.Levels;

namespace Hearthvale.Game.Shell;

/// <summary>The game's level collection on a host, read once from the levels table.</summary>
public sealed class GameLevels
{
    public GameLevels(IReadOnlyList<GameLevelInfo> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        Levels = levels.ToArray();
        Collection = new LevelCollection(Levels);
    }

    public IReadOnlyList<GameLevelInfo> Levels { get; }

    public LevelCollection Collection { get; }

    /// <summary>
    /// Scans in list order with an exact, case-sensitive match; the first of duplicates wins.
    /// </summary>
    public GameLevelInfo? ByScene(string sceneName)
    {
        foreach (var level in Levels)
        {
            if (level.SceneName == sceneName)
            {
                return level;
            }
        }
        return null;
    }
}
