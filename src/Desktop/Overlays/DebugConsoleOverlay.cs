using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Debug;
using Hearthvale.Framework.UI;

namespace Hearthvale.Desktop.Overlays;

/// <summary>
/// The debug console on screen: F1 opens and closes it when the run allows developer tools. A press
/// on a true/false value flips it; a press on a number starts typing a new one (Enter sets it, Escape
/// gives up). It lays its rows out in pixels (y upward) each frame for the painter and for presses.
/// It answers from its place in the input chain, so a press on its panel, and every key while a
/// number is typed, reach nothing after it; a see-through UI panel under it still hides the widgets
/// below from the pointer.
/// </summary>
public sealed class DebugConsoleOverlay : Component
{
    public const string ObjectName = "DebugConsoleOverlay";
    public const string PanelName = "DebugConsolePanel";

    public const float Width = 460f;
    public const float Margin = 16f;
    public const float RowHeight = 30f;
    public const float HeaderHeight = 44f;
    public const float MessageHeight = 56f;

    // Over the ad card too: a tester may switch ads off while one shows.
    private const int SortingOrder = 2000;
    private const int MaxTyped = 24;

    private readonly List<DebugConsoleRow> rows = new(32);
    private readonly List<DebugEntry> scratch = new(16);
    private readonly char[] typed = new char[MaxTyped];
    private int typedLength;
    private string typedText = string.Empty;
    private bool typedDirty;
    private DebugConsole console = null!;
    private GameObject panel = null!;
    private RectTransform panelRect = null!;

    /// <summary>The rows of the last frame, top to bottom.</summary>
    public IReadOnlyList<DebugConsoleRow> Rows => rows;

    public bool IsOpen => console.IsOpen;

    /// <summary>The number being typed into, or null.</summary>
    public DebugEntry? Editing { get; private set; }

    /// <summary>What has been typed so far.</summary>
    public string TypedText
    {
        get
        {
            if (typedDirty)
            {
                typedText = new string(typed, 0, typedLength);
                typedDirty = false;
            }
            return typedText;
        }
    }

    /// <summary>The panel's rectangle in pixels, y upward: left, bottom, width, height.</summary>
    public Vector4 Bounds { get; private set; }

    public string Message => console.Message;

    /// <summary>
    /// The window types characters itself (dot, minus, digits from any layout); then the digit keys are
    /// not read as typing too.
    /// </summary>
    public bool TextFromWindow { get; set; }

    public static DebugConsoleOverlay Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var existing = host.Services.Get<DebugConsoleOverlay>();
        if (existing != null && !existing.IsDestroyed)
        {
            return existing;
        }
        var root = RectTransform.CreateObject(ObjectName);
        root.AddComponent(new Canvas { SortingOrder = SortingOrder });
        var panel = RectTransform.CreateObject(PanelName, root.Transform);
        var rect = (RectTransform)panel.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        panel.AddComponent(new Image { Color = Color.Clear });
        panel.SetActive(false);
        var overlay = root.AddComponent(new DebugConsoleOverlay { panel = panel, panelRect = rect });
        host.Scenes.Persistent.Add(root);
        host.Services.Set(overlay);
        return overlay;
    }

    /// <summary>Types characters into the number being edited; ignored when none is.</summary>
    public void Type(ReadOnlySpan<char> text)
    {
        if (Editing == null)
        {
            return;
        }
        foreach (var c in text)
        {
            TypeChar(c);
        }
    }

    public void Type(char c)
    {
        if (Editing != null)
        {
            TypeChar(c);
        }
    }

    private void TypeChar(char c)
    {
        if (typedLength < MaxTyped && !char.IsControl(c))
        {
            typed[typedLength++] = c;
            typedDirty = true;
        }
    }

    protected override void Awake()
    {
        console = DebugConsole.For(Host);
        InputChain.Of(Host).Add(InputOrder.DebugConsole, "debug console", TakePresses, this);
    }

    // The console's place in the input chain: F1, a press on its panel, and while a number is typed
    // every key, so digits pick no card and Escape closes no panel.
    private void TakePresses(InputChain presses)
    {
        if (!console.IsEnabled)
        {
            return;
        }
        if (presses.KeyDown(Key.F1))
        {
            presses.Take(Key.F1);
            console.Toggle();
            StopEditing();
        }
        if (!console.IsOpen)
        {
            SetPanel(false);
            return;
        }
        Layout();
        SetPanel(true);
        if (Editing != null)
        {
            ReadTyping(presses.Input);
            presses.TakeKeyPresses();
        }
        if (presses.PointerPressed && Contains(presses.Input.PointerPosition))
        {
            presses.TakePointerPress();
            Press(presses.Input.PointerPosition);
        }
    }

    private void Layout()
    {
        rows.Clear();
        var screen = Host.Screen;
        var top = screen.Height - Margin;
        var y = top - HeaderHeight;
        foreach (var category in console.Categories)
        {
            rows.Add(new DebugConsoleRow(category, null, y));
            y -= RowHeight;
            console.EntriesIn(category, scratch);
            foreach (var entry in scratch)
            {
                rows.Add(new DebugConsoleRow(category, entry, y));
                y -= RowHeight;
            }
        }
        var bottom = y - MessageHeight;
        var left = screen.Width - Margin - Width;
        Bounds = new Vector4(left, bottom, Width, top - bottom);
    }

    private void SetPanel(bool on)
    {
        if (on)
        {
            var position = new Vector2(Bounds.X, Bounds.Y);
            var size = new Vector2(Bounds.Z, Bounds.W);
            if (panelRect.AnchoredPosition != position)
            {
                panelRect.AnchoredPosition = position;
            }
            if (panelRect.SizeDelta != size)
            {
                panelRect.SizeDelta = size;
            }
        }
        if (panel.ActiveSelf != on)
        {
            panel.SetActive(on);
        }
    }

    private bool Contains(Vector2 point)
    {
        var b = Bounds;
        return point.X >= b.X && point.X <= b.X + b.Z && point.Y >= b.Y && point.Y <= b.Y + b.W;
    }

    private void Press(Vector2 point)
    {
        foreach (var row in rows)
        {
            if (row.Entry == null || point.Y > row.Top || point.Y <= row.Top - RowHeight)
            {
                continue;
            }
            if (row.Entry.Kind == DebugValueKind.Bool)
            {
                StopEditing();
                console.Flip(row.Category, row.Entry.Name);
            }
            else
            {
                StopEditing();
                Editing = row.Entry;
            }
            return;
        }
    }

    private void ReadTyping(InputState input)
    {
        var escape = input.GetKeyDown(Key.Escape);
        var backspace = input.GetKeyDown(Key.Backspace);
        var enter = input.GetKeyDown(Key.Enter);
        if (escape)
        {
            StopEditing();
            return;
        }
        if (backspace && typedLength > 0)
        {
            typedLength--;
            typedDirty = true;
        }
        if (!TextFromWindow)
        {
            for (var k = Key.Digit1; k <= Key.Digit0; k++)
            {
                if (input.GetKeyDown(k))
                {
                    TypeChar(k == Key.Digit0 ? '0' : (char)('1' + (k - Key.Digit1)));
                }
            }
        }
        if (enter)
        {
            var entry = Editing!;
            // A refused value stays typed, so the tester can mend it; the console says why.
            if (console.Edit(entry.Category, entry.Name, TypedText))
            {
                StopEditing();
            }
        }
    }

    private void StopEditing()
    {
        Editing = null;
        typedLength = 0;
        typedDirty = true;
    }
}
