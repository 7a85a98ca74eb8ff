using Hearthvale.Framework.Levels;

namespace Hearthvale.Game.Shell;

/// <summary>A level of the game with the coins paid when it is won.</summary>
public class GameLevelInfo : LevelInfo
{
    public const int DEFAULT_COINS_REWARD = 100;

    private readonly int m_coinsReward;

    public GameLevelInfo(string sceneName, int coinsReward = DEFAULT_COINS_REWARD, string? title = null)
        : base(sceneName)
    {
        Title = string.IsNullOrWhiteSpace(title) ? sceneName : title;
        // A negative reward would take coins away and read "+-5" on the win window.
        ArgumentOutOfRangeException.ThrowIfNegative(coinsReward);
        m_coinsReward = coinsReward;
    }

    public int CoinsReward => m_coinsReward;

    /// <summary>The name the player reads, in the menu and the ending; the scene's name unless the table gives one.</summary>
    public string Title { get; }
}
