/*
 * Holds the references ShellScene and the menu's builder need to wire the shell after it is built.
 * Each property is required and init-only, so a forgotten piece fails to compile and none can be
 * swapped later.
 */
using Hearthvale.Engine.UI;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>What <see cref="ShellUiBuilder"/> made: the shell's canvas with its root, directory, manager, layers and windows.</summary>
public sealed class ShellUi
{
    /// <summary>
    /// Parent of the menu's layer, and the object on which the optional escape router and navigator
    /// are looked up.
    /// </summary>
    public required SkeletonGameUI Root { get; init; }

    public required GameWindowDirectory Directory { get; init; }

    public required WindowManager Manager { get; init; }

    /// <summary>
    /// ShellScene switches it off right after building and searches it by name for the HUD's
    /// buttons.
    /// </summary>
    public required UINode GameplayLayer { get; init; }

    public required UINode WalletLayer { get; init; }

    public required TextLabel CoinsText { get; init; }

    public required EndGameWindow WinScreen { get; init; }

    public required EndGameWindow LoseScreen { get; init; }

    public required ShopWindow Shop { get; init; }

    public required OptionsWindow Options { get; init; }

    public required ConfirmWindow Confirm { get; init; }

    public required AboutWindow About { get; init; }

    public required ControlsWindow Controls { get; init; }

    public required AccessibilityWindow Accessibility { get; init; }

    public required PauseMenuWindow PauseMenu { get; init; }

    public required QuitConfirmWindow QuitConfirm { get; init; }

    /// <summary>The ending's player, on its layer over the windows.</summary>
    public required EndingPlayer Ending { get; init; }
}
