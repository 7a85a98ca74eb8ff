using Hearthvale.Engine.Input;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Controls;

/// <summary>
/// The words of the prompts, for the device the player used last: a click for the mouse, a tap for a
/// finger, keys by their bound names, the pad's buttons by their letters (plain text, as the font has
/// no circled letters).
/// </summary>
public static class ControlPrompts
{
    /// <summary>The first-steps hint for <paramref name="step"/>, said for the device; <paramref name="pointerHint"/> is the catalogue's key of the mouse's words.</summary>
    public static string FirstStep(int step, string pointerHint, InputDevice device, KeyBindings keys, Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(texts);
        return (device, step) switch
        {
            (InputDevice.Keyboard, 0) => texts.Format("Hints.TreeKeys", KeyBindings.ShownKeyName(keys.KeyOf(InputAction.Send), texts)),
            (InputDevice.Keyboard, 1) => texts.Text("Hints.StorehouseKeys"),
            (InputDevice.Keyboard, 2) => texts.Format("Hints.PlotKeys", KeyBindings.ShownKeyName(keys.KeyOf(InputAction.NextBuilding), texts), KeyBindings.ShownKeyName(keys.KeyOf(InputAction.Send), texts)),
            (InputDevice.Gamepad, 0) => texts.Text("Hints.TreePad"),
            (InputDevice.Gamepad, 1) => texts.Text("Hints.StorehousePad"),
            (InputDevice.Gamepad, 2) => texts.Text("Hints.PlotPad"),
            // The mouse clicks where a finger taps.
            (InputDevice.Touch, 2) => texts.Text("Hints.PlotTouch"),
            _ => texts.Text(pointerHint),
        };
    }

    /// <summary>The line beside a card taken by key or button, in the catalogue's language.</summary>
    public static string HeldCard(InputDevice device, KeyBindings keys, Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(texts);
        var cancel = KeyBindings.ShownKeyName(keys.KeyOf(InputAction.Cancel), texts);
        return device switch
        {
            InputDevice.Gamepad => texts.Text("Prompt.HeldPad"),
            InputDevice.Keyboard => texts.Format("Prompt.HeldKeys", Arrows(keys, texts), KeyBindings.ShownKeyName(keys.KeyOf(InputAction.Send), texts), cancel),
            InputDevice.Touch => texts.Format("Prompt.HeldTouch", cancel),
            _ => texts.Format("Prompt.HeldPointer", cancel),
        };
    }

    /// <summary>The line over the hand while cards are taken alongside others; <paramref name="inHand"/> when one is out of the hand too.</summary>
    public static string Taken(int count, bool inHand, InputDevice device, KeyBindings keys, Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(texts);
        var send = KeyBindings.ShownKeyName(keys.KeyOf(InputAction.Send), texts);
        var back = KeyBindings.ShownKeyName(keys.KeyOf(InputAction.Cancel), texts);
        var how = inHand ? HeldCard(device, keys, texts) : device switch
        {
            InputDevice.Gamepad => texts.Text("Prompt.TakenPad"),
            InputDevice.Keyboard => texts.Format("Prompt.TakenKeys", Arrows(keys, texts), send, back),
            // A finger has no Enter to press: its one way is the drag.
            InputDevice.Touch => texts.Format("Prompt.TakenTouch", back),
            _ => texts.Format("Prompt.TakenPointer", send, back),
        };
        return texts.Format("Prompt.TakenLine", texts.Plural("Prompt.Taken", count), how);
    }

    // The arrow keys by one word, or the four keys that aim in their place ("WASD").
    private static string Arrows(KeyBindings keys, Catalogue texts)
    {
        var up = keys.KeyOf(InputAction.AimUp);
        var down = keys.KeyOf(InputAction.AimDown);
        var left = keys.KeyOf(InputAction.AimLeft);
        var right = keys.KeyOf(InputAction.AimRight);
        return up == Key.Up && down == Key.Down && left == Key.Left && right == Key.Right
            ? texts.Text("Prompt.Arrows")
            : string.Concat(KeyBindings.ShownKeyName(up, texts), KeyBindings.ShownKeyName(left, texts), KeyBindings.ShownKeyName(down, texts), KeyBindings.ShownKeyName(right, texts));
    }
}
