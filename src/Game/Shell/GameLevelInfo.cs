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

    /// <summary>The name the player reads in English, in the menu and the dump; the scene's name unless the table gives one.</summary>
    public string Title { get; }

    /// <summary>The name in the catalogue's language; see <see cref="Shown"/>.</summary>
    public string TitleIn(Catalogue texts) => Shown(Title, texts);

    /// <summary>
    /// A village's name in the catalogue's language: the game's own are its texts "Village." and their
    /// English names' letters ("Village.HearthHollow"); any other (a player's) shows as it is.
    /// </summary>
    public static string Shown(string title, Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var key = TitleKey(title);
        return texts.Has(key) ? texts.Text(key) : title;
    }

    /// <summary>The catalogue's key of a village's name.</summary>
    public static string TitleKey(string title)
    {
        ArgumentNullException.ThrowIfNull(title);
        return "Village." + string.Concat(title.Where(char.IsLetterOrDigit));
    }
}
