using Hearthvale.Framework.Core;

namespace Hearthvale.Framework.Windows;

/// <summary>
/// Knows the windows placed below its object by their ids, shown or hidden. The game derives its own
/// directory and adds static openers, which go through the running host's directory and manager.
/// </summary>
public class WindowDirectory : SingleInstance<WindowDirectory>
{
    private readonly Dictionary<string, Window> windows = new(StringComparer.Ordinal);
    private readonly List<Window> scan = new();
    private readonly HashSet<string> reportedTwice = new(StringComparer.Ordinal);

    /// <summary>The window of that id below this directory; a window added or renamed since the last look is found on a miss.</summary>
    public bool TryGetWindow(string windowId, out Window window)
    {
        ArgumentNullException.ThrowIfNull(windowId);
        if (windows.TryGetValue(windowId, out window!) && Exists(window) && window.Id == windowId)
        {
            return true;
        }
        Rescan();
        return windows.TryGetValue(windowId, out window!);
    }

    /// <summary>The window of that id when it is a <typeparamref name="T"/>, else none.</summary>
    public T? GetWindow<T>(string windowId) where T : Window => TryGetWindow(windowId, out var window) ? window as T : null;

    /// <summary>Opens a window of the running host through its window manager; see <see cref="WindowManager.OpenWindow{T}(string, string, WindowOpenMode, ParameterContainer?, bool, bool, bool)"/>.</summary>
    protected static T? OpenWindow<T>(string windowId, string sourceForAnalytics, WindowOpenMode openMode, ParameterContainer? parameters,
        bool addToStack, bool playSound = true, bool playAnimation = true)
        where T : Window =>
        WindowManager.Instance.OpenWindow<T>(windowId, sourceForAnalytics, openMode, parameters, addToStack, playSound, playAnimation);

    protected override void Awake() => TryClaimInstance();

    private void Rescan()
    {
        windows.Clear();
        scan.Clear();
        GameObject.GetComponentsInChildren(scan, includeInactive: true);
        foreach (var window in scan)
        {
            if (!windows.TryAdd(window.Id, window) && windows[window.Id] != window && reportedTwice.Add(window.Id))
            {
                Log.Warning($"[WARNING] WindowDirectory: two windows have the id '{window.Id}'; '{windows[window.Id].Name}' is the one found");
            }
        }
        scan.Clear();
    }
}
