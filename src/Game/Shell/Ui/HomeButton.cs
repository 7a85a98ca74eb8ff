using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>
/// The HUD's "Send home" button: it shows how many idle workers with a load a press would send, is
/// greyed while there are none, names the key or pad button that does the same, and rides just above
/// the hand of cards as the window scales it.
/// </summary>
public sealed class HomeButton : Component
{
    public Button button = null!;
    public Image face = null!;
    public TextLabel countLabel = null!;
    public TextLabel keyLabel = null!;
    public Color activeColor = Color.White;
    public Color greyedColor = new(0.55f, 0.55f, 0.55f, 0.8f);

    /// <summary>Room above the top of the hand, where a lifted card reaches, in the hand's own units.</summary>
    public float gap = 64f;

    // "0" to "99", made once: the count changes often and must not make a string each time.
    private static readonly ImmutableArray<string> Counts = [.. Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    private HomeSender? sender;
    private KeyBindings bindings = null!;
    private int shownCount = -1;
    private int shownVersion = -1;
    private InputDevice shownDevice = (InputDevice)(-1);
    private Language? shownLanguage;
    private float placedFor = float.NaN;

    /// <summary>What a press would send now.</summary>
    public int Count => sender != null && Exists(sender) ? sender.Count : 0;

    protected override void Awake()
    {
        bindings = KeyBindings.Of(Host);
        Host.Scenes.SceneAwoken += OnSceneAwoken;
        button.OnClick.AddListener(Press);
        sender = Host.FindObjectOfType<HomeSender>();
    }

    protected override void OnDestroy()
    {
        if (GameObject.Host is { } host)
        {
            host.Scenes.SceneAwoken -= OnSceneAwoken;
        }
    }

    protected override void LateUpdate()
    {
        var count = Count;
        if (count != shownCount)
        {
            shownCount = count;
            countLabel.Text = count < Counts.Length ? Counts[count] : "99+";
            button.Interactable = count > 0;
            face.Color = count > 0 ? activeColor : greyedColor;
        }
        var device = Input.LastDevice;
        var texts = Catalogue.Of(Host);
        if (bindings.Version != shownVersion || device != shownDevice || texts.Language != shownLanguage)
        {
            shownVersion = bindings.Version;
            shownDevice = device;
            shownLanguage = texts.Language;
            var key = bindings.KeyOf(InputAction.SendHome);
            // A key with a word on it goes by the language's name for it ("Eingabe").
            keyLabel.Text = device == InputDevice.Gamepad ? "X" : key is { } k ? KeyBindings.ShownKeyName(k, texts) : string.Empty;
        }
        PlaceAboveHand();
    }

    private void Press() => sender?.SendAll();

    private void OnSceneAwoken(Scene scene) => sender = Host.FindObjectOfType<HomeSender>();

    private void PlaceAboveHand()
    {
        if (Transform is not RectTransform rect || rect.Parent is not RectTransform canvas)
        {
            return;
        }
        var height = canvas.Rect.Height;
        if (height == placedFor)
        {
            return;
        }
        placedFor = height;
        var top = DeckBuilder.TopOf(height) + DeckBuilder.ScaleFor(height) * gap;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, top + rect.SizeDelta.Y / 2f);
    }
}
