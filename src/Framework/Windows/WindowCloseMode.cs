namespace Hearthvale.Framework.Windows;

/// <summary>Why a window closed, as its closed event reports it.</summary>
public enum WindowCloseMode
{
    None = 0,

    /// <summary>The player closed it (its close button, the back button).</summary>
    Regular = 1,

    /// <summary>The game closed it: another window opened alone, or the state that showed it ended.</summary>
    NonUserControlled = 2,

    /// <summary>It gave way to a window put on the stack over it.</summary>
    AddedToStack = 3,
}
