using Hearthvale.Engine;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Controls;

/// <summary>A short line over the hand while a card is taken by key or button, naming the keys or the buttons of the device in use.</summary>
public sealed class HeldCardPrompt : Component
{
    public DeckManager deck = null!;
    public TextLabel label = null!;

    private KeyBindings bindings = null!;
    private InputDevice shownFor = (InputDevice)(-1);
    private int shownVersion = -1;

    /// <summary>The line on screen, or null while none is.</summary>
    public string? Shown => label.GameObject.ActiveSelf ? label.Text : null;

    protected override void Awake()
    {
        bindings = KeyBindings.Of(Host);
        label.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var held = deck.HoldingCard;
        if (label.GameObject.ActiveSelf != held)
        {
            label.GameObject.SetActive(held);
        }
        var device = Input.LastDevice;
        // Written only when the device or a key changes, not every frame.
        if (held && (device != shownFor || bindings.Version != shownVersion))
        {
            shownFor = device;
            shownVersion = bindings.Version;
            Write(device);
        }
    }

    // Apart from the frame's path: the function that rewrites the line after a change of language is made only here.
    private void Write(InputDevice device) => LocalText.Show(label, t => ControlPrompts.HeldCard(device, bindings, t));
}
