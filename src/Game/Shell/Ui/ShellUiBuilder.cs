using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Values;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Content;
using Hearthvale.Game.Panels;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>
/// The shell's UI on a screen canvas of its own, drawn over the village's HUD: the HUD's shop and options
/// buttons (top right, clear of the counters, the banner and the hand, laid out with them by <see cref="HudLayout"/>), the coin counter, the windows
/// the shell opens by id, all closed, and the ending's layer over them, off. The canvas carries the game's UI root, window directory and manager.
/// </summary>
public static partial class ShellUiBuilder
{
    public const string CanvasName = "ShellUI";
    public const string GameplayLayerName = "GameplayLayer";
    public const string WalletLayerName = "WalletLayer";
    public const string ShopButtonName = "HudShopButton";
    public const string CoinsChipName = "CoinsChip";
    public const string OptionsButtonName = "HudOptionsButton";
    public const string PauseButtonName = "HudPauseButton";
    public const string SendHomeButtonName = "SendHomeButton";
    public const string SendHomeCountName = "SendHomeCount";
    public const string SendHomeKeyName = "SendHomeKey";
    public const string CoinsTextName = "CoinsText";
    public const string WindowsName = "Windows";

    /// <summary>Above the village's HUD (order 0), so an open window covers it.</summary>
    public const int SortingOrder = 10;

    private const float Margin = 18f;
    private const float HudButtonSize = 64f;
    private const float HudGap = 12f;
    private const float CoinsChipWidth = 150f;

    // Pause, shop and options, right to left from the coins.
    private const int HudButtons = 3;

    /// <summary>Builds the shell's UI into <paramref name="scene"/>; the counter follows <paramref name="coins"/> when given.</summary>
    public static ShellUi Build(Scene scene, Icons icons, SharedInt? coins = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var art = new ShellIcons(icons);
        var canvas = RectTransform.CreateObject(CanvasName);
        canvas.AddComponent(new Canvas { SortingOrder = SortingOrder });
        canvas.AddComponent<CanvasScaler>();
        var root = canvas.AddComponent<SkeletonGameUI>();
        var directory = canvas.AddComponent<GameWindowDirectory>();
        var manager = canvas.AddComponent<WindowManager>();

        var gameplay = Layer(GameplayLayerName, canvas.Transform);
        var shop = HudButton(ShopButtonName, gameplay.Transform, art.Shop, 1, root.ShopButtonClicked);
        var options = HudButton(OptionsButtonName, gameplay.Transform, art.Options, 0, root.OptionsButtonClicked);
        var pause = HudButton(PauseButtonName, gameplay.Transform, art.Pause, 2, () => GameWindowDirectory.OpenPauseMenu());
        var sendHome = SendHomeButton(gameplay.Transform, art);

        var wallet = Layer(WalletLayerName, canvas.Transform);
        var coinsText = CoinsChip(wallet.Transform, art, coins);
        canvas.AddComponent(new HudLayout { margin = Margin, gap = HudGap, buttons = [options, shop, pause], coins = (RectTransform)coinsText.Transform.Parent!, side = [sendHome] });

        var windows = RectTransform.CreateObject(WindowsName, canvas.Transform);
        ((RectTransform)windows.Transform).Stretch();
        windows.AddComponent<WindowOrder>();
        // Over the windows, under the focus ring, which marks its skip button.
        var ending = Ending(canvas.Transform, art);
        var ui = new ShellUi
        {
            Root = root,
            Directory = directory,
            Manager = manager,
            GameplayLayer = gameplay,
            WalletLayer = wallet,
            CoinsText = coinsText,
            WinScreen = EndGame(windows.Transform, art, GameWindowDirectory.WIN_SCREEN_ID, win: true),
            LoseScreen = EndGame(windows.Transform, art, GameWindowDirectory.LOSE_SCREEN_ID, win: false),
            Shop = Shop(windows.Transform, art, icons, coins),
            Options = Options(windows.Transform, art),
            PauseMenu = PauseMenu(windows.Transform, art),
            QuitConfirm = QuitConfirm(windows.Transform, art),
            // After the quit question, whose parts share these names, so a search by name finds that one first.
            Confirm = Confirm(windows.Transform, art),
            About = About(windows.Transform, art),
            Controls = Controls(windows.Transform, art),
            Accessibility = Accessibility(windows.Transform, art),
            Ending = ending,
        };
        canvas.AddComponent<EscapeRouter>();
        canvas.AddComponent(new UiNavigator { ring = FocusRingBuilder.BuildUiRing(canvas.Transform), cover = ending.GetComponent<UINode>() });
        canvas.AddComponent<FocusLossPause>();
        scene.Add(canvas);
        return ui;
    }

