using Hearthvale.Desktop.Overlays;
using Hearthvale.Engine;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Content.Panels;

namespace Hearthvale.Desktop.Layout;

public static partial class LayoutCheck
{
    /// <summary>
    /// The controls of the top layer that take presses now: those of the layer the keys reach (an ad, the
    /// ending, the window on top, the menu), else of the open upgrade panel, else of the HUD.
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

    private static Transform? TopLayer(EngineHost host)
    {
        if (host.Services.Get<UIFocus>()?.Scope is { } scope && !scope.GameObject.IsDestroyed && scope.GameObject.ActiveInHierarchy)
        {
            return scope;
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
