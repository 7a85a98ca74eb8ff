/*
 * Overrides the window's open and close calls so that each runs the base step first and then
 * passes the change on to the gallery, if one is set.
 */
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Game.Shell;

/// <summary>The shop: its gallery of offers opens and closes with it.</summary>
public sealed class ShopWindow : Window
{
    public UIGallery? m_uiGallery;

    public override bool Initialize(WindowOpenMode openMode, ParameterContainer? parameters, bool onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        return true;
    }

    public override void Open(string sourceForAnalytics, bool playSound, bool playAnimation)
    {
        base.Open(sourceForAnalytics, playSound, playAnimation);
        m_uiGallery?.Open();
    }

    public override void Close(WindowCloseMode mode, bool animate)
    {
        base.Close(mode, animate);
        // Runs on every call, even when the window was not open.
        m_uiGallery?.Close();
    }
}
