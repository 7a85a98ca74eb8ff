namespace Hearthvale.Engine.Tweens;

public enum LoopType
{
    /// <summary>Every loop plays from the start again.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards; each direction counts as one loop.</summary>
    Yoyo,
}