    private static UINode Layer(string name, Transform parent)
    {
        var go = RectTransform.CreateObject(name, parent);
        ((RectTransform)go.Transform).Stretch();
        return go.AddComponent<UINode>();
    }

    /// <summary>A round button in the top-right row, <paramref name="slot"/> places in from the right edge.</summary>
    private static RectTransform HudButton(string name, Transform parent, Engine.Rendering.Sprite sprite, int slot, Action onClick)
    {
        var go = RectTransform.CreateObject(name, parent);
        var x = -(Margin + HudButtonSize / 2f + slot * (HudButtonSize + HudGap));
        UiLayout.Place(go, Vector2.One, new Vector2(x, -(Margin + HudButtonSize / 2f)), new Vector2(HudButtonSize));
        go.AddComponent(new Image { Sprite = sprite, PreserveAspect = true });
        Clickable(go, onClick);
        return (RectTransform)go.Transform;
    }

    /// <summary>
    /// The round "Send home" button at the right, above the hand (placed there by its <see cref="HomeButton"/>),
    /// with the count it would send on a chip at its corner and its key under it.
    /// </summary>
    private static RectTransform SendHomeButton(Transform parent, ShellIcons art)
    {
        const float size = 84f;
        var go = RectTransform.CreateObject(SendHomeButtonName, parent);
        UiLayout.Place(go, new Vector2(1f, 0f), new Vector2(-(Margin + size / 2f), 300f), new Vector2(size));
        var face = go.AddComponent(new Image { Sprite = art.SendHome, PreserveAspect = true });
        var button = Clickable(go, null);

        var chip = ShellStyle.Box(SendHomeCountName + "Chip", go.Transform, art.Pill, ShellStyle.Frame, raycast: false);
        UiLayout.Place(chip, new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(44f, 36f));
        var count = ShellStyle.Caption(SendHomeCountName, chip.Transform, "0", 26f);

        var keyChip = ShellStyle.Box(SendHomeKeyName + "Chip", go.Transform, art.Panel, ShellStyle.HudChip, raycast: false);
        UiLayout.Place(keyChip, new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(48f, 30f));
        var key = ShellStyle.Caption(SendHomeKeyName, keyChip.Transform, string.Empty, 20f);

        go.AddComponent(new HomeButton { button = button, face = face, countLabel = count, keyLabel = key });
        return (RectTransform)go.Transform;
    }

    private static TextLabel CoinsChip(Transform parent, ShellIcons art, SharedInt? coins)
    {
        var chip = ShellStyle.Box(CoinsChipName, parent, art.Panel, ShellStyle.HudChip, raycast: false);
        var rect = (RectTransform)chip.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
        rect.AnchoredPosition = new Vector2(-(Margin + HudButtons * (HudButtonSize + HudGap)), -Margin);
        rect.SizeDelta = new Vector2(CoinsChipWidth, HudButtonSize);
        ShellStyle.Icon("CoinIcon", chip.Transform, art.Coin, new Vector2(0f, 0.5f), new Vector2(HudButtonSize / 2f + 2f, 0f), HudButtonSize - 8f);
        var text = ShellStyle.Label(CoinsTextName, chip.Transform, "0", 34f, Color.White, TextAlignment.Left);
        var textRect = (RectTransform)text.Transform;
        textRect.Stretch();
        textRect.SizeDelta = new Vector2(-(HudButtonSize + 8f), 0f);
        textRect.AnchoredPosition = new Vector2((HudButtonSize + 8f) / 2f - 6f, 0f);
        chip.AddComponent(new CoinsCounter { coins = coins, label = text });
        return text;
    }

