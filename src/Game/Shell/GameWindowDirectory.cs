using Hearthvale.Framework.Sdk;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Game.Shell;

/// <summary>The game's window directory, with the openers that fill each window's parameters.</summary>
public sealed class GameWindowDirectory : WindowDirectory
{
    public const string WIN_SCREEN_ID = "WinScreen";
    public const string LOSE_SCREEN_ID = "LoseScreen";
    public const string SHOP_WINDOW_ID = "ShopWindow";
    public const string OPTIONS_WINDOW_ID = "OptionsWindow";
    public const string PAUSE_MENU_ID = "PauseMenu";
    public const string QUIT_CONFIRM_ID = "QuitConfirm";

    public const string GAMEPLAY_SOURCE = "Gameplay";
    public const string MAIN_MENU_SOURCE = "MainMenu";

    /// <summary>The win or lose window; the reward is read from <paramref name="gameLevelInfo"/> only for a win.</summary>
    public static EndGameWindow? OpenEndGameWindow(bool win, GameLevelInfo? gameLevelInfo, Action? endGameButtonCallback)
    {
        var parameters = new ParameterContainer();
        // With the default check a missing callback, or a reward of 0, leaves its key out.
        parameters.Register(EndGameWindow.END_GAME_BUTTON_CALLBACK, endGameButtonCallback, update: false, checkDefault: true);
        if (win)
        {
            parameters.Register(EndGameWindow.END_GAME_COINS_REWARD, gameLevelInfo?.CoinsReward ?? 0, update: false, checkDefault: true);
        }
        return OpenWindow<EndGameWindow>(win ? WIN_SCREEN_ID : LOSE_SCREEN_ID, GAMEPLAY_SOURCE, WindowOpenMode.Single, parameters,
            addToStack: false, playSound: true, playAnimation: true);
    }

    public static ShopWindow? OpenShopWindow() =>
        OpenWindow<ShopWindow>(SHOP_WINDOW_ID, MAIN_MENU_SOURCE, WindowOpenMode.Overlay, null, addToStack: false, playSound: true, playAnimation: true);

    public static OptionsWindow? OpenOptionsWindow(bool soundState, bool musicState, Action<bool>? soundStateChanged, Action<bool>? musicStateChanged)
    {
        var parameters = new ParameterContainer();
        // False is a state like any other, so the states skip the default check.
        parameters.Register(OptionsWindow.MUSIC_STATE_KEY, musicState, update: false, checkDefault: false);
        parameters.Register(OptionsWindow.SOUND_STATE_KEY, soundState, update: false, checkDefault: false);
        parameters.Register(OptionsWindow.SOUND_STATE_CHANGED_CALLBACK, soundStateChanged, update: false, checkDefault: true);
        parameters.Register(OptionsWindow.MUSIC_STATE_CHANGED_CALLBACK, musicStateChanged, update: false, checkDefault: true);
        return OpenWindow<OptionsWindow>(OPTIONS_WINDOW_ID, MAIN_MENU_SOURCE, WindowOpenMode.Overlay, parameters,
            addToStack: true, playSound: true, playAnimation: true);
    }

    /// <summary>
    /// The pause menu on top of the stack, pausing the game. Not while an ad is on screen (the ad holds
    /// the time scale), nor while another source holds the pause: that refusal is logged as the pause's
    /// warning and the menu stays shut, since its resume could not resume.
    /// </summary>
    public static PauseMenuWindow? OpenPauseMenu()
    {
        if (AdsSdk.HasInstance && AdsSdk.Instance.Showing != null)
        {
            return null;
        }
        if (Instance.GetWindow<PauseMenuWindow>(PAUSE_MENU_ID) is { } menu && PauseGameHelper.IsPaused && !ReferenceEquals(PauseGameHelper.PauseSource, menu))
        {
            PauseGameHelper.PauseGame(true, menu);
            return null;
        }
        return OpenWindow<PauseMenuWindow>(PAUSE_MENU_ID, GAMEPLAY_SOURCE, WindowOpenMode.Overlay, null, addToStack: true, playSound: true, playAnimation: true);
    }

    public static QuitConfirmWindow? OpenQuitConfirm() =>
        OpenWindow<QuitConfirmWindow>(QUIT_CONFIRM_ID, MAIN_MENU_SOURCE, WindowOpenMode.Overlay, null, addToStack: true, playSound: true, playAnimation: true);
}
