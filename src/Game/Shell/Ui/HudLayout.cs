using System.Collections.Immutable;
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Ads;
using Hearthvale.Game.Content;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>
/// Lays out the HUD along the top edge at every window, UI and text size, below the banner's room: the
/// level's own part from the left (the village's counters, the meadow's way back), the round buttons
/// from the right and the coins beside them. When one row cannot hold them all, the coins move under
/// the buttons; when the left part still does not fit beside the buttons it shrinks a little, and on a
/// narrow window it goes under the buttons, whole. The level's hint (the first steps', the meadow's)
/// goes below whatever the top holds. It tells how far down the top reaches, for what must stay clear
/// of it (the upgrade panel, the menu's title, the ring of a picked building, the notice of a failing save).
/// </summary>
public sealed class HudLayout : Component
{
    // What a level keeps at the top left, and its hint under the top: the village's, else the meadow's.
    private static readonly ImmutableArray<string> LeftNames = [BannerClearance.CountersName, Wander.WanderScene.BackButtonName];
    private static readonly ImmutableArray<string> HintNames = [HintBannerBuilder.BannerName, Wander.WanderScene.HintName];

    /// <summary>The counters shrink this far at most before they go under the buttons.</summary>
    public const float SmallestCounters = 0.8f;

    public float margin = 18f;
    public float gap = 12f;
    public float rowGap = 10f;

    /// <summary>The round buttons, from the right edge leftwards.</summary>
    public RectTransform[] buttons = [];

    public RectTransform coins = null!;

    /// <summary>Buttons along the right edge below the top (Send home): a panel kept clear of the HUD keeps clear of them too.</summary>
    public RectTransform[] side = [];

    private readonly List<Rect> plates = new();
    private Rect? sidePixels;
    private RectTransform? counters;
    private RectTransform? hint;
    private Tutorial.HintBannerPlacement? placement;
    private float hintWidth;
    private float hintTop;
    private int sceneLoads = -1;
    private Scene? searched;

    /// <summary>Pixels from the top edge of the screen down to the foot of what the top edge holds now (the banner's room included).</summary>
    public float BottomPixels { get; private set; }

    /// <summary>How far down the top edge's HUD reaches, in the units of the canvas holding <paramref name="rect"/>: the banner's room alone without a HUD.</summary>
    public static float BottomIn(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (rect.GameObject.Host is not { } host)
        {
            return 0f;
        }
        var canvas = rect.GameObject.GetComponentInParent<Canvas>();
        return BottomPixelsOf(host) / (canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f);
    }

    /// <summary>
    /// The part of <paramref name="canvas"/> (its own rectangle and units) that the top edge's HUD leaves
    /// free below it: the canvas less the banner's room alone without a HUD.
    /// </summary>
    public static Rect RoomIn(RectTransform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var whole = canvas.Rect;
        return new Rect(whole.X, whole.Y, whole.Width, MathF.Max(0f, whole.Height - BottomIn(canvas)));
    }

