using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Tasks;
using Hearthvale.Engine.Tweens;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;
using Hearthvale.Game.Content;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Deck;

namespace Hearthvale.Game.Harvest;

/// <summary>
/// Turns a dragged worker card into an order: over the world a marker follows the finger on the
/// ground; releasing the card there sends the card's worker to the marker. A card taken by key or
/// gamepad is aimed with the arrows or the left stick instead, and sent with Enter or A.
/// </summary>
public sealed partial class CharacterDirector : Component
{
    public LayerMask groundLayer = Layers.GroundMask;
    public Template? characterTemplate;
    public Template targetSpotObjectTemplate = null!;
    public RectTransform deckRect = null!;
    public DeckManager deckManager = null!;
    public Camera? uiCamera;
    /// <summary>How far above a mouse pointer the marker lands, as a share of the screen's width: none, it sits under the pointer.</summary>
    public float indicatorScreenOffset;

    /// <summary>How far above a finger on a touch screen the marker lands, as a share of the screen's width, so the finger does not hide it.</summary>
    public float touchIndicatorScreenOffset = 0.06f;

    /// <summary>Screen widths a second that a held arrow or a full stick moves the aim at first: slow enough to place it finely.</summary>
    public float aimStartSpeed = 0.1f;

    /// <summary>Screen widths a second the speed gains for each second the aim is held on: about two seconds cross the view.</summary>
    public float aimAcceleration = 0.4f;

    /// <summary>The aim's speed at the most, in screen widths a second.</summary>
    public float aimTopSpeed = 1.2f;

    /// <summary>A tap of an arrow moves the aim this share of the screen's width.</summary>
    public float aimStep = 0.025f;

    /// <summary>Pixels kept between the top of the hand and a marker aimed by keys.</summary>
    public float aimClearance = 8f;

    /// <summary>A stick nearer its rest than this aims nothing.</summary>
    public const float StickDeadZone = 0.2f;

    private Camera? mainCam;
    private KeyBindings bindings = null!;
    private bool keyAim;
    private float aimHeld;
    private Vector2 aimPoint;
    private Vector2 lastPointer;
    private GameObject targetSpotObject = null!;
    private TaskHandle? placingTask;

    /// <summary>The marker instance (shown only while aiming).</summary>
    public GameObject Marker => targetSpotObject;

    /// <summary>True while the taken card is aimed by keys or a stick rather than by the pointer.</summary>
    public bool AimingWithoutPointer => keyAim && (deckManager.HoldingCard || aimingTaken);

    /// <summary>The screen point the marker is aimed through, in pixels.</summary>
    public Vector2 AimPoint => keyAim ? aimPoint : PointerAim();

    /// <summary>Pixels the marker lands above the pointer: none for a mouse, a finger's width on a touch screen.</summary>
    public float MarkerLift => Host.Screen.Width * (Input.PointerIsTouch ? touchIndicatorScreenOffset : indicatorScreenOffset);

    protected override void Awake()
    {
        mainCam = Camera.GetMain(Host);
        bindings = KeyBindings.Of(Host);
        targetSpotObject = targetSpotObjectTemplate.Instantiate(Transform, Vector3.Zero, Quaternion.Identity);
        targetSpotObject.SetActive(false);
    }

    protected override void Start()
    {
        deckManager.OnCardDropped = OnCardDropped;
        deckManager.OnDragAndPick = OnCardDrag;
        // The card floats under its aim, as it would under a finger, so it never hides the marker.
        deckManager.heldCardPoint = () => keyAim ? aimPoint - CardGap() : Input.PointerPosition;
    }

