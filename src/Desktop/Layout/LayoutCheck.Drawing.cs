using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Sdk;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Panels;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Deck;

namespace Hearthvale.Desktop.Layout;

public static partial class LayoutCheck
{
    /// <summary>The name the ad's banner goes by when something lies under it.</summary>
    public const string BannerName = "AdBanner";

    // Below this opacity a plate is a shade over the view rather than a part of the HUD.
    private const float SolidPlate = 0.5f;

    /// <summary>A widget the UI painter draws this frame, with its place in the drawing order and on the screen.</summary>
    private readonly record struct DrawnWidget(Graphic Graphic, int Order, Rect Rect);

    /// <summary>
    /// The images and texts of the screen canvases in the order the painter draws them: canvases by their
    /// sorting order (scene order among equals), each from its root down, parents before children.
    /// </summary>
    private static List<DrawnWidget> Drawn(EngineHost host)
    {
        var canvases = new List<Canvas>();
        foreach (var scene in host.Scenes.All)
        {
            foreach (var root in scene.Roots)
            {
                RootCanvases(root, canvases);
            }
        }
        var ordered = canvases
            .Where(c => c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay && c.IsActiveAndEnabled)
            .Select((c, i) => (Canvas: c, Index: i))
            .OrderBy(c => c.Canvas.SortingOrder).ThenBy(c => c.Index);
        var drawn = new List<DrawnWidget>();
        foreach (var (canvas, _) in ordered)
        {
            Walk(canvas.Transform, 1f, drawn);
        }
        return drawn;
    }

    private static void RootCanvases(Transform t, List<Canvas> found)
    {
        if (!t.GameObject.ActiveSelf)
        {
            return;
        }
        if (t.GameObject.GetComponent<Canvas>() is { } canvas)
        {
            // Canvases inside it are drawn with it.
            found.Add(canvas);
            return;
        }
        foreach (var child in t.Children)
        {
            RootCanvases(child, found);
        }
    }

    private static void Walk(Transform t, float alpha, List<DrawnWidget> drawn)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }
        if (go.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        }
        if (alpha <= 0f)
        {
            return;
        }
        foreach (var c in go.Components)
        {
            if (c.Enabled && !c.IsDestroyed && t is RectTransform rect && c is Graphic graphic && graphic.Color.A * alpha > 0.01f
                && (c is Image || (c is TextLabel label && !string.IsNullOrEmpty(label.Text))))
            {
                drawn.Add(new DrawnWidget(graphic, drawn.Count, ScreenRect(rect)));
            }
        }
        foreach (var child in t.Children)
        {
            Walk(child, alpha, drawn);
        }
    }

    /// <summary>
    /// Parts of the HUD drawn after a shown window or panel and over it. Other windows stacked on top,
    /// the focus outline and a layer over everything that has the keys (an ad, the ending) are meant to be.
    /// </summary>
    private static List<CoveredPanel> Covered(EngineHost host, List<DrawnWidget> drawn)
    {
        var found = new List<CoveredPanel>();
        var ring = host.FindObjectOfType<UiNavigator>()?.ring;
        var top = TopLayer(host);
        foreach (var panel in host.FindObjectsOfType<PanelFitter>())
        {
            var last = -1;
            foreach (var widget in drawn)
            {
                if (Within(widget.Graphic.Transform, panel.Transform))
                {
                    last = widget.Order;
                }
            }
            if (last < 0)
            {
                continue;
            }
            var frame = ScreenRect((RectTransform)panel.Transform);
            if (Banner(host) is { } banner && Overlap(frame, banner))
            {
                found.Add(new CoveredPanel(panel.GameObject.Name, BannerName, frame, banner));
            }
            for (var i = last + 1; i < drawn.Count; i++)
            {
                var cover = drawn[i];
                var t = cover.Graphic.Transform;
                if (cover.Graphic.GetComponentInParent<Framework.Windows.Window>() != null || cover.Graphic.GetComponentInParent<PanelFitter>() != null
                    || (ring != null && Within(t, ring)) || (top != null && Within(t, top)) || !Overlap(frame, cover.Rect))
                {
                    continue;
                }
                found.Add(new CoveredPanel(panel.GameObject.Name, cover.Graphic.GameObject.Name, frame, cover.Rect));
            }
        }
        return found;
    }

    /// <summary>
    /// The HUD's plates over each other: the outermost solid images (a chip, a button, a banner; not what
    /// sits inside them, nor a faint backdrop or one filling the screen) of two of its parts drawn over one another.
    /// </summary>
    private static List<ElementOverlap> Collisions(EngineHost host, List<DrawnWidget> drawn)
    {
        var ring = host.FindObjectOfType<UiNavigator>()?.ring;
        var screen = (float)host.Screen.Width * host.Screen.Height;
        var moving = MovingHand(host);
        var plates = new List<DrawnWidget>();
        foreach (var widget in drawn)
        {
            var g = widget.Graphic;
            if (g is not Image || g.Color.A * CanvasGroup.EffectiveAlpha(g.Transform) < SolidPlate || widget.Rect.Width * widget.Rect.Height > 0.25f * screen
                || g.GetComponentInParent<Framework.Windows.Window>() != null || g.GetComponentInParent<PanelFitter>() != null
                || (ring != null && Within(g.Transform, ring)) || (moving != null && Within(g.Transform, moving))
                || plates.Any(p => Within(g.Transform, p.Graphic.Transform)))
            {
                continue;
            }
            plates.Add(widget);
        }
        var found = new List<ElementOverlap>();
        if (Banner(host) is { } banner)
        {
            foreach (var plate in plates)
            {
                if (Overlap(banner, plate.Rect))
                {
                    found.Add(new ElementOverlap(BannerName, plate.Graphic.GameObject.Name, banner, plate.Rect));
                }
            }
        }
        for (var i = 0; i < plates.Count; i++)
        {
            for (var j = i + 1; j < plates.Count; j++)
            {
                if (Group(plates[i].Graphic.Transform) != Group(plates[j].Graphic.Transform) && Overlap(plates[i].Rect, plates[j].Rect))
                {
                    found.Add(new ElementOverlap(plates[i].Graphic.GameObject.Name, plates[j].Graphic.GameObject.Name, plates[i].Rect, plates[j].Rect));
                }
            }
        }
        return found;
    }

    // The part of the HUD a widget belongs to: what its canvas or a layer of it holds (the counters, the coins, a button, the hand).
    private static Transform Group(Transform t)
    {
        while (t.Parent is { } parent && parent.GameObject.GetComponent<Canvas>() == null && parent.GameObject.GetComponent<UINode>() == null)
        {
            t = parent;
        }
        return t;
    }

    /// <summary>The hand while a card of it is on its way to the world, going over whatever it passes; else null.</summary>
    private static Transform? MovingHand(EngineHost host) =>
        host.FindObjectOfType<DeckManager>() is { } deck && (deck.DraggingCard || deck.HoldingCard) ? deck.Transform : null;

    /// <summary>Where the ad's banner is drawn over everything, on the top edge, while it shows.</summary>
    private static Rect? Banner(EngineHost host)
    {
        if (!AdsSdk.HasInstance || !AdsSdk.Instance.IsBannerShowing || AdsSdk.Instance.GameObject.Host != host)
        {
            return null;
        }
        var sdk = AdsSdk.Instance;
        var scale = host.Screen.ScaleFactor;
        var (w, h) = (sdk.BannerWidth * scale, sdk.BannerHeight * scale);
        return new Rect((host.Screen.Width - w) / 2f, host.Screen.Height - h, w, h);
    }

    private static bool Within(Transform t, Transform ancestor)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }
        return false;
    }
}
