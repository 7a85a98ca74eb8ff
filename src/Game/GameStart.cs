namespace Hearthvale.Game;

/// <summary>Where a run begins: at the splash, as a player starts, or straight in a level's play state, as scripts do.</summary>
public sealed record GameStart
{
    private GameStart(bool atSplash, int levelIndex)
    {
        AtSplash = atSplash;
        LevelIndex = levelIndex;
    }

    public bool AtSplash { get; }

    /// <summary>0-based level played at once when not <see cref="AtSplash"/>.</summary>
    public int LevelIndex { get; }

    public static GameStart Splash { get; } = new(true, 0);

    public static GameStart Playing(int levelIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(levelIndex);
        return new GameStart(false, levelIndex);
    }
}
