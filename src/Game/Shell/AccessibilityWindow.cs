using Hearthvale.Framework.Windows;

namespace Hearthvale.Game.Shell;

/// <summary>What the game asks of the player's eyes: safe card colours, less motion, the text size and a stronger fog edge. Its rows store each change themselves.</summary>
public sealed class AccessibilityWindow : Window
{
    public const string ACCESSIBILITY_WINDOW_ID = "AccessibilityWindow";

    public static AccessibilityWindow? Open() =>
        WindowManager.Instance.OpenWindow<AccessibilityWindow>(ACCESSIBILITY_WINDOW_ID, GameWindowDirectory.MAIN_MENU_SOURCE, WindowOpenMode.Overlay, null,
            addToStack: true, playSound: true, playAnimation: true);
}
