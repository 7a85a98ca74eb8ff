using Hearthvale.Framework.Levels;

namespace Hearthvale.Game.Shell;

/// <summary>The game's level collection on a host, read once from the levels table: the game's own villages, then those players made.</summary>
public sealed class GameLevels
{
    public GameLevels(IReadOnlyList<GameLevelInfo> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        Levels = levels.ToArray();
        Collection = new LevelCollection(Levels);
        OwnCount = Levels.Count(l => l is not Content.VillageLevelInfo { IsPlayerMade: true });
    }

    public IReadOnlyList<GameLevelInfo> Levels { get; }

    /// <summary>How many of <see cref="Levels"/>, from the first, are the game's own; the players' follow.</summary>
    public int OwnCount { get; }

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
