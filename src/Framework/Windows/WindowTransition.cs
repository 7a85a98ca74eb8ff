using System.Numerics;
using Hearthvale.Engine.Tweens;
using Hearthvale.Engine.UI;

namespace Hearthvale.Framework.Windows;

/// <summary>
/// The motion of a window, the feel of the game's panels: it grows from its hidden scale and fades in,
/// taking input only once fully shown; closing stops its input at once, shrinks and fades it out and
/// switches it off. Each motion starts from where the window stands, so a close cut short by an open
/// turns back smoothly.
/// </summary>
internal static class WindowTransition
{
    public static void Show(Window window, bool animate)
    {
        var group = Begin(window);
        var transform = window.Transform;
        if (!window.GameObject.ActiveSelf)
        {
            window.GameObject.SetActive(true);
            if (animate)
            {
                transform.LocalScale = new Vector3(HiddenScale(window));
                group.Alpha = 0f;
            }
        }
        if (!animate)
        {
            transform.LocalScale = Vector3.One;
            group.Alpha = 1f;
            SetInput(group, true);
            return;
        }
        SetInput(group, false);
        var duration = Duration(window);
        transform.ScaleTo(1f, duration).SetUnscaled();
        group.FadeTo(1f, duration).SetUnscaled().OnComplete(() => SetInput(group, true));
    }

    public static void Hide(Window window, bool animate)
    {
        var group = Begin(window);
        // Input stops before any motion, so what is behind takes the next touch.
        SetInput(group, false);
        if (!animate || !window.GameObject.ActiveInHierarchy)
        {
            window.Transform.LocalScale = new Vector3(HiddenScale(window));
            group.Alpha = 0f;
            window.GameObject.SetActive(false);
            return;
        }
        var duration = Duration(window);
        window.Transform.ScaleTo(HiddenScale(window), duration).SetUnscaled();
        group.FadeTo(0f, duration).SetUnscaled().OnComplete(() => window.GameObject.SetActive(false));
    }

    private static CanvasGroup Begin(Window window)
    {
        var group = window.GetComponent<CanvasGroup>() ?? window.GameObject.AddComponent<CanvasGroup>();
        // Killed without completing: a close still running would switch off a window just opened again.
        window.Tweens.Kill(window.Transform);
        window.Tweens.Kill(group);
        return group;
    }

    private static void SetInput(CanvasGroup group, bool on)
    {
        group.BlocksRaycasts = on;
        group.Interactable = on;
    }

    private static float Duration(Window window) => float.IsFinite(window.TransitionDuration) ? Math.Max(0f, window.TransitionDuration) : 0f;

    private static float HiddenScale(Window window) => float.IsFinite(window.HiddenScale) ? Math.Max(0f, window.HiddenScale) : 0f;
}
