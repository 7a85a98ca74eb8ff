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
}
