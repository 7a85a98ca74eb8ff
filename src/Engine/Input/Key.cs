namespace Hearthvale.Engine;

/// <summary>Keys the game reacts to; Escape doubles as the phone's back button.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Tab,
    Backspace,
    F1,
    F2,
    F3,
    F11,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    LeftAlt,
    RightAlt,
    // The digit row, in key order; 0 is the tenth.
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
    Digit0,
}