    /// <summary>
    /// A closed window filling the canvas: a dim backdrop that keeps taps off the village, and a centred
    /// panel in the upgrade panel's look, shrunk to fit small screens, with its title band. Answers the
    /// panel's body, where the window's own parts go.
    /// </summary>
    private static T Frame<T>(Transform windows, ShellIcons art, string id, Vector2 size, string title, out Transform body)
        where T : Window, new()
    {
        var go = RectTransform.CreateObject(id, windows);
        ((RectTransform)go.Transform).Stretch();
        go.SetActive(false);
        var window = go.AddComponent<T>();

        var backdrop = ShellStyle.Box("Backdrop", go.Transform, null, ShellStyle.Backdrop, raycast: true);
        ((RectTransform)backdrop.Transform).Stretch();

        var holder = RectTransform.CreateObject(id + "Panel", go.Transform);
        ((RectTransform)holder.Transform).SizeDelta = size;
        holder.AddComponent<PanelFitter>();
        var shadow = ShellStyle.Box("Shadow", holder.Transform, art.Panel, ShellStyle.Shadow, raycast: false);
        UiLayout.Fill(shadow, -4f);
        ((RectTransform)shadow.Transform).AnchoredPosition = new Vector2(0f, -10f);
        UiLayout.Fill(ShellStyle.Box("Frame", holder.Transform, art.Panel, ShellStyle.Frame, raycast: true), 0f);
        var bodyObject = ShellStyle.Box("Body", holder.Transform, art.Panel, ShellStyle.Body, raycast: false);
        UiLayout.Fill(bodyObject, ShellStyle.Inset);
        var header = ShellStyle.Box("Header", bodyObject.Transform, art.Panel, ShellStyle.Header, raycast: false);
        UiLayout.TopBand((RectTransform)header.Transform, 12f, 12f, ShellStyle.HeaderHeight);
        ShellStyle.Caption("Title", header.Transform, title, 46f);
        body = bodyObject.Transform;
        return window;
    }

    /// <summary>The window's title, from the catalogue's <paramref name="key"/>.</summary>
    private static void LocalTitle(Window window, string key)
    {
        var title = window.Transform.Find("Title")?.GameObject.GetComponent<TextLabel>()
            ?? throw new InvalidOperationException($"the window {window.Name} has no title");
        LocalText.On(title, key);
    }

    /// <summary>The button's caption, from the catalogue's <paramref name="key"/>; answers the button.</summary>
    private static Button LocalCaption(Button button, string key)
    {
        var caption = button.Transform.Find(button.Name + "Text")?.GameObject.GetComponent<TextLabel>()
            ?? throw new InvalidOperationException($"the button {button.Name} has no caption");
        LocalText.On(caption, key);
        return button;
    }

    /// <summary>The round close control in the panel's top-right corner.</summary>
    private static void CloseButton(string name, Window window, Transform body, ShellIcons art)
    {
        var go = RectTransform.CreateObject(name, body.Parent);
        UiLayout.Place(go, Vector2.One, new Vector2(-22f, -22f), new Vector2(64f));
        go.AddComponent(new Image { Sprite = art.Close, PreserveAspect = true });
        Clickable(go, () => window.Close(WindowCloseMode.Regular, true));
    }

    /// <summary>A button with the shell's click sound and analytics and a dip while pressed.</summary>
    private static Button Clickable(GameObject go, Action? onClick)
    {
        var button = go.AddComponent<Button>();
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }
        go.AddComponent<ButtonFeedback>();
        go.AddComponent<PressScale>();
        return button;
    }
}
