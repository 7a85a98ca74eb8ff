using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Game.Shell;

/// <summary>
/// Where the save lives and who made what the game shows and plays, with a button that plays the
/// ending again once it has been seen (greyed before, so it is not given away).
/// </summary>
public sealed class AboutWindow : Window
{
    public const string ABOUT_WINDOW_ID = "AboutWindow";

    public const string CREDITS =
        "Lato font by Łukasz Dziedzic, SIL Open Font License 1.1.\nEvery sound and the music are made by the game's own code.";

    public TextLabel? m_saveLabel;

    public TextLabel? m_creditsLabel;

    public const string WATCH_ENDING_TEXT = "Watch the ending";
    public const string ENDING_NOT_SEEN_TEXT = "Win every village to see the ending";

    public Button? m_watchEndingButton;
    public TextLabel? m_watchEndingCaption;
    public Color m_activeColor = Color.White;
    public Color m_greyedColor = Color.White;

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
        var seen = EndingStateBehaviour.Seen(Host.Prefs);
        if (m_watchEndingButton != null)
        {
            m_watchEndingButton.Interactable = seen;
            if (m_watchEndingButton.GetComponent<Image>() is { } image)
            {
                image.Color = seen ? m_activeColor : m_greyedColor;
            }
        }
        if (m_watchEndingCaption != null)
        {
            m_watchEndingCaption.Text = seen ? WATCH_ENDING_TEXT : ENDING_NOT_SEEN_TEXT;
        }
        return true;
    }
}
