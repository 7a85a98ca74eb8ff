using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Content;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell.Ui;

public static partial class ShellUiBuilder
{
    public const string RewardsName = "RewardsLabel";
    public const string EndGameButtonName = "EndGameButton";
    public const string ShopGalleryName = "ShopGallery";
    public const string ShopItemPrefix = "ShopItem_";
    public const string ShopCloseButtonName = "ShopCloseButton";
    public const string SoundToggleName = "SoundToggle";
    public const string MusicToggleName = "MusicToggle";
    public const string OptionsCloseButtonName = "OptionsCloseButton";
    public const string RestartVillageButtonName = "RestartVillageButton";
    public const string FullscreenButtonName = "FullscreenButton";
    public const string UiScaleButtonName = "UiScaleButton";
    public const string MuteOnFocusLossButtonName = "MuteOnFocusLossButton";
    public const string AboutButtonName = "AboutButton";
    public const string AboutCloseButtonName = "AboutCloseButton";
    public const string SaveFolderName = "SaveFolderText";
    public const string CreditsName = "CreditsText";
    public const string WatchEndingButtonName = "WatchEndingButton";
    public const string ConfirmButtonName = "ConfirmButton";
    public const string ConfirmCancelButtonName = "ConfirmCancelButton";
    public const string ControlsButtonName = "ControlsButton";
    public const string AccessibilityButtonName = "AccessibilityButton";
    public const string WatchVillageButtonName = "WatchVillageButton";
    public const string ExportGifButtonName = "ExportGifButton";
    public const string ExportFramesButtonName = "ExportFramesButton";
    public const string LanguageButtonName = "LanguageButton";

    /// <summary>The clip of the options switches: the village's own button sound, unlike the shell's other buttons.</summary>
    public const string ToggleClickedSound = GameSounds.Button;

    // Nine rows of the options fit where eight taller ones did, so the window still fits the smallest screen.
    private const float RowHeight = 53f;
    private const float RowGap = 7f;
    private const float OptionsWidth = 900f;
    // The accessibility window's rows are the options' rows, in a narrower panel.
    private const float RowsWidth = 680f;
    private const float BarHeight = 58f;
    private const float BarGap = 10f;
    // Four items across the shop window, which must fit the smallest screen, each wide enough for the
    // longer names of other languages at a size read without effort.
    private const float ItemWidth = 200f;
    private const float ItemGap = 10f;

    // Supplies for the village's reserve: the catalogue's key of the name, price in coins, units of wood, stone and wheat.
    private static readonly ImmutableArray<(string Name, int Price, int Wood, int Stone, int Wheat)> ShopOffers =
    [
        ("Shop.Logs", 40, 60, 0, 0),
        ("Shop.Stone", 50, 0, 45, 0),
        ("Shop.Wheat", 40, 0, 0, 50),
    ];

    // The free item after the bought ones: a mixed cart for watching a short video.
    private const string FreeOfferName = "Shop.FreeCart";
    private const string FreeOfferCost = "Shop.WatchVideo";
    private static readonly ImmutableArray<int> FreeBundle = [20, 15, 15];

    // What an item gives, green as the "+N" over the counters.
    private static readonly Color GivesInk = Color.FromHex("#3F7A2A");

    private static int ShopItemCount => ShopOffers.Length + 1;

    private static EndGameWindow EndGame(Transform windows, ShellIcons art, string id, bool win)
    {
        var window = Frame<EndGameWindow>(windows, art, id, new Vector2(540f, 460f), string.Empty, out var body);
        LocalTitle(window, win ? "EndGame.WonTitle" : "EndGame.LostTitle");
        var message = LocalText.On(ShellStyle.Label("Message", body, string.Empty, 30f, ShellStyle.Ink), win ? "EndGame.WonMessage" : "EndGame.LostMessage");
        UiLayout.TopBand((RectTransform)message.Transform, 24f, 12f + ShellStyle.HeaderHeight + 22f, 44f);

        // The group carries the text itself, so the one named object is both what hides and what reads "+100".
        var rewards = RectTransform.CreateObject(RewardsName, body);
        UiLayout.Place(rewards, new Vector2(0.5f, 1f), new Vector2(60f, -(12f + ShellStyle.HeaderHeight + 22f + 44f + 20f + 36f)), new Vector2(180f, 72f));
        var rewardsText = rewards.AddComponent(new TextLabel { Text = "+0", FontSize = 58f, Color = ShellStyle.Gold, Alignment = TextAlignment.Left, Bold = true, OutlineWidth = 2f, OutlineColor = ShellStyle.TextOutline });
        ShellStyle.Icon("RewardCoin", rewards.Transform, art.Coin, new Vector2(0f, 0.5f), new Vector2(-42f, 0f), 68f);
        rewards.SetActive(false);

        var button = LocalCaption(ActionButton(EndGameButtonName, body, art, win ? ShellStyle.Green : ShellStyle.Gold, string.Empty), win ? "EndGame.NextVillage" : "EndGame.TryAgain");
        if (win)
        {
            // The won fire stays in sight beside the window.
            window.GameObject.AddComponent(new WinPanelPlacement { m_fitter = window.GetComponentInChildren<Panels.PanelFitter>(includeInactive: true) });
        }
        window.m_endGameButton = button;
        window.m_rewardsParent = rewards;
        window.m_rewardsLabel = rewardsText;
        return window;
    }

