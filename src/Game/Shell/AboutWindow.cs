using Hearthvale.Engine.UI;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Game.Shell;

/// <summary>Where the save lives and who made what the game shows and plays.</summary>
public sealed class AboutWindow : Window
{
    public const string ABOUT_WINDOW_ID = "AboutWindow";

    public const string CREDITS =
        "Lato font by Łukasz Dziedzic, SIL Open Font License 1.1.\nEvery sound and the music are made by the game's own code.";

    public TextLabel? m_saveLabel;

    public TextLabel? m_creditsLabel;

    public static AboutWindow? Open() =>
        WindowManager.Instance.OpenWindow<AboutWindow>(ABOUT_WINDOW_ID, GameWindowDirectory.MAIN_MENU_SOURCE, WindowOpenMode.Overlay, null,
            addToStack: true, playSound: true, playAnimation: true);

    public override bool Initialize(WindowOpenMode openMode, ParameterContainer? parameters, bool onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        if (m_saveLabel != null)
        {
            m_saveLabel.Text = Host.Services.Require<SaveLocation>(HearthvaleGame.ServicesBuiltBy).Describe();
        }
        if (m_creditsLabel != null)
        {
            m_creditsLabel.Text = CREDITS;
        }
        return true;
    }
}
