using Hearthvale.Framework.Levels;
using Hearthvale.Game.Texts;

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

    /// <summary>The catalogue's key of the name the player reads, in the menu and the dump; the scene's name unless the table gives one.</summary>
    public string Title { get; }

    /// <summary>The name in the catalogue's language; a title that is no key of it (the scene's name) shows as it is.</summary>
    public string TitleIn(Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return texts.Has(Title) ? texts.Text(Title) : Title;
    }
}
