using Hearthvale.Framework.UI;

namespace Hearthvale.Game.Shell;

/// <summary>The game's UI root, with the handlers of the HUD's shop and options buttons.</summary>
public sealed class SkeletonGameUI : UIRoot
{
    public void ShopButtonClicked() => Log.Info("TODO : Shop Button Clicked");

    // The options window belongs to whoever owns the sound and music states; that owner opens it.
    public void OptionsButtonClicked()
    {
    }
}
