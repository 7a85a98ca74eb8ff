namespace Hearthvale.Framework.UI;

/// <summary>
/// The places of the input chain's links, first to last. What no link takes is the village's: the
/// hand, the camera, the buildings and the replay read it after them.
/// </summary>
public static class InputOrder
{
    /// <summary>An ad on screen: back closes it once it may be closed, and does nothing else.</summary>
    public const int Ad = 100;

    /// <summary>A control waiting for the next key (a key being rebound) takes every key and button.</summary>
    public const int KeyCapture = 200;

    /// <summary>The debug console: F1, a press on its panel, and every key while a number is typed.</summary>
    public const int DebugConsole = 300;

    /// <summary>The window's screenshot and timelapse keys.</summary>
    public const int Pictures = 350;

    /// <summary>The focus over the window on top or the menu: while one is up, the keys that move and press are its own.</summary>
    public const int FocusNavigator = 400;

    /// <summary>The game's order for back (Escape or the pad's B), after the ad's row.</summary>
    public const int BackOrder = 500;

    /// <summary>The framework's own back button, for a host without the game's order.</summary>
    public const int BackButton = 600;
}