    private static ShopWindow Shop(Transform windows, ShellIcons art, Icons icons, Framework.Values.SharedInt? coins)
    {
        var window = Frame<ShopWindow>(windows, art, GameWindowDirectory.SHOP_WINDOW_ID, new Vector2(900f, 500f), string.Empty, out var body);
        LocalTitle(window, "Shop.Title");
        var note = LocalText.On(ShellStyle.Label("ShopNote", body, string.Empty, 28f, ShellStyle.Ink), "Shop.Note");
        UiLayout.TopBand((RectTransform)note.Transform, 24f, 12f + ShellStyle.HeaderHeight + 18f, 40f);

        var galleryObject = RectTransform.CreateObject(ShopGalleryName, body);
        UiLayout.TopBand((RectTransform)galleryObject.Transform, 24f, 12f + ShellStyle.HeaderHeight + 18f + 40f + 20f, 250f);
        var gallery = galleryObject.AddComponent<UIGallery>();
        var offerIcons = new[] { icons.Wood, icons.Stone, icons.Wheat };
        for (var i = 0; i < ShopOffers.Length; i++)
        {
            var (name, price, wood, stone, wheat) = ShopOffers[i];
            var bundle = new[] { wood, stone, wheat };
            var item = ShopItem(i, name, price, bundle, offerIcons[i % offerIcons.Length], art);
            var offer = item.AddComponent(new ShopOffer { m_price = price, m_bundle = bundle, m_coins = coins });
            var button = Clickable(item, () => offer.TryBuy());
            // The keys start on the first offer rather than on the close control above it.
            window.FirstFocus ??= button;
            gallery.AddItem(item);
        }
        gallery.AddItem(FreeItem(ShopOffers.Length, icons, art));
        // Closed with the window; the window opens it.
        galleryObject.SetActive(false);
        window.m_uiGallery = gallery;
        CloseButton(ShopCloseButtonName, window, body, art);
        return window;
    }

    private static GameObject ShopItem(int index, string name, int price, int[] bundle, Sprite icon, ShellIcons art)
    {
        var item = ItemFrame(index, name, bundle, art, 106f, 40f, out _);
        ShellStyle.Icon("Icon", item.Transform, icon, new Vector2(0.5f, 1f), new Vector2(0f, -60f), 84f);
        // What it costs, in words beside the coin.
        var priceRow = RectTransform.CreateObject("Price", item.Transform);
        UiLayout.Place(priceRow, new Vector2(0.5f, 0f), new Vector2(18f, 40f), new Vector2(ItemWidth - 56f, 44f));
        priceRow.AddComponent(new TextLabel { FontSize = 26f, Color = ShellStyle.Ink, Alignment = TextAlignment.Left, Bold = true });
        priceRow.AddComponent(new LocalText { compose = t => ShopOffer.PriceText(price, t) });
        ShellStyle.Icon("Coin", priceRow.Transform, art.Coin, new Vector2(0f, 0.5f), new Vector2(-22f, 0f), 36f);
        return item;
    }

