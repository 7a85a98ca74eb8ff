using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.CameraRig;
using Hearthvale.Game.Panels;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Timelapse;

namespace Hearthvale.Game.Controls;

/// <summary>
/// Picks a building without the pointer: Tab or the D-pad walks through the buildings in view (their
/// whole ring on the screen, clear of the banner and the plates along the top edge), nearest the middle of
/// the view first, with a ring on the ground under the one picked; Enter or A taps it, as a click
/// would, and presses the open panel's button.
/// </summary>
public sealed class BuildingFocus : Component
{
    /// <summary>The ring drawn under the focused building, of unit radius.</summary>
    public GameObject ring = null!;

    public EntityUpgradeView view = null!;

    public float houseRingRadius = 2.1f;
    public float fireRingRadius = 2.6f;

    private readonly List<ITapReceiver> found = new();
    private readonly List<(float Distance, ITapReceiver Building)> inView = new();
    private KeyBindings bindings = null!;
    private DeckManager? deck;
    private PanelCloser? closer;
    private FireplaceController? fire;
    private TimelapsePlayer? replay;
    private Camera? cam;
    private ITapReceiver? focused;
    private bool cardWasHeld;
    private bool panelWasOpen;

    /// <summary>The building picked, or none.</summary>
    public GameObject? Focused => (focused as Component)?.GameObject is { IsDestroyed: false } go ? go : null;

    /// <summary>What Enter or A would press now: the open panel's button, else the focused building's name; null when nothing.</summary>
    public string? FocusName => PanelOpen ? VisibleButton()?.GameObject.Name : Focused?.Name;

    private bool PanelOpen => closer != null && closer.PanelOpen;

    protected override void Awake()
    {
        bindings = KeyBindings.Of(Host);
        ring.SetActive(false);
    }

    protected override void Start()
    {
        deck = Host.FindObjectOfType<DeckManager>();
        closer = Host.FindObjectOfType<PanelCloser>();
        fire = Host.FindObjectOfType<FireplaceController>();
        replay = Host.FindObjectOfType<TimelapsePlayer>();
        cam = Camera.GetMain(Host);
    }

    protected override void Update()
    {
        // While the replay plays the village behind it is not there to pick from: a press would open a
        // panel that shows once the replay ends.
        if (replay is { IsPlaying: true })
        {
            focused = null;
            return;
        }
        if (Input.PointerPressedThisFrame)
        {
            // The mouse has taken over: the ring would only point at something else than the pointer.
            focused = null;
        }
        // The press that sent a card this frame or the last is not a press on a building; nor is one while cards are taken.
        var cardHeld = deck != null && deck.AimsCards;
        if (cardHeld || cardWasHeld)
        {
            return;
        }
        var confirm = bindings.Pressed(Input, InputAction.Send) || Input.GetGamepadButtonDown(GamepadButton.A);
        if (PanelOpen)
        {
            if (confirm)
            {
                VisibleButton()?.Press();
            }
            return;
        }
        // The Escape that closed the panel this frame keeps the focus where it was.
        if (panelWasOpen)
        {
            return;
        }
        if (bindings.Pressed(Input, InputAction.Cancel) || Input.GetGamepadButtonDown(GamepadButton.B))
        {
            focused = null;
        }
        var forward = bindings.Pressed(Input, InputAction.NextBuilding) || Input.GetGamepadButtonDown(GamepadButton.DpadRight) || Input.GetGamepadButtonDown(GamepadButton.DpadDown);
        var back = Input.GetGamepadButtonDown(GamepadButton.DpadLeft) || Input.GetGamepadButtonDown(GamepadButton.DpadUp);
        if (forward || back)
        {
            Cycle(forward ? 1 : -1);
        }
        else if (confirm && Focused != null)
        {
            focused!.PointerClickHandler();
        }
    }

    protected override void LateUpdate()
    {
        cardWasHeld = deck != null && deck.AimsCards;
        panelWasOpen = PanelOpen;
        var target = Focused;
        var shown = target != null && !PanelOpen && !cardWasHeld;
        if (ring.ActiveSelf != shown)
        {
            ring.SetActive(shown);
        }
        if (!shown)
        {
            return;
        }
        var r = focused is FireplaceController ? fireRingRadius : houseRingRadius;
        // A slow breath tells the ring from the open panel's, which stands still.
        var s = r * (1f + 0.05f * MathF.Sin(Time.UnscaledTime * 4f));
        ring.Transform.Position = target!.Transform.Position;
        ring.Transform.LocalScale = new Vector3(s, 1f, s);
    }

    /// <summary>Moves the focus to the next (or previous) building in view, ordered nearest the middle of the view first.</summary>
    public void Cycle(int step)
    {
        CollectInView();
        if (inView.Count == 0)
        {
            focused = null;
            return;
        }
        var at = -1;
        for (var i = 0; i < inView.Count; i++)
        {
            if (ReferenceEquals(inView[i].Building, focused))
            {
                at = i;
            }
        }
        var next = at < 0 ? (step > 0 ? 0 : inView.Count - 1) : (at + step + inView.Count) % inView.Count;
        focused = inView[next].Building;
        Audio.Play(Content.GameSounds.CardHover);
    }

    private void CollectInView()
    {
        inView.Clear();
        found.Clear();
        if (cam == null)
        {
            return;
        }
        Host.FindObjectsOfType(found);
        var screen = Host.Screen;
        var centre = new Vector2(screen.Width, screen.Height) * 0.5f;
        foreach (var building in found)
        {
            if (building is not Component c || !c.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var position = c.Transform.Position;
            // Beyond the fire's light the fog hides it.
            if (fire != null && building is not FireplaceController
                && Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(fire.Transform.Position.X, fire.Transform.Position.Z)) > fire.CurrentFireplaceLevel.ActiveRadius)
            {
                continue;
            }
            var p = cam.WorldToScreenPoint(position);
            if (p.Z <= 0f || !RingInView(position, building is FireplaceController ? fireRingRadius : houseRingRadius))
            {
                continue;
            }
            inView.Add((Vector2.Distance(new Vector2(p.X, p.Y), centre), building));
        }
        inView.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    // The whole ring round the building's foot is on the screen, and none of it under the banner or the top row's plates.
    private bool RingInView(Vector3 position, float radius)
    {
        ReadOnlySpan<Vector3> edges = [new(radius, 0f, 0f), new(-radius, 0f, 0f), new(0f, 0f, radius), new(0f, 0f, -radius)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var edge in edges)
        {
            var p = cam!.WorldToScreenPoint(position + edge);
            if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X > Host.Screen.Width || p.Y > Host.Screen.Height)
            {
                return false;
            }
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return !Shell.Ui.HudLayout.Covers(Host, new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }

    private Button? VisibleButton()
    {
        if (view.upgradeButton is { } up && up.GameObject.ActiveInHierarchy)
        {
            return up;
        }
        return view.buildButton is { } build && build.GameObject.ActiveInHierarchy ? build : null;
    }
}
