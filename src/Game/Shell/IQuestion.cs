namespace Hearthvale.Game.Shell;

/// <summary>A window that asks before something that cannot be undone, with a safe answer that leaves everything as it is.</summary>
public interface IQuestion
{
    /// <summary>Answers as the safe button does: the window closes and nothing else happens.</summary>
    void TakeSafeAnswer();
}