    /// <summary>The shop's item paid for with a rewarded video: its picture is its mix, one icon per resource, and its cost the video.</summary>
    private static GameObject FreeItem(int index, Icons icons, ShellIcons art)
    {
        // A smaller picture, so the three parts of the mix get a line each.
        var item = ItemFrame(index, FreeOfferName, FreeBundle.ToArray(), art, 58f, 86f, out var background);
        var mix = new[] { icons.Wood, icons.Stone, icons.Wheat };
        for (var i = 0; i < mix.Length; i++)
        {
            ShellStyle.Icon("Icon" + i.ToString(CultureInfo.InvariantCulture), item.Transform, mix[i], new Vector2(0.5f, 1f), new Vector2((i - 1) * 46f, -32f), 42f);
        }
        var cost = LocalText.On(ShellStyle.Label("Price", item.Transform, string.Empty, 24f, ShellStyle.Ink), FreeOfferCost);
        UiLayout.Place(cost.GameObject, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(ItemWidth - 12f, 44f));
        var offer = item.AddComponent(new ShopRewardedOffer { m_bundle = FreeBundle.ToArray(), m_background = background, m_availableColor = ShellStyle.Chip });
        offer.m_button = Clickable(item, () => offer.TryWatch());
        return item;
    }

    /// <summary>An item's card in the gallery, with its name <paramref name="nameTop"/> down and what it gives under it.</summary>
    private static GameObject ItemFrame(int index, string name, int[] bundle, ShellIcons art, float nameTop, float givesHeight, out Image background)
    {
        var item = RectTransform.CreateObject(ShopItemPrefix + index.ToString(CultureInfo.InvariantCulture));
        background = item.AddComponent(new Image { Sprite = art.Panel, Type = ImageType.Sliced, Color = ShellStyle.Chip, RaycastTarget = true });
        var x = (index - (ShopItemCount - 1) / 2f) * (ItemWidth + ItemGap);
        UiLayout.Place(item, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(ItemWidth, 250f));
        var label = LocalText.On(ShellStyle.Label("Name", item.Transform, string.Empty, 24f, ShellStyle.Ink), name);
        UiLayout.TopBand((RectTransform)label.Transform, 6f, nameTop, 32f);
        var gives = ShellStyle.Label("Gives", item.Transform, string.Empty, 24f, GivesInk);
        gives.GameObject.AddComponent(new LocalText { compose = t => ShopOffer.GivesText(bundle, t) });
        UiLayout.TopBand((RectTransform)gives.Transform, 6f, nameTop + 34f, givesHeight);
        return item;
    }

    /// <summary>The options: one row per setting under the title, the panel as tall as its rows, and two rows of buttons that open more.</summary>
    private static OptionsWindow Options(Transform windows, ShellIcons art)
    {
        const int rows = 9;
        var listHeight = rows * (RowHeight + RowGap) - RowGap;
        var listTop = 12f + ShellStyle.HeaderHeight + 20f;
        var barsHeight = 2f * BarHeight + BarGap;
        var height = listTop + listHeight + 16f + barsHeight + 20f + 2f * ShellStyle.Inset;
        var window = Frame<OptionsWindow>(windows, art, GameWindowDirectory.OPTIONS_WINDOW_ID, new Vector2(OptionsWidth, height), string.Empty, out var body);
        LocalTitle(window, "Options.Title");
        var list = RectTransform.CreateObject("SettingsRows", body);
        UiLayout.TopBand((RectTransform)list.Transform, 24f, listTop, listHeight);

        window.m_soundToggle = ToggleRow(list.Transform, 0, "Sound", "Options.Sound", art.Sound, SoundToggleName, art, out window.m_soundOnImage, out window.m_soundOffImage);
        // The keys start on the first setting rather than on the close control above it.
        window.FirstFocus = window.m_soundToggle;
        window.m_musicToggle = ToggleRow(list.Transform, 1, "Music", "Options.Music", art.Music, MusicToggleName, art, out window.m_musicOnImage, out window.m_musicOffImage);
        window.m_toggleClickedSound = ToggleClickedSound;
        VolumeRow(list.Transform, 2, "Options.MasterVolume", art.Sound, VolumeChannel.Master, art);
        VolumeRow(list.Transform, 3, "Options.SoundVolume", art.Sound, VolumeChannel.Sound, art);
        VolumeRow(list.Transform, 4, "Options.MusicVolume", art.Music, VolumeChannel.Music, art);
        FocusLossRow(list.Transform, 5, art);
        // Wide enough for "Pantalla completa" and "Interface 150 %".
        const float choice = 200f;
        var display = SettingRow(list.Transform, 6, "Display", "Options.Display", art.Options, 2f * choice + 12f, art);
        ChoiceButton(UiScaleButtonName, display, -16f - choice / 2f, choice, art);
        ChoiceButton(FullscreenButtonName, display, -16f - choice - 12f - choice / 2f, choice, art);
        var away = SettingRow(list.Transform, 7, "Away", "Options.SilentWhenAway", art.Sound, choice, art);
        ChoiceButton(MuteOnFocusLossButtonName, away, -16f - choice / 2f, choice, art);
        // Each language by its own name, so a player lost in another finds theirs.
        const float languageWidth = 300f;
        var language = SettingRow(list.Transform, 8, "Language", "Options.Language", art.Globe, languageWidth, art);
        ChoiceButton(LanguageButtonName, language, -16f - languageWidth / 2f, languageWidth, art);

        // What opens more than a setting sits in two rows of buttons under the list, so the window still fits small screens:
        // the timelapse on top, then the two windows of settings, starting over and the credits.
        var barWidth = OptionsWidth - 2f * ShellStyle.Inset - 48f;
        var rowY = 20f + BarHeight / 2f;
        var quarter = (barWidth - 3f * BarGap) / 4f;
        var x = -barWidth / 2f + quarter / 2f;
        var step = quarter + BarGap;
        LocalCaption(BarButton(ControlsButtonName, body, x, rowY, quarter, string.Empty, 28f, ShellStyle.Header, art), "Options.Controls");
        LocalCaption(BarButton(AccessibilityButtonName, body, x + step, rowY, quarter, string.Empty, 28f, ShellStyle.Header, art), "Options.Accessibility");
        LocalCaption(BarButton(RestartVillageButtonName, body, x + 2f * step, rowY, quarter, string.Empty, 28f, ShellStyle.Header, art), "Options.StartOver");
        LocalCaption(BarButton(AboutButtonName, body, x + 3f * step, rowY, quarter, string.Empty, 28f, ShellStyle.Header, art), "Options.SaveAndCredits");
        TimelapseBar(body, barWidth, rowY + BarHeight + BarGap, art);
        CloseButton(OptionsCloseButtonName, window, body, art);
        return window;
    }

