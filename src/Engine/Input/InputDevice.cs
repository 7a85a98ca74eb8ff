namespace Hearthvale.Engine.Input;

/// <summary>What the player last played with, so prompts can name its keys or buttons.</summary>
public enum InputDevice
{
    Mouse,
    Keyboard,
    Gamepad,

    /// <summary>A finger on a touch screen: the pointer, tapped rather than clicked.</summary>
    Touch,
}
