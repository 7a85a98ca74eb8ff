/*
 * Gives UI tests a running host, a canvas to put widgets on and a pointer to drive. The
 * constructor loads a scene that builds the canvas and steps one frame, so tests start from a live
 * scene. Pointer methods set the input and then step a frame, and widgets made with logging on
 * write to one shared journal, which tests read and empty through Take. The owner must dispose it,
 * which disposes the engine host.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;

namespace Hearthvale.Engine.Tests.UI;

/// <summary>A headless host with one screen canvas (1280×800, scale 1) and an event system.</summary>
internal sealed class UiHost : IDisposable
{
    public const float Dt = 1f / 60f;

    public UiHost(float dpi = 96f)
    {
        Host = new EngineHost();
        Host.Screen.Dpi = dpi;
        Events = EventSystem.Of(Host);
        Host.Scenes.Register("UI", scene =>
        {
            var canvasObject = RectTransform.CreateObject("Canvas");
            Canvas = canvasObject.AddComponent<Canvas>();
            scene.Add(canvasObject);
        });
        Host.LoadScene("UI");
        Host.Step(Dt);
    }

    public EngineHost Host { get; }

    public EventSystem Events { get; }

    /// <summary>
    /// Filled in by the scene's builder, so it is null until the load in the constructor has run.
    /// </summary>
    public Canvas Canvas { get; private set; } = null!;

    public List<string> Journal { get; } = new();

    /// <summary>A widget of the given size, centred at a screen point; it catches rays unless told not to.</summary>
    public GameObject Widget(string name, Vector2 centre, Vector2 size, Transform? parent = null, bool raycast = true, bool log = true)
    {
        var go = RectTransform.CreateObject(name, parent ?? Canvas.Transform);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = size;
        // Position is in world space, so the centre stays a screen point whatever the parent's own
        // offset; it is set after the parent and the size.
        rect.Position = new Vector3(centre, 0f);
        go.AddComponent(new Image { RaycastTarget = raycast });
        if (log)
        {
            go.AddComponent(new EventLog { Journal = Journal });
        }
        return go;
    }

    /// <summary>An object with no graphic, to hold widgets and groups.</summary>
    public GameObject Holder(string name, Transform? parent = null)
    {
        var go = RectTransform.CreateObject(name, parent ?? Canvas.Transform);
        ((RectTransform)go.Transform).Stretch();
        return go;
    }

    /// <summary>
    /// Keeps the button as it was, so a Move after a Press is a drag and otherwise a hover.
    /// </summary>
    public void Move(float x, float y) => Frame(new Vector2(x, y), Host.Input.PointerHeld);

    public void Press(float x, float y) => Frame(new Vector2(x, y), true);

    public void Release(float x, float y) => Frame(new Vector2(x, y), false);

    /// <summary>
    /// Takes two frames, so the press and the release are seen as separate changes of the button.
    /// </summary>
    public void Click(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    /// <summary>The journal since the last call, and cleared.</summary>
    public string[] Take()
    {
        var taken = Journal.ToArray();
        Journal.Clear();
        return taken;
    }

    public void Dispose() => Host.Dispose();

    private void Frame(Vector2 position, bool down)
    {
        Host.Input.SetPointer(position, down);
        Host.Step(Dt);
    }
}
