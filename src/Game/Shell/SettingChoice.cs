using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell;

/// <summary>A button that shows a setting's value and moves it on when pressed (on/off, or the next size); its caption follows the language.</summary>
public sealed class SettingChoice : Component
{
    public TextLabel? m_caption;

    public Func<string>? m_read;

    public Action? m_advance;

    private readonly LanguageFollower m_language;

    public SettingChoice() => m_language = new LanguageFollower(Refresh);

    public void Advance()
    {
        m_advance?.Invoke();
        Refresh();
    }

    public void Refresh()
    {
        if (m_caption != null && m_read != null)
        {
            m_caption.Text = m_read();
        }
    }

    protected override void OnEnable()
    {
        m_language.Start(Host);
        Refresh();
    }

    protected override void OnDisable() => m_language.Stop();
}
