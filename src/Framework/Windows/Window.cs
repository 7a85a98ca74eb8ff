using Hearthvale.Engine.UI;
using Hearthvale.Framework.UI;

namespace Hearthvale.Framework.Windows;

/// <summary>
/// A window of the shell: a UI node the <see cref="WindowManager"/> finds by id, initializes with its
/// parameters, then opens (growing and fading in) and closes (shrinking and fading out). Subclasses
/// override the three steps and run the base version first.
/// </summary>
public class Window : UINode
{
    /// <summary>The clip played when it opens with sound.</summary>
    public string OpenSound { get; set; } = "WindowOpen";

    /// <summary>Seconds of its scale and fade, in real time so a paused game still shows it.</summary>
    public float TransitionDuration { get; set; } = 0.2f;

    /// <summary>Uniform scale it grows from when it opens and shrinks to when it closes.</summary>
    public float HiddenScale { get; set; } = 0.85f;

    public bool IsOpen { get; private set; }

    /// <summary>The control the keys' focus lands on first in this window (its main button); the top-left one when none.</summary>
    public Selectable? FirstFocus { get; set; }

    /// <summary>The open mode of its last initialization.</summary>
    public WindowOpenMode OpenMode { get; private set; }

    /// <summary>The parameters of its last initialization; none when it was given none.</summary>
    public ParameterContainer? Parameters { get; private set; }

    /// <summary>Where the player opened it from, as the analytics name it ("MainMenu", "Gameplay").</summary>
    public string SourceForAnalytics { get; private set; } = "";

    /// <summary>The manager that opened it last, told when it closes.</summary>
    internal WindowManager? Manager { get; set; }

    /// <summary>Raised once per close with the window, the close mode and whether it closes animated.</summary>
    public event Action<Window, WindowCloseMode, bool>? Closed;

    /// <summary>
    /// Takes the open mode and the parameters, <paramref name="onRefreshed"/> being true when the window
    /// is already open and is handed new ones. Answers whether it has what it needs to open.
    /// </summary>
    public virtual bool Initialize(WindowOpenMode openMode, ParameterContainer? parameters, bool onRefreshed)
    {
        OpenMode = openMode;
        Parameters = parameters;
        return true;
    }

    public virtual void Open(string sourceForAnalytics, bool playSound, bool playAnimation)
    {
        SourceForAnalytics = sourceForAnalytics ?? "";
        if (!IsOpen)
        {
            IsOpen = true;
            Manager?.OnWindowOpened(this);
        }
        if (playSound && !string.IsNullOrEmpty(OpenSound))
        {
            Host.Services.Get<IUiSoundPlayer>()?.Play(OpenSound);
        }
        WindowTransition.Show(this, playAnimation);
    }

    /// <summary>Closes it if it is open; a closed window ignores the call and raises nothing.</summary>
    public virtual void Close(WindowCloseMode mode, bool animate)
    {
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        WindowTransition.Hide(this, animate);
        Manager?.OnWindowClosed(this, mode, animate);
        Closed?.Invoke(this, mode, animate);
    }
}
