using Hearthvale.Engine.UI;
using Hearthvale.Framework.Core;
using Hearthvale.Game.Content;

namespace Hearthvale.Game.Panels;

/// <summary>Shows and hides the in-game panels, always animated, through the transitions on its own object.</summary>
public sealed class UiManager : SingleInstance<UiManager>
{
    /// <summary>The panel that starts hidden.</summary>
    public UIView? upgradeView;

    public UiTransitions UI { get; private set; } = null!;

    public void Show(UIView uIView)
    {
        ArgumentNullException.ThrowIfNull(uIView);
        UI.PanelFadeIn(RectOf(uIView), true);
        Audio.Play(GameSounds.PanelOpen);
    }

    public void Hide(UIView uIView)
    {
        ArgumentNullException.ThrowIfNull(uIView);
        UI.PanelFadeOut(RectOf(uIView), true);
        Audio.Play(GameSounds.PanelClose);
    }

    protected override void Awake()
    {
        TryClaimInstance();
        // A manager made on demand (no scene object authored for it) still needs transitions to run.
        UI = GetComponent<UiTransitions>() ?? GameObject.AddComponent<UiTransitions>();
    }

    protected override void Start() => InitUiPanels();

    private static RectTransform RectOf(UIView view) =>
        view.Transform as RectTransform
        ?? throw new ArgumentException($"panel '{view.Name}' is not a UI element (no RectTransform)", nameof(view));

    /// <summary>
    /// Hides the panel at once, wherever its transition stood: the menu coming in over the village does not
    /// wait for a fade that a pause may have held half way.
    /// </summary>
    public void HideAtOnce()
    {
        if (upgradeView != null && upgradeView.GameObject.ActiveSelf)
        {
            UI.PanelFadeOut(RectOf(upgradeView), false);
        }
    }

    // Whatever the scene had, the panel starts hidden at its small scale, so its first show grows it.
    private void InitUiPanels()
    {
        if (upgradeView != null)
        {
            UI.PanelFadeOut(RectOf(upgradeView), false);
        }
    }
}
