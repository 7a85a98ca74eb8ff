using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Tweens;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Panels;

/// <summary>
/// Panel and button motions. A panel grows and fades in, and takes input only once it is fully shown;
/// hiding stops its input at once, then shrinks and fades it out and deactivates it.
/// A panel's object must carry a <see cref="CanvasGroup"/>.
/// </summary>
public sealed class UiTransitions : Component
{
    /// <summary>Seconds of a control's press and of its release, 0 to 2.</summary>
    public float buttonPressDuration = 0.08f;

    /// <summary>Uniform scale of a pressed control, 0 to 2.</summary>
    public float buttonPressedScale = 0.92f;

    public Ease pointerUpEase = Ease.OutBack;

    public Ease pointerDownEase = Ease.OutQuad;

    /// <summary>Seconds of every panel scale and fade, 0 to 1.</summary>
    public float panelTransitionDuration = 0.2f;

    /// <summary>Uniform scale of a hidden panel, 0 to 2.</summary>
    public float panelTransitionScale = 0.85f;

    private float PressDuration => Math.Clamp(buttonPressDuration, 0f, 2f);

    private float PressedScale => Math.Clamp(buttonPressedScale, 0f, 2f);

    private float PanelDuration => Math.Clamp(panelTransitionDuration, 0f, 1f);

    private float PanelScale => Math.Clamp(panelTransitionScale, 0f, 2f);

    public void PanelFadeIn(RectTransform panel, bool animate)
    {
        if (!TryBegin(panel, out var group))
        {
            return;
        }
        panel.GameObject.SetActive(true);
        if (animate)
        {
            panel.ScaleTo(1f, PanelDuration);
            group.FadeTo(1f, PanelDuration).OnComplete(() =>
            {
                group.BlocksRaycasts = true;
                group.Interactable = true;
                panel.GameObject.GetComponent<UIView>()?.OnShow();
            });
            return;
        }
        panel.LocalScale = Vector3.One;
        group.BlocksRaycasts = true;
        group.Interactable = true;
        group.Alpha = 1f;
        panel.GameObject.GetComponent<UIView>()?.OnShow();
    }

    public void PanelFadeOut(RectTransform panel, bool animate)
    {
        if (!TryBegin(panel, out var group))
        {
            return;
        }
        // Input stops before any motion, so the world behind is tappable again at once.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        if (animate)
        {
            panel.ScaleTo(PanelScale, PanelDuration);
            group.FadeTo(0f, PanelDuration).OnComplete(() => panel.GameObject.SetActive(false));
            return;
        }
        panel.LocalScale = new Vector3(PanelScale);
        panel.GameObject.SetActive(false);
        group.Alpha = 0f;
    }

    public void FadeIn(RectTransform panel, Action? onComplete, bool animate)
    {
        if (!TryBegin(panel, out var group))
        {
            return;
        }
        panel.GameObject.SetActive(true);
        if (animate)
        {
            group.FadeTo(1f, PanelDuration).OnComplete(() =>
            {
                group.BlocksRaycasts = true;
                group.Interactable = true;
                onComplete?.Invoke();
            });
            return;
        }
        group.BlocksRaycasts = true;
        group.Interactable = true;
        group.Alpha = 1f;
    }

    public void FadeOut(RectTransform panel, Action? onComplete, bool animate)
    {
        if (!TryBegin(panel, out var group))
        {
            return;
        }
        group.BlocksRaycasts = false;
        group.Interactable = false;
        if (animate)
        {
            group.FadeTo(0f, PanelDuration).OnComplete(() =>
            {
                panel.GameObject.SetActive(false);
                onComplete?.Invoke();
            });
            return;
        }
        panel.GameObject.SetActive(false);
        group.Alpha = 0f;
    }

    public void OnPointerDown(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Tweens.Kill(target);
        target.ScaleTo(PressedScale, PressDuration).SetEase(pointerDownEase);
    }

    /// <summary>Back to exactly 1, whatever the scale before the press.</summary>
    public void OnPointerUp(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Tweens.Kill(target);
        target.ScaleTo(1f, PressDuration).SetEase(pointerUpEase);
    }

    private bool TryBegin(RectTransform panel, out CanvasGroup group)
    {
        ArgumentNullException.ThrowIfNull(panel);
        group = panel.GameObject.GetComponent<CanvasGroup>()!;
        if (group == null)
        {
            Log.Error($"[ERROR] UiTransitions: panel '{panel.GameObject.Name}' has no CanvasGroup");
            return false;
        }
        // A transition still running would otherwise finish on top of this one: a hide's end would
        // deactivate a panel just shown again. Killed without completing, so its end step never runs.
        Tweens.Kill(panel);
        Tweens.Kill(group);
        return true;
    }
}
