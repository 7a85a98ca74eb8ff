using Hearthvale.Desktop.Overlays;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Ads;
using Hearthvale.Game.Panels;
using Hearthvale.Game.Controls;

namespace Hearthvale.Desktop.Layout;

public static partial class LayoutCheck
{
    /// <summary>
    /// The controls of the top layer that take presses now: those of an ad, the ending, the window on top
    /// or the menu (what the keys reach), else of the open upgrade panel, else of the HUD.
    /// </summary>
    private static List<Selectable> TopControls(EngineHost host)
    {
        var layer = TopLayer(host);
        var controls = new List<Selectable>();
        foreach (var control in host.FindObjectsOfType<Selectable>())
        {
            if (!control.IsInteractable() || !OnScreen(control.Transform) || control.Transform is not RectTransform
                || control.GetComponentInParent<DebugConsoleOverlay>() != null)
            {
                continue;
            }
            // The HUD's own controls: those of a window or panel behind the top belong to no layer shown.
            if (layer != null ? Within(control.Transform, layer) : control.GetComponentInParent<Framework.Windows.Window>() == null && control.GetComponentInParent<PanelFitter>() == null)
            {
                controls.Add(control);
            }
        }
        return controls;
    }

    /// <summary>What the keys reach, as the focus sees it (an ad, the ending, the window on top, the menu), else the open upgrade panel; null for the HUD.</summary>
    private static Transform? TopLayer(EngineHost host)
    {
        if (host.Services.Get<AdCard>() is { IsDestroyed: false } ad && ad.Card.GameObject.ActiveInHierarchy)
        {
            return ad.Card;
        }
        var navigator = host.FindObjectOfType<UiNavigator>();
        if (navigator?.cover is { IsDestroyed: false } cover && cover.GameObject.ActiveInHierarchy)
        {
            return cover.Transform;
        }
        if (WindowManager.HasInstance)
        {
            var open = WindowManager.Instance.OpenWindows;
            for (var i = open.Count - 1; i >= 0; i--)
            {
                if (open[i] is { IsDestroyed: false, IsOpen: true } window && window.GameObject.ActiveInHierarchy && window.GameObject.Host == host)
                {
                    return window.Transform;
                }
            }
        }
        if (navigator?.menu is { IsDestroyed: false } menu && menu.GameObject.ActiveInHierarchy)
        {
            return menu.Transform;
        }
        return host.FindObjectOfType<PanelCloser>() is { PanelOpen: true } closer ? closer.view.Transform : null;
    }

    private static List<UnreachableControl> Unreachable(EngineHost host, List<Selectable> controls)
    {
        var events = EventSystem.Of(host);
        var screen = new Rect(0f, 0f, host.Screen.Width, host.Screen.Height);
        var found = new List<UnreachableControl>();
        foreach (var control in controls)
        {
            var r = ScreenRect((RectTransform)control.Transform);
            if (!Inside(r, screen))
            {
                found.Add(new UnreachableControl(control.GameObject.Name, r, "it reaches past the edge of the screen"));
            }
            else if (!Reachable(events, control, r))
            {
                var over = events.Raycast(r.Center);
                found.Add(new UnreachableControl(control.GameObject.Name, r, over == null ? "no press lands on it" : "it lies under " + over.GameObject.Name));
            }
        }
        return found;
    }

    private static List<SmallCaption> SmallCaptions(EngineHost host, List<Selectable> controls, GlyphWidths glyphs)
    {
        var sizing = TextSizing.Of(host);
        var labels = new List<TextLabel>();
        var found = new List<SmallCaption>();
        foreach (var control in controls)
        {
            labels.Clear();
            control.GameObject.GetComponentsInChildren(labels);
            foreach (var label in labels)
            {
                if (!label.IsActiveAndEnabled || string.IsNullOrEmpty(label.Text) || label.Color.A <= 0f || CanvasGroup.EffectiveAlpha(label.Transform) <= 0f)
                {
                    continue;
                }
                var pixels = DrawnPixels(label, glyphs, sizing);
                // A hair under, from rounding, reads the same.
                if (pixels < SmallestCaption - 0.05f)
                {
                    found.Add(new SmallCaption(label.GameObject.Name, label.Text, pixels));
                }
            }
        }
        return found;
    }
}
