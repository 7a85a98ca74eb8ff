using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Sdk;

namespace Hearthvale.Game.Ads;

/// <summary>
/// The ad card's place on screen as UI elements: a backdrop that takes every press meant for the
/// village below, the card, and its close control ("AdCloseButton") once the ad may be closed. The
/// elements are see-through; the desktop draws the card's look at their rectangles.
/// </summary>
public sealed class AdCard : Component
{
    public const string CanvasName = "AdCanvas";
    public const string CloseButtonName = "AdCloseButton";

    // Over every other canvas of the game.
    public const int SortingOrder = 1000;

    public const float CloseSize = 56f;

    private const float CardWidth = 720f;
    private const float CardHeight = 460f;

    private GameObject backdrop = null!;
    private RectTransform card = null!;
    private GameObject close = null!;

    /// <summary>The card's rectangle on screen, in pixels with y upward.</summary>
    public RectTransform Card => card;

    public RectTransform CloseButton => (RectTransform)close.Transform;

    /// <summary>Whether the close control is on screen and takes presses.</summary>
    public bool CloseShown => close.ActiveInHierarchy;

    public static AdCard Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = RectTransform.CreateObject(CanvasName);
        root.AddComponent(new Canvas { SortingOrder = SortingOrder });

        var backdrop = RectTransform.CreateObject("AdBackdrop", root.Transform);
        ((RectTransform)backdrop.Transform).Stretch();
        backdrop.AddComponent(new Image { Color = Color.Clear });

        var card = RectTransform.CreateObject("AdCard", backdrop.Transform);
        var cardRect = (RectTransform)card.Transform;
        cardRect.AnchorMin = cardRect.AnchorMax = cardRect.Pivot = new Vector2(0.5f, 0.5f);
        card.AddComponent(new Image { Color = Color.Clear });

        var close = RectTransform.CreateObject(CloseButtonName, card.Transform);
        var closeRect = (RectTransform)close.Transform;
        closeRect.AnchorMin = closeRect.AnchorMax = closeRect.Pivot = new Vector2(1f, 1f);
        closeRect.AnchoredPosition = new Vector2(-12f, -12f);
        closeRect.SizeDelta = new Vector2(CloseSize, CloseSize);
        close.AddComponent(new Image { Color = Color.Clear });
        var button = close.AddComponent(new Button());
        button.OnClick.AddListener(static () => AdsSdk.Instance.CloseButtonPressed());

        var view = root.AddComponent(new AdCard());
        view.backdrop = backdrop;
        view.card = cardRect;
        view.close = close;
        backdrop.SetActive(false);
        scene.Add(root);
        root.Host?.Services.Set(view);
        return view;
    }

    protected override void Update()
    {
        var screen = Host.Screen;
        // Most of a small window, never more than the card's own size on a large one. Kept while
        // hidden too, so the card's look can be made ahead for the size it will open at.
        var size = new Vector2(MathF.Min(CardWidth, screen.Width * 0.86f), MathF.Min(CardHeight, screen.Height * 0.8f));
        if (card.SizeDelta != size)
        {
            card.SizeDelta = size;
        }
        var showing = AdsSdk.Instance.Showing;
        var on = showing != null;
        if (backdrop.ActiveSelf != on)
        {
            backdrop.SetActive(on);
        }
        if (!on)
        {
            return;
        }
        var closable = showing!.CloseAvailable;
        if (close.ActiveSelf != closable)
        {
            close.SetActive(closable);
        }
    }
}
