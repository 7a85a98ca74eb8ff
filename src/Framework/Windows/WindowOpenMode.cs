namespace Hearthvale.Framework.Windows;

/// <summary>How a window opens among the windows already open.</summary>
public enum WindowOpenMode
{
    /// <summary>Opens with no regard for the others.</summary>
    None = 0,

    /// <summary>Opens over the open windows, which stay open.</summary>
    Overlay = 1,

    /// <summary>Closes every other open window first.</summary>
    Single = 2,
}
