/*
 * Fills a window that the manager lays over the current one and puts on its stack. Initialize does
 * the work at opening: it writes the save's location and the credits, then reads once whether the
 * ending was seen and sets the replay button and its caption from that. A label or button left
 * unset is skipped and the window still opens.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell;

/// <summary>
/// Where the save lives and who made what the game shows and plays, with a button that plays the
/// ending again once it has been seen (greyed before, so it is not given away).
/// </summary>
public sealed class AboutWindow : Window
{
    public const string ABOUT_WINDOW_ID = "AboutWindow";

    public const string TITLE_KEY = "About.Title";
    public const string CREDITS_KEY = "About.Credits";

    public TextLabel? m_saveLabel;

    public TextLabel? m_creditsLabel;

    public const string WATCH_ENDING_KEY = "About.WatchEnding";
    public const string ENDING_NOT_SEEN_KEY = "About.EndingNotSeen";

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
            var location = Host.Services.Require<SaveLocation>(HearthvaleGame.ServicesBuiltBy);
            // Describe is handed over uncalled, so LocalText can compose the line again when the
            // language changes.
            LocalText.Show(m_saveLabel, location.Describe);
        }
        if (m_creditsLabel != null)
        {
            LocalText.Show(m_creditsLabel, CREDITS_KEY);
        }
        // One reading drives the click state, tint and caption, so they agree; a later change
        // shows only at the next Initialize.
        var seen = EndingStateBehaviour.Seen(Host.Prefs);
        if (m_watchEndingButton != null)
        {
            m_watchEndingButton.Interactable = seen;
            // The tint needs an Image on the button's own object; without one only Interactable
            // changes.
            if (m_watchEndingButton.GetComponent<Image>() is { } image)
            {
                image.Color = seen ? m_activeColor : m_greyedColor;
            }
        }
        if (m_watchEndingCaption != null)
        {
            LocalText.Show(m_watchEndingCaption, seen ? WATCH_ENDING_KEY : ENDING_NOT_SEEN_KEY);
        }
        return true;
    }
}
