namespace Hearthvale.Game.Controls;

/// <summary>What a bound key does in the village. The card keys (1 to 9, 0) are fixed and not listed.</summary>
public enum InputAction
{
    PanUp,
    PanDown,
    PanLeft,
    PanRight,
    // While a card is taken these move its marker; otherwise they pan as well.
    AimUp,
    AimDown,
    AimLeft,
    AimRight,
    // Sends a taken card, or presses what has the focus.
    Send,
    // Puts a taken card back, or closes the panel.
    Cancel,
    NextBuilding,
    ZoomIn,
    ZoomOut,
    // Sends every idle worker with a load to the storehouse.
    SendHome,
}
