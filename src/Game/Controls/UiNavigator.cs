using System.Collections.Immutable;
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;
using Hearthvale.Game.Ads;
using Hearthvale.Framework.Sdk;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Game.Controls;

/// <summary>
/// Crosses the windows and the menu without the pointer. While a window is open (the newest, drawn on
/// top) or the menu shows with none over it, the arrows, the D-pad and the left stick move a focus among
/// its active controls, to the nearest one that way; Enter or A presses the focused one as a click does.
/// Nothing is focused until those keys are used, and a press of the pointer puts the outline away; a
/// window opened by the pointer shows none. Each window remembers where its focus was, or the control
/// pressed in it last, so closing the one on top returns to the control that opened it.
/// </summary>
public sealed class UiNavigator : Component
{
    /// <summary>The outline drawn round the focused control, a child of the canvas the windows are on.</summary>
    public RectTransform ring = null!;

    /// <summary>The menu, reached while it shows and no window is open.</summary>
    public UINode? menu;

    /// <summary>A layer over the windows and the menu (the ending): while it shows, only its controls are reached.</summary>
    public UINode? cover;

    /// <summary>Seconds a held direction waits before it repeats.</summary>
    public float repeatDelay = 0.4f;

    /// <summary>Seconds between repeats of a held direction.</summary>
    public float repeatInterval = 0.15f;

    /// <summary>How far the stick must lean before it moves the focus.</summary>
    public const float StickThreshold = 0.5f;

    private static readonly ImmutableArray<InputAction> Actions = [.. Enum.GetValues<InputAction>()];

    private static readonly ImmutableArray<GamepadButton> WindowButtons =
    [
        GamepadButton.A, GamepadButton.X, GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight,
        GamepadButton.LeftTrigger, GamepadButton.RightTrigger,
    ];

    private readonly List<Selectable> found = new();
    private readonly List<Selectable> controls = new();
    private readonly List<Rect> rects = new();
    private readonly Dictionary<Transform, Selectable> remembered = new();
    private UIFocus focus = null!;
    private Image ringImage = null!;
    private KeyBindings bindings = null!;
    private Transform? scope;
    private FocusDirection held;
    private FocusDirection stickWas;
    private float repeatIn;
    private Vector2 lastCentre;