    protected override void Update()
    {
        if (deckManager.AimsCards)
        {
            // With the shell, Escape and B never get here: its order for back, earlier in the input chain,
            // asks for the cards back first. A key being rebound, or a window's keys, were taken before too.
            var cancel = Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.B) || bindings.Pressed(Input, InputAction.Cancel);
            if (cancel)
            {
                if (!PutBackTakenCards())
                {
                    PutBack();
                }
                return;
            }
            if (deckManager.HoldingCard || aimingTaken)
            {
                if (bindings.Pressed(Input, InputAction.Send) || Input.GetGamepadButtonDown(GamepadButton.A))
                {
                    Send();
                    return;
                }
                Steer();
            }
        }
        TakeByKeys();
        FollowTaken();
    }

    private void TakeByKeys()
    {
        var slot = PressedSlot();
        if (slot >= 0 && slot < deckManager.Cards.Count && Input.ShiftHeld)
        {
            // Shift and a card's number take it alongside the others, or take it out again.
            deckManager.ToggleTaken(deckManager.Cards[slot]);
            return;
        }
        if (slot < 0)
        {
            slot = CycledSlot();
        }
        if (slot >= 0 && slot < deckManager.Cards.Count)
        {
            TakeCard(deckManager.Cards[slot]);
        }
        // Y adds the card the shoulder buttons have walked to.
        if (Input.GetGamepadButtonDown(GamepadButton.Y) && deckManager.HeldCard is { } held)
        {
            deckManager.Take(held);
        }
    }

    private void TakeCard(OptionCard card)
    {
        var wasAiming = deckManager.HoldingCard || aimingTaken;
        var aim = AimPoint;
        if (deckManager.PickUp(card))
        {
            // A card swapped for another, or taken while the taken ones are aimed, keeps the aim; a fresh one starts where the pointer points.
            keyAim = wasAiming && keyAim;
            aimPoint = wasAiming ? aim : AboveHand(PointerAim());
            aimHeld = 0f;
            lastPointer = Input.PointerPosition;
        }
    }

    /// <summary>The shoulder buttons walk through the hand: the next or the previous card, or from either end when none is taken.</summary>
    private int CycledSlot()
    {
        var count = deckManager.Cards.Count;
        var step = Input.GetGamepadButtonDown(GamepadButton.RightShoulder) ? 1 : Input.GetGamepadButtonDown(GamepadButton.LeftShoulder) ? -1 : 0;
        if (step == 0 || count == 0)
        {
            return -1;
        }
        var held = deckManager.HeldCard;
        var at = -1;
        for (var i = 0; held != null && i < count; i++)
        {
            if (deckManager.Cards[i] == held)
            {
                at = i;
            }
        }
        if (at < 0)
        {
            return step > 0 ? 0 : count - 1;
        }
        return (at + step + count) % count;
    }

    // Arrows and the left stick move the aim across the screen; moving the mouse hands it back to the pointer.
    private void Steer()
    {
        var pointer = Input.PointerPosition;
        if (Vector2.DistanceSquared(pointer, lastPointer) > 4f)
        {
            keyAim = false;
        }
        lastPointer = pointer;
        var width = Host.Screen.Width;
        var taps = new Vector2(Tapped(InputAction.AimRight) - Tapped(InputAction.AimLeft), Tapped(InputAction.AimUp) - Tapped(InputAction.AimDown));
        var held = new Vector2(Held(InputAction.AimRight) - Held(InputAction.AimLeft), Held(InputAction.AimUp) - Held(InputAction.AimDown));
        var stick = Input.GamepadLeftStick;
        if (stick.LengthSquared() < StickDeadZone * StickDeadZone)
        {
            stick = Vector2.Zero;
        }
        var dpad = new Vector2(Pad(GamepadButton.DpadRight) - Pad(GamepadButton.DpadLeft), Pad(GamepadButton.DpadUp) - Pad(GamepadButton.DpadDown));
        var continuous = held + stick;
        if (continuous == Vector2.Zero)
        {
            aimHeld = 0f;
        }
        if (taps == Vector2.Zero && continuous == Vector2.Zero && dpad == Vector2.Zero)
        {
            return;
        }
        if (!keyAim)
        {
            keyAim = true;
            aimPoint = AboveHand(PointerAim());
        }
        if (continuous.LengthSquared() > 1f)
        {
            continuous = Vector2.Normalize(continuous);
        }
        var move = (taps + dpad) * aimStep * width + continuous * (HeldDistance(Time.UnscaledDelta) * width);
        aimPoint = AboveHand(aimPoint + move);
    }

    /// <summary>
    /// Screen widths the aim covers this frame while held: it starts slow, for placing it finely, and
    /// gathers speed the longer it is held. Measured at the middle of the frame, so the way covered is
    /// the same at any frame rate.
    /// </summary>
    private float HeldDistance(float dt)
    {
        var speed = MathF.Min(aimTopSpeed, aimStartSpeed + aimAcceleration * (aimHeld + dt * 0.5f));
        aimHeld += dt;
        return speed * dt;
    }

    /// <summary>The point kept on the screen and above the hand, so a marker aimed there always shows.</summary>
    private Vector2 AboveHand(Vector2 point)
    {
        var width = Host.Screen.Width;
        var height = Host.Screen.Height;
        Span<Vector3> corners = stackalloc Vector3[4];
        deckRect.GetWorldCorners(corners);
        var lowest = MathF.Min(height, MathF.Max(corners[1].Y, corners[2].Y) + aimClearance);
        return new Vector2(Math.Clamp(point.X, 0f, width), Math.Clamp(point.Y, MathF.Max(0f, lowest), height));
    }

    private float Tapped(InputAction action) => bindings.Pressed(Input, action) ? 1f : 0f;

    private float Held(InputAction action) => bindings.Held(Input, action) ? 1f : 0f;

    private float Pad(GamepadButton button) => Input.GetGamepadButtonDown(button) ? 1f : 0f;

    /// <summary>Drops the card in hand on its marker, as a click would; with no card in hand, sends the taken ones to theirs.</summary>
    private void Send()
    {
        if (deckManager.HoldingCard)
        {
            deckManager.DropHeldCard();
        }
        else
        {
            SendTaken();
        }
    }

    private Vector2 MarkerOffset() => new(0f, MarkerLift);

    /// <summary>How far below a marker aimed by keys its card floats: where a finger would hold it.</summary>
    private Vector2 CardGap() => new(0f, Host.Screen.Width * touchIndicatorScreenOffset);

    private Vector2 PointerAim() => Input.PointerPosition + MarkerOffset();

    /// <summary>The hand's slot named by a digit key pressed this frame (1 is the first card, 0 the tenth), or −1.</summary>
    private int PressedSlot()
    {
        for (var k = Key.Digit1; k <= Key.Digit0; k++)
        {
            if (Input.GetKeyDown(k))
            {
                return k - Key.Digit1;
            }
        }
        return -1;
    }

    /// <summary>Puts back the card taken by key, as Escape does; false when no card is held.</summary>
    public bool PutBackHeldCard()
    {
        if (!deckManager.HoldingCard)
        {
            return false;
        }
        PutBack();
        return true;
    }

    /// <summary>The card taken by key goes back to its slot and nobody is sent.</summary>
    private void PutBack()
    {
        placingTask?.Stop();
        targetSpotObject.SetActive(false);
        deckManager.PutBackHeldCard();
    }

    private void OnCardDrag()
    {
        // A card taken by key may replace another still being aimed: one placing task at a time.
        placingTask?.Stop();
        aimingTaken = false;
        placingTask = StartTask(Placing());
    }

    private void OnCardDropped()
    {
        placingTask?.Stop();
        // A drag cut off by leaving the window goes back to the hand, as a drop over the deck would.
        if (Input.PointerCancelledThisFrame)
        {
            targetSpotObject.SetActive(false);
        }
        if (!targetSpotObject.ActiveSelf || !deckManager.CardSelected)
        {
            deckManager.OnEnteredDeckArea(true);
            return;
        }
        var spot = targetSpotObject.Transform.Position;
        var dropped = deckManager.SelectedCard;
        if (dropped.GenericData is CardData data)
        {
            VillagersManager.Instance.SetVillagerDestination(data.Villager, spot);
        }
        // A taken card dragged, or any card sent by key, brings every taken card along.
        if (deckManager.IsTaken(dropped) || deckManager.DroppingHeldCard)
        {
            SendTakenTo(spot, dropped);
        }
        targetSpotObject.SetActive(false);
    }

    private IEnumerator<Wait> Placing()
    {
        while (true)
        {
            // Aimed by keys, the marker itself is what must be clear of the hand; its card floats below it.
            var aimed = keyAim && (deckManager.HoldingCard || aimingTaken);
            var pointer = aimed ? aimPoint : Input.PointerPosition;
            RectTransformUtility.ScreenPointToLocalPointInRectangle(deckRect, pointer, uiCamera, out var local);
            var inside = deckRect.Rect.Contains(local);
            // Taken cards stay in the hand: only a card that left it fades.
            if (!aimingTaken)
            {
                deckManager.OnEnteredDeckArea(inside);
            }
            if (inside)
            {
                targetSpotObject.SetActive(false);
            }
            else if (mainCam != null)
            {
                var aim = aimed ? pointer : pointer + MarkerOffset();
                var ray = mainCam.ScreenPointToRay(aim);
                if (PhysicsWorld.Of(Host).Raycast(ray, groundLayer, out var hit) && hit.Tag == "Ground")
                {
                    var marker = targetSpotObject.Transform;
                    if (!targetSpotObject.ActiveSelf)
                    {
                        targetSpotObject.SetActive(true);
                        marker.Position = hit.Point;
                        Audio.Play(GameSounds.MarkerLand);
                    }
                    Tweens.Kill(marker);
                    marker.MoveTo(hit.Point, 0.1f);
                }
            }
            yield return Wait.NextFrame;
        }
    }
}