    /// <summary>Watching the village grow, then its two exports, along one row.</summary>
    private static void TimelapseBar(Transform body, float width, float y, ShellIcons art)
    {
        const float exportWidth = 200f;
        var watchWidth = width - 2f * (exportWidth + BarGap);
        var left = -width / 2f;
        // The watch button's caption follows the replay's state; the buttons set it.
        var watch = BarButton(WatchVillageButtonName, body, left + watchWidth / 2f, y, watchWidth, string.Empty, 26f, ShellStyle.Green, art);
        var gif = LocalCaption(BarButton(ExportGifButtonName, body, left + watchWidth + BarGap + exportWidth / 2f, y, exportWidth, string.Empty, 26f, ShellStyle.Green, art), "Options.SaveGif");
        var frames = LocalCaption(BarButton(ExportFramesButtonName, body, width / 2f - exportWidth / 2f, y, exportWidth, string.Empty, 26f, ShellStyle.Green, art), "Options.PngFrames");
        body.GameObject.AddComponent(new TimelapseButtons
        {
            watch = watch,
            gif = gif,
            frames = frames,
            watchCaption = watch.GameObject.Transform.Find(WatchVillageButtonName + "Text")?.GameObject.GetComponent<TextLabel>(),
            activeColor = ShellStyle.Green,
            greyedColor = ShellStyle.Muted,
        });
    }

    /// <summary>A row of the settings list: its icon and the catalogue's <paramref name="key"/> on the left, <paramref name="controlsWidth"/> kept free on the right.</summary>
    private static Transform SettingRow(Transform list, int index, string name, string key, Sprite icon, float controlsWidth, ShellIcons art)
    {
        var row = ShellStyle.Box(name + "Row", list, art.Panel, ShellStyle.Chip, raycast: false);
        UiLayout.TopBand((RectTransform)row.Transform, 0f, index * (RowHeight + RowGap), RowHeight);
        ShellStyle.Icon(name + "Icon", row.Transform, icon, new Vector2(0f, 0.5f), new Vector2(16f + 26f, 0f), RowHeight - 8f);
        var label = LocalText.On(ShellStyle.Label(name + "Label", row.Transform, string.Empty, 30f, ShellStyle.Ink, TextAlignment.Left), key);
        var rect = (RectTransform)label.Transform;
        var right = controlsWidth + 24f;
        rect.Stretch();
        rect.SizeDelta = new Vector2(-(84f + right), 0f);
        rect.AnchoredPosition = new Vector2((84f - right) / 2f, 0f);
        return row.Transform;
    }

