namespace Hearthvale.Framework.UI;

/// <summary>Where an arrow, the D-pad or the stick moves the UI focus, as seen on screen.</summary>
public enum FocusDirection
{
    None,
    Up,
    Down,
    Left,
    Right,
}
