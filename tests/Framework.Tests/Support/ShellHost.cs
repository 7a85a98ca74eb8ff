/*
 * Sets up the UI shell for tests and turns simulated input into frames. The constructor installs
 * the services, swaps in recorders and loads the Shell scene, whose callback creates the UI object
 * and fills in Root, Directory and Manager. Tests then add windows or widgets under the canvas and
 * call the key and pointer helpers, which set the input and step a frame, so the frame has run
 * when they return.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;
using Hearthvale.Framework.Core;
using Hearthvale.Framework.Sdk;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Framework.Tests.Support;

/// <summary>
/// A headless host with the shell's UI: one screen canvas (1280×800) carrying the UI root, the window
/// directory and the window manager, an event system, and a recorder for sounds, design events and log lines.
/// </summary>
internal sealed class ShellHost : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly Logger log = new();

    public ShellHost()
    {
        Host = new EngineHost(new HostOptions { Log = log });
        FrameworkServices.Install(Host);
        // Subscribed after the services are installed, so Lines holds nothing logged before this
        // point.
        log.Logged += (level, line) => Lines.Add((level, line));
        Events = EventSystem.Of(Host);
        // The recorders are registered before the scene loads, so components that look these
        // services up find them from the start.
        Host.Services.Set<IUiSoundPlayer>(Sounds);
        Host.Services.Set<IDesignEventLog>(DesignEvents);
        // The callback runs during LoadScene below, not here; Root, Directory and Manager stay
        // null until then.
        Host.Scenes.Register("Shell", scene =>
        {
            var ui = RectTransform.CreateObject("UI");
            ui.AddComponent<Canvas>();
            Root = ui.AddComponent<UIRoot>();
            Directory = ui.AddComponent<WindowDirectory>();
            Manager = ui.AddComponent<WindowManager>();
            scene.Add(ui);
        });
        Host.LoadScene("Shell");
        // The shell's UI outlives level loads, as in the game.
        Host.Scenes.KeepAcrossLoads(Root.GameObject);
        // Gives the new components one frame before a test gets hold of the shell.
        Host.Step(Dt);
    }

    public EngineHost Host { get; }

    public EventSystem Events { get; }

    public UIRoot Root { get; private set; } = null!;

    public WindowDirectory Directory { get; private set; } = null!;

    public WindowManager Manager { get; private set; } = null!;

    public RecordingSoundPlayer Sounds { get; } = new();

    public MemoryDesignEventLog DesignEvents { get; } = new();

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public Transform Canvas => Root.Transform;

    /// <summary>A closed window under the canvas, switched off as a designer leaves it.</summary>
    public T AddWindow<T>(string id, T? window = null) where T : Window, new()
    {
        var go = RectTransform.CreateObject(id + "Object");
        ((RectTransform)go.Transform).Stretch();
        // Switched off before the window is added and parented, so the window never sits on an
        // active object while it is being set up.
        go.SetActive(false);
        // A caller can pass a window it has prepared, such as a subclass with properties set; its
        // Id is overwritten with the given one either way.
        window ??= new T();
        window.Id = id;
        go.AddComponent(window);
        go.Transform.SetParent(Canvas, false);
        return window;
    }

    public Window AddWindow(string id) => AddWindow<Window>(id);

    /// <summary>A widget that catches rays, centred at a screen point.</summary>
    public GameObject Widget(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var go = RectTransform.CreateObject(name, parent ?? Canvas);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = size;
        rect.Position = new Vector3(centre, 0f);
        go.AddComponent<Image>();
        return go;
    }

    public void Frames(int count) => Host.RunFrames(count, Dt);

    public void Seconds(float seconds) => Host.RunSeconds(seconds, Dt);

    public void TapKey(Key key)
    {
        Host.Input.TapKey(key);
        Host.Step(Dt);
    }

    public void Press(Vector2 at) => PointerFrame(at, true);

    /// <summary>
    /// Keeps the button as it is, so this is a drag after Press and a plain hover otherwise.
    /// </summary>
    public void Move(Vector2 to) => PointerFrame(to, Host.Input.PointerHeld);

    public void Release(Vector2 at) => PointerFrame(at, false);

    /// <summary>
    /// Takes two frames, because press and release must be seen in separate frames to count as a
    /// click.
    /// </summary>
    public void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    public IEnumerable<string> LinesOf(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Line);

    public void Dispose()
    {
        Host.Dispose();
    }

    private void PointerFrame(Vector2 at, bool down)
    {
        Host.Input.SetPointer(at, down);
        Host.Step(Dt);
    }
}
