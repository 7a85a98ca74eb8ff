using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Controls;

/// <summary>A short line over the hand while a card is taken by key or button, or several are taken, naming the keys or the buttons of the device in use.</summary>
public sealed class HeldCardPrompt : Component
{
    public DeckManager deck = null!;
    public TextLabel label = null!;

    /// <summary>How far up the line moves while cards are taken, so the lifted cards leave it readable.</summary>
    public float takenLift = 84f;

    private KeyBindings bindings = null!;
    private InputDevice shownFor = (InputDevice)(-1);
    private int shownVersion = -1;
    private int shownTaken = -1;
    private bool shownHeld;
    private float restingY;

    /// <summary>The line on screen, or null while none is.</summary>
    public string? Shown => label.GameObject.ActiveSelf ? label.Text : null;

    protected override void Awake()
    {
        bindings = KeyBindings.Of(Host);
        label.GameObject.SetActive(false);
        restingY = (Transform as RectTransform)?.AnchoredPosition.Y ?? 0f;
    }

    protected override void LateUpdate()
    {
        var held = deck.HoldingCard;
        var taken = deck.TakenCount;
        var shown = held || taken > 0;
        if (label.GameObject.ActiveSelf != shown)
        {
            label.GameObject.SetActive(shown);
        }
        if (Transform is RectTransform rect)
        {
            var y = restingY + (taken > 0 ? takenLift : 0f);
            if (rect.AnchoredPosition.Y != y)
            {
                rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, y);
            }
        }
        var device = Input.LastDevice;
        // Written only when the device, a key or what is taken changes, not every frame.
        if (shown && (device != shownFor || bindings.Version != shownVersion || taken != shownTaken || held != shownHeld))
        {
            shownFor = device;
            shownVersion = bindings.Version;
            shownTaken = taken;
            shownHeld = held;
            Write(device, taken, held);
        }
    }

    // Apart from the frame's path: the function that rewrites the line after a change of language is made only here.
    private void Write(InputDevice device, int taken, bool held) =>
        LocalText.Show(label, t => taken > 0 ? ControlPrompts.Taken(taken, held, device, bindings, t) : ControlPrompts.HeldCard(device, bindings, t));
}
