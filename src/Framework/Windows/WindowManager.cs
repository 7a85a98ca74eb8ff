using Hearthvale.Framework.Core;

namespace Hearthvale.Framework.Windows;

/// <summary>
/// Opens windows by id through the <see cref="WindowDirectory"/>, keeps the open ones and the window
/// stack (the windows the back button closes, last on top), and hears every close.
/// </summary>
public sealed class WindowManager : SingleInstance<WindowManager>
{
    private readonly List<Window> open = new();
    private readonly List<Window> stack = new();
    private readonly List<Window> closing = new();

    /// <summary>The open windows, oldest first.</summary>
    public IReadOnlyList<Window> OpenWindows => open;

    /// <summary>The window stack, bottom first.</summary>
    public IReadOnlyList<Window> Stack => stack;

    public Window? TopWindow => stack.Count > 0 ? stack[^1] : null;

    /// <summary>Raised after a window's own closed event, with the same arguments.</summary>
    public event Action<Window, WindowCloseMode, bool>? WindowClosed;

    /// <summary>
    /// Finds the window <paramref name="windowId"/> in the running directory and opens it as
    /// <see cref="OpenWindow{T}(T, string, WindowOpenMode, ParameterContainer?, bool, bool, bool)"/> does.
    /// Answers none, with an error, when no window of that id and type is known.
    /// </summary>
    public T? OpenWindow<T>(string windowId, string sourceForAnalytics, WindowOpenMode openMode, ParameterContainer? parameters,
        bool addToStack, bool playSound = true, bool playAnimation = true)
        where T : Window
    {
        ArgumentNullException.ThrowIfNull(windowId);
        if (!WindowDirectory.Instance.TryGetWindow(windowId, out var found))
        {
            Log.Error($"[ERROR] WindowManager: no window has the id '{windowId}'");
            return null;
        }
        if (found is not T window)
        {
            Log.Error($"[ERROR] WindowManager: window '{windowId}' is a {found.GetType().Name}, not a {typeof(T).Name}");
            return null;
        }
        return OpenWindow(window, sourceForAnalytics, openMode, parameters, addToStack, playSound, playAnimation);
    }

    /// <summary>
    /// Initializes the window with the parameters and, when it accepts them, closes the other open
    /// windows (single mode only), puts it on top of the stack when asked and opens it. A window already
    /// open is initialized again as a refresh and stays as it is shown. Answers the window, or none when
    /// it refused its parameters (then nothing else changes).
    /// </summary>
    public T? OpenWindow<T>(T window, string sourceForAnalytics, WindowOpenMode openMode, ParameterContainer? parameters,
        bool addToStack, bool playSound = true, bool playAnimation = true)
        where T : Window
    {
        ArgumentNullException.ThrowIfNull(window);
        var refreshing = window.IsOpen;
        if (!window.Initialize(openMode, parameters, refreshing))
        {
            Log.Warning($"[WARNING] WindowManager: window '{window.Id}' did not open, it refused its parameters");
            return null;
        }
        window.Manager = this;
        if (openMode == WindowOpenMode.Single)
        {
            CloseAllExcept(window, WindowCloseMode.NonUserControlled, playAnimation);
        }
        if (addToStack)
        {
            stack.Remove(window);
            stack.Add(window);
        }
        if (!refreshing)
        {
            window.Open(sourceForAnalytics, playSound, playAnimation);
        }
        return window;
    }

    /// <summary>Closes the window on top of the stack as the player would; false when the stack is empty.</summary>
    public bool CloseTopWindow(bool animate = true)
    {
        var top = TopWindow;
        if (top == null)
        {
            return false;
        }
        top.Close(WindowCloseMode.Regular, animate);
        // A window that would not close must not keep the back button stuck on it.
        stack.Remove(top);
        return true;
    }

    /// <summary>Closes every open window but <paramref name="keep"/>, the newest first.</summary>
    public void CloseAllExcept(Window? keep, WindowCloseMode mode, bool animate)
    {
        closing.Clear();
        closing.AddRange(open);
        for (var i = closing.Count - 1; i >= 0; i--)
        {
            if (closing[i] != keep && Exists(closing[i]))
            {
                closing[i].Close(mode, animate);
            }
        }
        closing.Clear();
    }

    internal void OnWindowOpened(Window window)
    {
        if (!open.Contains(window))
        {
            open.Add(window);
        }
    }

    internal void OnWindowClosed(Window window, WindowCloseMode mode, bool animated)
    {
        open.Remove(window);
        stack.Remove(window);
        WindowClosed?.Invoke(window, mode, animated);
    }

    protected override void Awake() => TryClaimInstance();
}
