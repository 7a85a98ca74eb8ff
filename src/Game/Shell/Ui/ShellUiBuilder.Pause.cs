using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Content;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell.Ui;

public static partial class ShellUiBuilder
{
    public const string ResumeButtonName = "ResumeButton";
    public const string PauseOptionsButtonName = "PauseOptionsButton";
    public const string PauseMenuButtonName = "PauseMenuButton";
    public const string PauseQuitButtonName = "PauseQuitButton";
    public const string QuitConfirmButtonName = "ConfirmButton";
    public const string QuitCancelButtonName = "CancelButton";
    public const string PauseOnFocusLossToggleName = "PauseOnFocusLossToggle";

    private const float MenuButtonHeight = 78f;
    private const float MenuButtonGap = 16f;

    /// <summary>The pause menu: resume first and greenest, then options, the main menu and quit.</summary>
    private static PauseMenuWindow PauseMenu(Transform windows, ShellIcons art)
    {
        const int buttons = 4;
        var listTop = 12f + ShellStyle.HeaderHeight + 28f;
        var height = listTop + buttons * (MenuButtonHeight + MenuButtonGap) - MenuButtonGap + 30f + 2f * ShellStyle.Inset;
        var window = Frame<PauseMenuWindow>(windows, art, GameWindowDirectory.PAUSE_MENU_ID, new Vector2(480f, height), string.Empty, out var body);
        LocalTitle(window, "Pause.Title");
        window.m_resumeButton = MenuButton(ResumeButtonName, body, art, ShellStyle.Green, "Pause.Resume", listTop, 0);
        window.m_optionsButton = MenuButton(PauseOptionsButtonName, body, art, ShellStyle.Gold, "Pause.Options", listTop, 1);
        window.m_menuButton = MenuButton(PauseMenuButtonName, body, art, ShellStyle.Gold, "Pause.MainMenu", listTop, 2);
        // The menu's dark Quit: the greyed colour would say it cannot be pressed.
        window.m_quitButton = MenuButton(PauseQuitButtonName, body, art, ShellStyle.Frame, "Pause.Quit", listTop, 3);
        return window;
    }

    /// <summary>The question asked before the game quits from the main menu.</summary>
    private static QuitConfirmWindow QuitConfirm(Transform windows, ShellIcons art)
    {
        var window = Frame<QuitConfirmWindow>(windows, art, GameWindowDirectory.QUIT_CONFIRM_ID, new Vector2(560f, 380f), string.Empty, out var body);
        LocalTitle(window, "Quit.Title");
        var message = LocalText.On(ShellStyle.Label("Message", body, string.Empty, 30f, ShellStyle.Ink), "Quit.Message");
        message.Wrap = true;
        UiLayout.TopBand((RectTransform)message.Transform, 24f, 12f + ShellStyle.HeaderHeight + 30f, 44f);
        window.m_confirmButton = LocalCaption(SideButton(QuitConfirmButtonName, body, art, ShellStyle.Gold, string.Empty, -1f), "Quit.Leave");
        window.m_cancelButton = LocalCaption(SideButton(QuitCancelButtonName, body, art, ShellStyle.Green, string.Empty, 1f), "Quit.Stay");
        // The keys start on staying: a quick Enter must not quit.
        window.FirstFocus = window.m_cancelButton;
        return window;
    }

    /// <summary>The options' switch for pausing when the window loses the focus, bound to the stored setting.</summary>
    private static void FocusLossRow(Transform list, int index, ShellIcons art)
    {
        var toggle = ToggleRow(list, index, "Pause when away", "Options.PauseWhenAway", art.Pause, PauseOnFocusLossToggleName, art, out var onImage, out var offImage);
        toggle.GameObject.AddComponent(new SettingSwitch
        {
            toggle = toggle,
            onImage = onImage,
            offImage = offImage,
            read = s => s.PauseOnFocusLoss,
            write = (s, on) => s.SetPauseOnFocusLoss(on),
            clickedSound = ToggleClickedSound,
        });
    }

    private static Button MenuButton(string name, Transform body, ShellIcons art, Color color, string key, float top, int index)
    {
        var go = ShellStyle.Box(name, body, art.Panel, color, raycast: true);
        UiLayout.TopBand((RectTransform)go.Transform, 40f, top + index * (MenuButtonHeight + MenuButtonGap), MenuButtonHeight);
        LocalText.On(ShellStyle.Caption(name + "Text", go.Transform, string.Empty, 36f), key);
        return Clickable(go, null);
    }

    /// <summary>One of two buttons side by side along the bottom, <paramref name="side"/> −1 for the left one.</summary>
    private static Button SideButton(string name, Transform body, ShellIcons art, Color color, string caption, float side) =>
        SideButton(name, body, art, color, caption, side * 125f, 230f, 36f, out _);

    /// <summary>A button along the bottom, centred <paramref name="x"/> from the middle, with its caption.</summary>
    private static Button SideButton(string name, Transform body, ShellIcons art, Color color, string caption, float x, float width, float fontSize,
        out TextLabel? label)
    {
        var go = ShellStyle.Box(name, body, art.Panel, color, raycast: true);
        UiLayout.Place(go, new Vector2(0.5f, 0f), new Vector2(x, 26f + 43f), new Vector2(width, 86f));
        label = ShellStyle.Caption(name + "Text", go.Transform, caption, fontSize);
        // A larger text size grows the caption only as far as this, clear of the button's rim.
        ((RectTransform)label.Transform).SizeDelta = new Vector2(-24f, 0f);
        return Clickable(go, null);
    }
}
