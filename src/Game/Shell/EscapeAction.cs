namespace Hearthvale.Game.Shell;

/// <summary>What one press of Escape did, the first step of the order that applied.</summary>
public enum EscapeAction
{
    Nothing,
    CardPutBack,
    DragKept,
    PanelClosed,
    WindowClosed,
    ShopClosed,
    PauseMenuOpened,
    Resumed,
    QuitAsked,
    LeftWander,
    // An ad on screen takes the press: it closes the ad once its close control shows, else nothing.
    AdClosed,
    // Every card taken alongside others went back to rest.
    TakenPutBack,
    // The ending skipped: what follows it (the menu, or the first village's load) comes at once.
    EndingSkipped,
}
