using Hearthvale.Engine.Core;

namespace Hearthvale.Game.Panels;

/// <summary>Base of the content of a panel that <see cref="UiManager"/> shows and hides.</summary>
public abstract class UIView : Component
{
    /// <summary>Runs once the panel has fully appeared and takes input.</summary>
    public abstract void OnShow();

    /// <summary>Lets a panel put its content back to a blank state.</summary>
    protected abstract void ResetView();
}