    /// <summary>A stored volume with a step down and a step up either side of its percentage.</summary>
    private static void VolumeRow(Transform list, int index, string key, Sprite icon, VolumeChannel channel, ShellIcons art)
    {
        Func<GameSettings, float> read = channel switch
        {
            VolumeChannel.Master => s => s.MasterVolume,
            VolumeChannel.Sound => s => s.SoundVolume,
            _ => s => s.MusicVolume,
        };
        Action<GameSettings, float> write = channel switch
        {
            VolumeChannel.Master => (s, v) => s.SetMasterVolume(v),
            VolumeChannel.Sound => (s, v) => s.SetSoundVolume(v),
            _ => (s, v) => s.SetMusicVolume(v),
        };
        StepperRow(list, index, channel + "Volume", key, icon, art, read, write);
    }

    /// <summary>A stored number with a step down and a step up either side of its percentage.</summary>
    private static void StepperRow(Transform list, int index, string name, string key, Sprite icon, ShellIcons art,
        Func<GameSettings, float> read, Action<GameSettings, float> write)
    {
        const float button = 52f;
        const float value = 108f;
        var row = SettingRow(list, index, name, key, icon, 2f * button + value, art);
        var up = StepButton(name + "Up", row, "+", -16f - button / 2f, art);
        var text = ShellStyle.Label(name + "Text", row, string.Empty, 30f, ShellStyle.Ink);
        UiLayout.Place(text.GameObject, new Vector2(1f, 0.5f), new Vector2(-16f - button - value / 2f, 0f), new Vector2(value, RowHeight));
        var down = StepButton(name + "Down", row, "-", -16f - button - value - button / 2f, art);
        row.GameObject.AddComponent(new SettingStepper { down = down, up = up, valueText = text, read = read, write = write });
    }

    private static Button StepButton(string name, Transform row, string caption, float x, ShellIcons art)
    {
        var go = ShellStyle.Box(name, row, art.Pill, ShellStyle.Frame, raycast: true);
        UiLayout.Place(go, new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(52f));
        ShellStyle.Caption(name + "Caption", go.Transform, caption, 36f);
        return Clickable(go, null);
    }

    /// <summary>A setting switched on and off, drawn as a sliding switch: one image for each state. Its parts are named after <paramref name="rowName"/>.</summary>
    private static Toggle ToggleRow(Transform list, int index, string rowName, string key, Sprite icon, string toggleName, ShellIcons art,
        out GameObject onImage, out GameObject offImage)
    {
        var row = SettingRow(list, index, rowName, key, icon, 136f, art);
        var go = ShellStyle.Box(toggleName, row, art.Pill, ShellStyle.Muted, raycast: true);
        UiLayout.Place(go, new Vector2(1f, 0.5f), new Vector2(-16f - 68f, 0f), new Vector2(136f, RowHeight - 10f));
        var toggle = go.AddComponent<Toggle>();
        onImage = SwitchFace(toggleName + "OnImage", go.Transform, art, ShellStyle.Green, "Options.On", knobRight: true);
        offImage = SwitchFace(toggleName + "OffImage", go.Transform, art, ShellStyle.Muted, "Options.Off", knobRight: false);
        return toggle;
    }

    private static GameObject SwitchFace(string name, Transform toggle, ShellIcons art, Color color, string key, bool knobRight)
    {
        var face = ShellStyle.Box(name, toggle, art.Pill, color, raycast: false);
        ((RectTransform)face.Transform).Stretch();
        ShellStyle.Icon("Knob", face.Transform, art.Knob, new Vector2(knobRight ? 1f : 0f, 0.5f), new Vector2(knobRight ? -28f : 28f, 0f), RowHeight - 14f);
        var label = LocalText.On(ShellStyle.Caption("State", face.Transform, string.Empty, 28f), key);
        var rect = (RectTransform)label.Transform;
        rect.SizeDelta = new Vector2(-60f, 0f);
        rect.AnchoredPosition = new Vector2(knobRight ? -24f : 24f, 0f);
        return face;
    }

    /// <summary>A button of the bars along the bottom of a window, centred <paramref name="y"/> up from its bottom edge.</summary>
    private static Button BarButton(string name, Transform body, float x, float y, float width, string caption, float fontSize, Color color, ShellIcons art)
    {
        var go = ShellStyle.Box(name, body, art.Panel, color, raycast: true);
        UiLayout.Place(go, new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(width, BarHeight));
        ShellStyle.Caption(name + "Text", go.Transform, caption, fontSize);
        return Clickable(go, null);
    }