    protected override void Awake()
    {
        focus = UIFocus.Of(Host);
        bindings = KeyBindings.Of(Host);
        ringImage = ring.GameObject.GetComponent<Image>()!;
        InputChain.Of(Host).Add(InputOrder.FocusNavigator, "focus navigator", TakeKeys, this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        focus.Scope = null;
        focus.Focus(null);
    }

    // The navigator's place in the input chain, after a key being rebound and before the order for back.
    private void TakeKeys(InputChain keys)
    {
        FollowScope();
        if (keys.PointerPressed)
        {
            // The mouse has taken over; the place is kept for the next arrow.
            focus.Focus(null);
            // A control pressed with the pointer is where the keys find the focus again, once what it opened closes.
            if (scope != null && EventSystem.Of(Host).Raycast(Input.PointerPosition)?.GetComponentInParent<Selectable>() is { } pressed && InScope(pressed))
            {
                remembered[scope] = pressed;
                lastCentre = ScreenRect(pressed).Center;
            }
        }
        var stick = StickDirection();
        if (scope == null)
        {
            held = FocusDirection.None;
            stickWas = stick;
            return;
        }
        var step = Step(stick);
        if (step != FocusDirection.None)
        {
            Move(step);
        }
        else if (bindings.Pressed(Input, InputAction.Send) || Input.GetGamepadButtonDown(GamepadButton.A))
        {
            if (focus.Focused is { } control && InScope(control))
            {
                Press(control);
            }
            else
            {
                FocusFirst();
            }
        }
        // Even a press that closed the window was its own; and behind a window the village neither
        // pans, zooms, picks a building nor aims or sends a card.
        TakeWindowKeys(keys);
    }

    /// <summary>
    /// What a window or the menu keeps from the village while it is up: every action's key but Cancel's,
    /// A, X (send home), the D-pad, the triggers and the sticks. Back (Escape, B), the hand's keys
    /// (digits, Shift and Ctrl, the shoulders, Y) and the game's own keys (F1 to F12) act over a window
    /// and go on down the chain.
    /// </summary>
    private void TakeWindowKeys(InputChain keys)
    {
        foreach (var action in Actions)
        {
            if (action != InputAction.Cancel && bindings.KeyOf(action) is { } key && key != Key.Escape)
            {
                keys.Take(key);
            }
        }
        foreach (var button in WindowButtons)
        {
            keys.Take(button);
        }
        keys.TakeSticks();
    }

    protected override void LateUpdate()
    {
        FollowScope();
        ShowRing();
    }

    /// <summary>What the keys reach now: an ad on screen, else the cover while it shows, else the newest open window, else the menu while it shows.</summary>
    private Transform? FindScope()
    {
        // The ad covers everything: only its close control may be reached.
        if (AdsSdk.HasInstance && AdsSdk.Instance.Showing != null && Host.Services.Get<AdCard>() is { } ad && Exists(ad))
        {
            return ad.Card;
        }
        if (cover != null && Exists(cover) && cover.GameObject.ActiveInHierarchy)
        {
            return cover.Transform;
        }
        if (WindowManager.HasInstance)
        {
            var open = WindowManager.Instance.OpenWindows;
            for (var i = open.Count - 1; i >= 0; i--)
            {
                var window = open[i];
                if (Exists(window) && window.IsOpen && window.GameObject.ActiveInHierarchy)
                {
                    return window.Transform;
                }
            }
        }
        return menu != null && Exists(menu) && menu.GameObject.ActiveInHierarchy ? menu.Transform : null;
    }

    private void FollowScope()
    {
        var now = FindScope();
        focus.Scope = now;
        if (now == scope)
        {
            // The focused control went away (switched off, or its row rebuilt): the nearest one takes over.
            if (focus.Focused is { } gone && !InScope(gone))
            {
                focus.Focus(null);
                if (scope != null)
                {
                    FocusNearest(lastCentre);
                }
            }
            return;
        }
        // Judged by the last press, not the last touch: a key held to pan while the mouse clicks is a mouse player.
        var keyed = Input.LastPressDevice is InputDevice.Keyboard or InputDevice.Gamepad;
        if (scope != null && focus.Focused is { } left && InScope(left))
        {
            remembered[scope] = left;
        }
        scope = now;
        focus.Focus(null);
        held = FocusDirection.None;
        // A player on the keys or the pad finds the focus in the new window (or back where it was); a mouse player sees none.
        if (keyed && scope != null)
        {
            FocusFirst();
        }
    }

    private FocusDirection Step(FocusDirection stick)
    {
        var pressed = Pressed();
        if (pressed != FocusDirection.None)
        {
            Hold(pressed);
            stickWas = stick;
            return pressed;
        }
        if (stick != FocusDirection.None && stick != stickWas)
        {
            Hold(stick);
            stickWas = stick;
            return stick;
        }
        stickWas = stick;
        if (held == FocusDirection.None || !Held(held, stick))
        {
            held = FocusDirection.None;
            return FocusDirection.None;
        }
        repeatIn -= Time.UnscaledDelta;
        if (repeatIn > 0f)
        {
            return FocusDirection.None;
        }
        repeatIn = repeatInterval;
        return held;
    }

    private void Hold(FocusDirection direction)
    {
        held = direction;
        repeatIn = repeatDelay;
    }

    private FocusDirection Pressed()
    {
        if (bindings.Pressed(Input, InputAction.AimUp) || Input.GetGamepadButtonDown(GamepadButton.DpadUp))
        {
            return FocusDirection.Up;
        }
        if (bindings.Pressed(Input, InputAction.AimDown) || Input.GetGamepadButtonDown(GamepadButton.DpadDown))
        {
            return FocusDirection.Down;
        }
        if (bindings.Pressed(Input, InputAction.AimLeft) || Input.GetGamepadButtonDown(GamepadButton.DpadLeft))
        {
            return FocusDirection.Left;
        }
        return bindings.Pressed(Input, InputAction.AimRight) || Input.GetGamepadButtonDown(GamepadButton.DpadRight)
            ? FocusDirection.Right
            : FocusDirection.None;
    }

    private bool Held(FocusDirection direction, FocusDirection stick) => stick == direction || direction switch
    {
        FocusDirection.Up => bindings.Held(Input, InputAction.AimUp) || Input.GetGamepadButton(GamepadButton.DpadUp),
        FocusDirection.Down => bindings.Held(Input, InputAction.AimDown) || Input.GetGamepadButton(GamepadButton.DpadDown),
        FocusDirection.Left => bindings.Held(Input, InputAction.AimLeft) || Input.GetGamepadButton(GamepadButton.DpadLeft),
        FocusDirection.Right => bindings.Held(Input, InputAction.AimRight) || Input.GetGamepadButton(GamepadButton.DpadRight),
        _ => false,
    };

    // The stick's leaning axis, once it leans far enough.
    private FocusDirection StickDirection()
    {
        var v = Input.GamepadLeftStick;
        if (v.LengthSquared() < StickThreshold * StickThreshold)
        {
            return FocusDirection.None;
        }
        if (MathF.Abs(v.X) > MathF.Abs(v.Y))
        {
            return v.X > 0f ? FocusDirection.Right : FocusDirection.Left;
        }
        return v.Y > 0f ? FocusDirection.Up : FocusDirection.Down;
    }

    private void Move(FocusDirection direction)
    {
        var current = focus.Focused;
        if (current == null || !InScope(current))
        {
            FocusFirst();
            return;
        }
        Collect(current);
        var next = SpatialFocus.Next(rects, controls.IndexOf(current), direction);
        if (next >= 0)
        {
            Set(controls[next]);
            Audio.Play(Content.GameSounds.CardHover);
        }
    }

    /// <summary>Where the window's focus was last, else its own first control, else its top-left one.</summary>
    private void FocusFirst()
    {
        Collect(null);
        if (scope != null && remembered.TryGetValue(scope, out var before) && controls.Contains(before))
        {
            Set(before);
            return;
        }
        if (scope?.GameObject.GetComponent<Window>()?.FirstFocus is { } first && controls.Contains(first))
        {
            Set(first);
            return;
        }
        var at = SpatialFocus.First(rects);
        if (at >= 0)
        {
            Set(controls[at]);
        }
    }

    private void FocusNearest(Vector2 point)
    {
        Collect(null);
        var best = -1;
        for (var i = 0; i < rects.Count; i++)
        {
            if (best < 0 || Vector2.DistanceSquared(rects[i].Center, point) < Vector2.DistanceSquared(rects[best].Center, point))
            {
                best = i;
            }
        }
        if (best >= 0)
        {
            Set(controls[best]);
        }
    }

    private void Set(Selectable control)
    {
        focus.Focus(control);
        remembered[scope!] = control;
        lastCentre = ScreenRect(control).Center;
    }

    /// <summary>
    /// The scope's controls that take presses, with their rectangles on screen; the focused one stays
    /// among them even while it says no, so the arrows still move on from it.
    /// </summary>
    private void Collect(Selectable? keep)
    {
        controls.Clear();
        rects.Clear();
        found.Clear();
        scope?.GameObject.GetComponentsInChildren(found);
        foreach (var control in found)
        {
            if (ReferenceEquals(control, keep) ? InScope(control) : Reachable(control))
            {
                controls.Add(control);
                rects.Add(ScreenRect(control));
            }
        }
        found.Clear();
    }

    private bool InScope(Selectable control)
    {
        if (scope == null || control.IsDestroyed || !control.IsActiveAndEnabled)
        {
            return false;
        }
        for (var t = control.Transform; t != null; t = t.Parent)
        {
            if (t == scope)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Active, its own flag on and no group inside the scope closed to it. The scope's own group is left
    /// out: a window closes it while it grows in, and the focus may land before it has.
    /// </summary>
    private bool Reachable(Selectable control)
    {
        if (!control.Interactable || !InScope(control) || control.Transform is not RectTransform)
        {
            return false;
        }
        for (var t = control.Transform; t != null && t != scope; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled && (!group.Interactable || !group.BlocksRaycasts))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A press as the pointer's click gives it: the same event, so the same sound and analytics, and the same dip.</summary>
    private static void Press(Selectable control)
    {
        control.GameObject.GetComponent<Shell.Ui.PressScale>()?.Dip();
        switch (control)
        {
            case Button button:
                button.Press();
                break;
            case Toggle toggle:
                toggle.Press();
                break;
            case IPointerClickHandler other when control.IsInteractable():
                other.OnPointerClick(new PointerEventData());
                break;
        }
    }

    private static Rect ScreenRect(Selectable control) => Bounds(control.Transform, null);

    // The control's corners, in the space of <paramref name="into"/> (or the canvas's world) as a box.
    private static Rect Bounds(Transform control, Transform? into)
    {
        if (control is not RectTransform rect)
        {
            return default;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = into == null ? corner : into.InverseTransformPoint(corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // Last on the shell's canvas, over every window, placed and faded each frame as the control is, so it
    // follows the window's growth and fade; inside the window it would fight the panel for the top place.
    private void ShowRing()
    {
        var control = focus.Focused;
        // A control drawn elsewhere (the ad's close, painted over every canvas) is outlined by its own painter.
        var shown = control != null && scope != null && InScope(control) && control.Transform.Root == ring.Root;
        if (!shown)
        {
            if (ring.GameObject.ActiveSelf)
            {
                ring.GameObject.SetActive(false);
            }
            return;
        }
        var canvas = ring.Parent!;
        if (ring.GetSiblingIndex() != canvas.ChildCount - 1)
        {
            ring.SetAsLastSibling();
        }
        var box = Bounds(control!.Transform, canvas);
        var scale = canvas.LossyScale.X > 0f ? control.Transform.LossyScale.X / canvas.LossyScale.X : 1f;
        ring.AnchorMin = ring.AnchorMax = ring.Pivot = new Vector2(0.5f);
        ring.SizeDelta = box.Size + new Vector2(2f * Content.FocusRingBuilder.UiRingMargin * scale);
        ring.LocalPosition = new Vector3(box.Center, 0f);
        ringImage.Color = ringImage.Color with { A = CanvasGroup.EffectiveAlpha(control.Transform) };
        if (!ring.GameObject.ActiveSelf)
        {
            ring.GameObject.SetActive(true);
        }
    }
}