    /// <summary>Where the shown buttons along the right edge below the top are, in the rectangle and units of <paramref name="canvas"/>; null when none shows.</summary>
    public static Rect? SideIn(RectTransform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (canvas.GameObject.Host?.Services.Get<HudLayout>() is not { } layout || !Exists(layout) || layout.sidePixels is not { } pixels)
        {
            return null;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        canvas.GetWorldCorners(corners);
        var c = canvas.GameObject.GetComponentInParent<Canvas>();
        var perPixel = 1f / (c != null && c.ScaleFactor > 0f ? c.ScaleFactor : 1f);
        var r = canvas.Rect;
        // Screen pixels (y up) into the canvas's own space, which spans the screen.
        return new Rect(r.X + (pixels.X - corners[0].X) * perPixel, r.Y + (pixels.Y - corners[0].Y) * perPixel, pixels.Width * perPixel, pixels.Height * perPixel);
    }

    /// <summary>Pixels from the top edge of the screen down to the foot of the top edge's HUD: the banner's room alone without a HUD.</summary>
    public static float BottomPixelsOf(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Get<HudLayout>() is { } layout && Exists(layout) ? layout.BottomPixels : BannerClearance.Pixels(host);
    }

    /// <summary>
    /// Whether <paramref name="box"/> (screen pixels, y up) meets what the top edge shows over the view: the
    /// banner and the plates of the top row. Without a HUD only the banner counts.
    /// </summary>
    public static bool Covers(EngineHost host, Rect box)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Services.Get<HudLayout>() is { } layout && Exists(layout))
        {
            foreach (var plate in layout.plates)
            {
                if (Meet(plate, box))
                {
                    return true;
                }
            }
            return false;
        }
        return Meet(BannerRect(host), box);
    }

    protected override void Awake() => Host.Services.Set(this);

    protected override void OnDestroy()
    {
        if (GameObject.Host is { } host && host.Services.Get<HudLayout>() == this)
        {
            host.Services.Remove<HudLayout>();
        }
    }

    protected override void LateUpdate()
    {
        // Looked for once a level: a scene without them is not searched every frame.
        if (Host.Scenes.LoadCount != sceneLoads || Host.ActiveScene != searched)
        {
            sceneLoads = Host.Scenes.LoadCount;
            searched = Host.ActiveScene;
            counters = Find(LeftNames);
            hint = Find(HintNames);
            // As built: its width, and how far down it sits at the least.
            hintWidth = hint?.SizeDelta.X ?? 0f;
            // The first steps' hint has a place of its own (under the top, or above the hand): it is told how far down the top reaches.
            placement = Host.FindObjectOfType<Tutorial.HintBannerPlacement>() is { } found && found.banner == hint ? found : null;
            hintTop = placement?.top ?? -(hint?.AnchoredPosition.Y ?? 0f);
        }
        var screen = Host.Screen;
        // The level's canvas may fit itself to a resized screen after this in the frame: its parts are measured on it now.
        if (counters != null && !counters.GameObject.IsDestroyed)
        {
            counters.GameObject.GetComponentInParent<Canvas>()?.FitToScreen(screen);
        }
        coins.GameObject.GetComponentInParent<Canvas>()?.FitToScreen(screen);
        var shell = PixelsPerUnit(coins);
        var top = BannerClearance.Pixels(Host);
        var width = (float)screen.Width;
        var m = margin * shell;
        var g = gap * shell;
        var row = coins.SizeDelta.Y * shell;
        var secondRow = top + m + row + rowGap * shell;

        var buttonsWidth = ButtonsWidth(shell, g);
        var coinsWidth = coins.SizeDelta.X * shell;
        // Laid out while faded out behind the menu too, so they are in place the frame they show.
        var showCounters = counters != null && !counters.GameObject.IsDestroyed && counters.GameObject.ActiveInHierarchy;
        var countersScale = 1f;
        var countersTop = top + m;
        var coinsTop = top + m;
        if (showCounters)
        {
            var ppu = PixelsPerUnit(counters!);
            var countersWidth = counters!.SizeDelta.X * ppu;
            if (m + countersWidth + g + coinsWidth + g + buttonsWidth + m > width)
            {
                // The coins under the buttons, and the counters beside the buttons as far as they fit.
                coinsTop = secondRow;
                countersScale = MathF.Min(1f, (width - m - g - buttonsWidth - m) / countersWidth);
                if (countersScale < SmallestCounters)
                {
                    // Too narrow even so: the counters go under the buttons, and the coins come back beside them.
                    coinsTop = top + m;
                    countersTop = secondRow;
                    countersScale = MathF.Min(1f, (width - 2f * m) / countersWidth);
                }
            }
            Place(counters, new Vector2(margin, -(countersTop / ppu)), countersScale);
        }
        // Beside the buttons, or under them at the right edge.
        var coinsRight = coinsTop > top + m || buttonsWidth <= 0f ? margin : margin + buttonsWidth / shell + gap;
        Place(coins, new Vector2(-coinsRight, -(coinsTop / shell)), 1f);
        PlaceButtons(shell, top + m);

        plates.Clear();
        plates.Add(BannerRect(Host));
        if (counters != null && !counters.GameObject.IsDestroyed)
        {
            AddPlates(counters);
        }
        AddPlates(coins);
        foreach (var button in buttons)
        {
            AddPlates(button);
        }
        // The foot of the lowest plate, whatever hangs under a part (a chip below the counters) included.
        var bottom = top;
        foreach (var plate in plates)
        {
            if (plate.Height > 0f)
            {
                bottom = MathF.Max(bottom, screen.Height - plate.Y);
            }
        }
        BottomPixels = bottom;
        sidePixels = null;
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var button in side)
        {
            if (button.GameObject.ActiveInHierarchy && CanvasGroup.EffectiveAlpha(button) > 0f)
            {
                button.GetWorldCorners(corners);
                var box = new Rect(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y), MathF.Abs(corners[2].X - corners[0].X), MathF.Abs(corners[2].Y - corners[0].Y));
                sidePixels = sidePixels is { } before ? Union(before, box) : box;
            }
        }
        PlaceHint(top);
    }

    // The banner's room, centred along the top edge; empty while no banner is expected.
    private static Rect BannerRect(EngineHost host)
    {
        var height = BannerClearance.Pixels(host);
        if (height <= 0f || !Framework.Sdk.AdsSdk.HasInstance)
        {
            return default;
        }
        var width = Framework.Sdk.AdsSdk.Instance.BannerWidth * host.Screen.ScaleFactor;
        return new Rect((host.Screen.Width - width) / 2f, host.Screen.Height - height, width, height);
    }

    private static Rect Union(Rect a, Rect b)
    {
        var min = Vector2.Min(a.Min, b.Min);
        var max = Vector2.Max(a.Max, b.Max);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool Meet(Rect a, Rect b) =>
        a.Width > 0f && a.Height > 0f && a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    // The shown images of a part, as screen boxes; none while it is faded out.
    private void AddPlates(RectTransform rect)
    {
        if (rect.GameObject.ActiveInHierarchy && CanvasGroup.EffectiveAlpha(rect) > 0f)
        {
            AddPlatesOf(rect);
        }
    }

    // Walked by index: the child lists as enumerables would allocate, every frame.
    private void AddPlatesOf(Transform t)
    {
        if (!t.GameObject.ActiveSelf)
        {
            return;
        }
        if (t.GameObject.GetComponent<Image>() is { Enabled: true } image && image.Color.A > 0f)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            image.Rect.GetWorldCorners(corners);
            var min = Vector2.Min(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
            var max = Vector2.Max(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
            plates.Add(new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            AddPlatesOf(t.GetChild(i));
        }
    }

    private RectTransform? Find(ImmutableArray<string> names)
    {
        foreach (var name in names)
        {
            if (Host.ActiveScene.Find(name)?.Transform is RectTransform found)
            {
                return found;
            }
        }
        return null;
    }

    private float ButtonsWidth(float ppu, float g)
    {
        var width = 0f;
        var shown = 0;
        foreach (var button in buttons)
        {
            if (button.GameObject.ActiveInHierarchy)
            {
                width += button.SizeDelta.X * ppu;
                shown++;
            }
        }
        return width + Math.Max(0, shown - 1) * g;
    }

    // Each shown button beside the last, right to left; a hidden one leaves no gap.
    private void PlaceButtons(float ppu, float top)
    {
        var x = margin;
        foreach (var button in buttons)
        {
            if (!button.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var size = button.SizeDelta;
            Place(button, new Vector2(-(x + size.X * (1f - button.Pivot.X)), -(top / ppu + size.Y * (1f - button.Pivot.Y))), 1f);
            x += size.X + gap;
        }
    }

    // Under the top, and never wider than the window holds.
    private void PlaceHint(float bannerPixels)
    {
        if (hint == null || hint.GameObject.IsDestroyed)
        {
            return;
        }
        var ppu = PixelsPerUnit(hint);
        var canvasWidth = Host.Screen.Width / ppu;
        var width = MathF.Min(hintWidth, canvasWidth - 2f * margin);
        if (hint.SizeDelta.X != width)
        {
            hint.SizeDelta = new Vector2(width, hint.SizeDelta.Y);
        }
        var below = MathF.Max(hintTop + bannerPixels / ppu, (BottomPixels / ppu) + gap);
        if (placement != null && !placement.IsDestroyed)
        {
            // Its place adds the banner's room itself.
            placement.top = below - BannerClearance.HeightIn(hint);
            return;
        }
        var at = new Vector2(hint.AnchoredPosition.X, -below);
        if (hint.AnchoredPosition != at)
        {
            hint.AnchoredPosition = at;
        }
    }

    private static void Place(RectTransform rect, Vector2 at, float scale)
    {
        if (rect.AnchoredPosition != at)
        {
            rect.AnchoredPosition = at;
        }
        var s = new Vector3(scale, scale, 1f);
        if (rect.LocalScale != s)
        {
            rect.LocalScale = s;
        }
    }

    // The canvas's pixels per unit as its scaler sets them for this screen, ahead of the canvas's own fit this frame.
    private float PixelsPerUnit(RectTransform rect)
    {
        var canvas = rect.GameObject.GetComponentInParent<Canvas>();
        var scaler = canvas?.GetComponent<CanvasScaler>();
        return scaler?.ComputeScale(Host.Screen) ?? canvas?.ScaleFactor ?? 1f;
    }
}
