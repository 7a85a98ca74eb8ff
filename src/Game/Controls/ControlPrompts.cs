using Hearthvale.Engine.Input;

namespace Hearthvale.Game.Controls;

/// <summary>
/// The words of the prompts, for the device the player used last: a click for the mouse, a tap for a
/// finger, keys by their bound names, the pad's buttons by their letters (plain text, as the font has
/// no circled letters).
/// </summary>
public static class ControlPrompts
{
    public const string TAP_PLOT = "Tap a plot to build a house";

    /// <summary>The first-steps hint for <paramref name="step"/>, said for the device.</summary>
    public static string FirstStep(int step, string pointerHint, InputDevice device, KeyBindings keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return (device, step) switch
        {
            (InputDevice.Keyboard, 0) => $"Press 1, aim at a tree, {KeyBindings.KeyName(keys.KeyOf(InputAction.Send))} to send",
            (InputDevice.Keyboard, 1) => "Press 1 again, aim at the storehouse",
            (InputDevice.Keyboard, 2) => $"{KeyBindings.KeyName(keys.KeyOf(InputAction.NextBuilding))} to a plot, {KeyBindings.KeyName(keys.KeyOf(InputAction.Send))} to build",
            (InputDevice.Gamepad, 0) => "RB takes a card, aim at a tree, A sends",
            (InputDevice.Gamepad, 1) => "RB again, aim at the storehouse",
            (InputDevice.Gamepad, 2) => "D-pad to a plot, A to build",
            // The mouse clicks where a finger taps.
            (InputDevice.Touch, 2) => TAP_PLOT,
            _ => pointerHint,
        };
    }

    /// <summary>The line beside a card taken by key or button.</summary>
    public static string HeldCard(InputDevice device, KeyBindings keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return device switch
        {
            InputDevice.Gamepad => "Left stick to aim · A to send · B to cancel",
            InputDevice.Keyboard => $"{Capital(Arrows(keys))} to aim · {KeyBindings.KeyName(keys.KeyOf(InputAction.Send))} to send · {KeyBindings.KeyName(keys.KeyOf(InputAction.Cancel))} to cancel",
            InputDevice.Touch => $"Tap to send · {KeyBindings.KeyName(keys.KeyOf(InputAction.Cancel))} to cancel",
            _ => $"Click to send · {KeyBindings.KeyName(keys.KeyOf(InputAction.Cancel))} to cancel",
        };
    }

    /// <summary>The line over the hand while cards are taken alongside others; <paramref name="inHand"/> when one is out of the hand too.</summary>
    public static string Taken(int count, bool inHand, InputDevice device, KeyBindings keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var taken = count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " taken";
        if (inHand)
        {
            return taken + " · " + HeldCard(device, keys);
        }
        return device switch
        {
            InputDevice.Gamepad => taken + " · Left stick to aim · A to send · B to put back",
            InputDevice.Keyboard => $"{taken} · {Capital(Arrows(keys))} to aim · {KeyBindings.KeyName(keys.KeyOf(InputAction.Send))} to send · {KeyBindings.KeyName(keys.KeyOf(InputAction.Cancel))} to put back",
            // A finger has no Enter to press: its one way is the drag.
            InputDevice.Touch => $"{taken} · Drag one to send · {KeyBindings.KeyName(keys.KeyOf(InputAction.Cancel))} to put back",
            _ => $"{taken} · Drag one or {KeyBindings.KeyName(keys.KeyOf(InputAction.Send))} to send · {KeyBindings.KeyName(keys.KeyOf(InputAction.Cancel))} to put back",
        };
    }

    private static string Capital(string text) => text == "the arrows" ? "Arrows" : text;

    private static string Arrows(KeyBindings keys)
    {
        var up = keys.KeyOf(InputAction.AimUp);
        var down = keys.KeyOf(InputAction.AimDown);
        var left = keys.KeyOf(InputAction.AimLeft);
        var right = keys.KeyOf(InputAction.AimRight);
        return up == Key.Up && down == Key.Down && left == Key.Left && right == Key.Right
            ? "the arrows"
            : string.Concat(KeyBindings.KeyName(up), KeyBindings.KeyName(left), KeyBindings.KeyName(down), KeyBindings.KeyName(right));
    }
}