    /// <summary>A button reading a setting's value; the shell binds what it reads and does.</summary>
    private static void ChoiceButton(string name, Transform row, float x, float width, ShellIcons art)
    {
        var go = ShellStyle.Box(name, row, art.Panel, ShellStyle.Frame, raycast: true);
        UiLayout.Place(go, new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(width, RowHeight - 10f));
        var caption = ShellStyle.Caption(name + "Text", go.Transform, string.Empty, 26f);
        var choice = go.AddComponent(new SettingChoice { m_caption = caption });
        Clickable(go, choice.Advance);
    }

    /// <summary>Where the save lives and the credits, as text, and the ending to watch again along the foot.</summary>
    private static AboutWindow About(Transform windows, ShellIcons art)
    {
        var window = Frame<AboutWindow>(windows, art, AboutWindow.ABOUT_WINDOW_ID, new Vector2(900f, 550f), string.Empty, out var body);
        LocalTitle(window, AboutWindow.TITLE_KEY);
        var saveTitle = LocalText.On(ShellStyle.Label("SaveTitle", body, string.Empty, 28f, ShellStyle.Ink), "About.YourSave");
        UiLayout.TopBand((RectTransform)saveTitle.Transform, 28f, 12f + ShellStyle.HeaderHeight + 20f, 36f);
        var save = ShellStyle.Label(SaveFolderName, body, string.Empty, 26f, ShellStyle.Ink);
        save.Bold = false;
        UiLayout.TopBand((RectTransform)save.Transform, 28f, 12f + ShellStyle.HeaderHeight + 60f, 60f);
        var creditsTitle = LocalText.On(ShellStyle.Label("CreditsTitle", body, string.Empty, 28f, ShellStyle.Ink), "About.CreditsTitle");
        UiLayout.TopBand((RectTransform)creditsTitle.Transform, 28f, 12f + ShellStyle.HeaderHeight + 140f, 36f);
        var credits = ShellStyle.Label(CreditsName, body, string.Empty, 26f, ShellStyle.Ink);
        credits.Bold = false;
        UiLayout.TopBand((RectTransform)credits.Transform, 28f, 12f + ShellStyle.HeaderHeight + 180f, 80f);
        window.m_saveLabel = save;
        window.m_creditsLabel = credits;
        var watch = BarButton(WatchEndingButtonName, body, 0f, 24f + BarHeight / 2f, 560f, string.Empty, 28f, ShellStyle.Green, art);
        window.m_watchEndingButton = watch;
        window.m_watchEndingCaption = watch.GameObject.Transform.Find(WatchEndingButtonName + "Text")?.GameObject.GetComponent<TextLabel>();
        window.m_activeColor = ShellStyle.Green;
        window.m_greyedColor = ShellStyle.Muted;
        CloseButton(AboutCloseButtonName, window, body, art);
        return window;
    }

    /// <summary>A question with two answers side by side, the safe one on the right and focused first, as the quit question has them.</summary>
    private static ConfirmWindow Confirm(Transform windows, ShellIcons art)
    {
        const float answerWidth = 250f;
        const float answerX = 135f;
        var window = Frame<ConfirmWindow>(windows, art, ConfirmWindow.CONFIRM_WINDOW_ID, new Vector2(600f, 420f), string.Empty, out var body);
        LocalTitle(window, "Confirm.Title");
        var message = ShellStyle.Label("ConfirmMessage", body, string.Empty, 28f, ShellStyle.Ink);
        message.Wrap = true;
        // From under the title down to a little above the answers.
        UiLayout.TopBand((RectTransform)message.Transform, 28f, 12f + ShellStyle.HeaderHeight + 20f, 132f);
        window.m_messageLabel = message;
        window.m_confirmButton = SideButton(ConfirmButtonName, body, art, ShellStyle.Gold, string.Empty, -answerX, answerWidth, 32f, out window.m_confirmCaption);
        window.m_cancelButton = SideButton(ConfirmCancelButtonName, body, art, ShellStyle.Green, string.Empty, answerX, answerWidth, 32f, out window.m_cancelCaption);
        // A quick Enter must not erase anything.
        window.FirstFocus = window.m_cancelButton;
        return window;
    }

    private static Button ActionButton(string name, Transform body, ShellIcons art, Color color, string caption)
    {
        var go = ShellStyle.Box(name, body, art.Panel, color, raycast: true);
        UiLayout.Place(go, new Vector2(0.5f, 0f), new Vector2(0f, 26f + 43f), new Vector2(360f, 86f));
        ShellStyle.Caption(name + "Text", go.Transform, caption, 38f);
        return Clickable(go, null);
    }
}
