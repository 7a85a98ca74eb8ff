using System.Globalization;
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Content;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell.Ui;

public static partial class ShellUiBuilder
{
    public const string MenuLayerName = "Menu";
    public const string MenuTouchAreaName = "MenuTouchArea";
    public const string MenuContinueButtonName = "MenuContinueButton";
    public const string MenuVillagePrefix = "MenuVillage_";
    public const string MenuShopButtonName = "MenuShopButton";
    public const string MenuOptionsButtonName = "MenuOptionsButton";
    public const string MenuQuitButtonName = "MenuQuitButton";
    public const string MenuWanderButtonName = "MenuWanderButton";
    public const string MenuTitleName = "MenuTitle";
    public const string MenuClickToPlayName = "MenuClickToPlay";

    public const string MenuVillageStatusSuffix = "Status";
    public const string MenuVillageLineSuffix = "Line";

    private const float MainMenuButtonWidth = 480f;
    // Room kept on a village's button for what it holds: a star and "Won" (longer in most languages), or the flame and "3/6".
    private const float VillageStatusWidth = 168f;
    private const float MainMenuButtonHeight = 64f;
    private const float MainMenuButtonGap = 12f;
    // A village's line sits beside its button, wide enough for the longest line a table may give in two rows.
    private const float VillageLineWidth = 600f;
    private const float VillageLineSize = 22f;
    private const float VillageLineGap = 16f;

    /// <summary>
    /// The menu over the living village: a touch area over the whole screen that starts play, the title,
    /// "click to play", and a column of buttons (fitted to the window between them) (continue, shop, options, quit, then the villages reached,
    /// each with what it holds: won, or its fire's level out of the top, and beside it the village's line
    /// when <paramref name="villageLines"/> gives one).
    /// It sits under the windows, so a window opened from it covers it. Built switched off.
    /// </summary>
    /// <param name="villageNames">Each village's name as the catalogue's key (a name that is no key shows as it is).</param>
    public static UINode BuildMenu(ShellUi ui, Icons icons, IReadOnlyList<string> villageNames, MenuActions actions, IReadOnlyList<MenuVillageLine>? villageLines = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(villageNames);
        ArgumentNullException.ThrowIfNull(actions);
        var art = new ShellIcons(icons);
        var canvas = ui.Root.Transform;
        var layer = RectTransform.CreateObject(MenuLayerName, canvas);
        ((RectTransform)layer.Transform).Stretch();
        var windows = canvas.Find(WindowsName);
        if (windows != null)
        {
            layer.Transform.SetSiblingIndex(windows.GetSiblingIndex());
        }

        var touch = ShellStyle.Box(MenuTouchAreaName, layer.Transform, null, new Color(0.05f, 0.03f, 0.02f, 0.25f), raycast: true);
        ((RectTransform)touch.Transform).Stretch();
        touch.AddComponent<TouchArea>();

        // Each on a soft plate: it reads over bright grass, and the labels over the village are not drawn under it.
        var title = LocalText.On(ShellStyle.Caption(MenuTitleName, Plate(MenuTitleName + "Plate", layer.Transform, art, new Vector2(0.5f, 1f), 120f), string.Empty, 96f), "Menu.Title");
        var hint = LocalText.On(ShellStyle.Caption(MenuClickToPlayName, Plate(MenuClickToPlayName + "Plate", layer.Transform, art, new Vector2(0.5f, 0f), 60f), string.Empty, 44f), "Menu.ClickToPlay");
        ((RectTransform)hint.Transform.Parent!).AnchoredPosition = new Vector2(0f, 70f);

        var column = RectTransform.CreateObject("MenuButtons", layer.Transform);
        var columnRect = (RectTransform)column.Transform;
        columnRect.AnchorMin = columnRect.AnchorMax = new Vector2(0f, 0.5f);
        columnRect.Pivot = new Vector2(0f, 0.5f);
        var count = (actions.Wander != null ? 5 : 4) + villageNames.Count;
        columnRect.SizeDelta = new Vector2(MainMenuButtonWidth, count * (MainMenuButtonHeight + MainMenuButtonGap));
        columnRect.AnchoredPosition = new Vector2(40f, 0f);

        var slot = 0;
        MainMenuButton(MenuContinueButtonName, column.Transform, slot++, art, ShellStyle.Green, "Menu.Continue", actions.Continue);
        MainMenuButton(MenuShopButtonName, column.Transform, slot++, art, ShellStyle.Gold, "Menu.Shop", actions.Shop);
        if (actions.Wander != null)
        {
            MainMenuButton(MenuWanderButtonName, column.Transform, slot++, art, ShellStyle.Green, "Menu.Wander", actions.Wander);
        }
        MainMenuButton(MenuOptionsButtonName, column.Transform, slot++, art, ShellStyle.Frame, "Menu.Options", actions.Options);
        MainMenuButton(MenuQuitButtonName, column.Transform, slot++, art, ShellStyle.Frame, "Menu.Quit", actions.Quit);
        // Last, so the villages not reached yet leave no gap between the other buttons.
        var villages = new GameObject[villageNames.Count];
        var statuses = new TextLabel[villages.Length];
        var marks = new Image[villages.Length];
        var chips = new List<GameObject>();
        for (var i = 0; i < villages.Length; i++)
        {
            var index = i;
            var name = MenuVillagePrefix + i.ToString(CultureInfo.InvariantCulture);
            var village = villageNames[i];
            villages[i] = MainMenuButton(name, column.Transform, slot++, art, ShellStyle.Header,
                t => t.Format("Menu.Village", index + 1, GameLevelInfo.Shown(village, t)), () => actions.OpenVillage(index)).GameObject;
            if (actions.Progress != null)
            {
                VillageStatus(villages[i], name, art, out statuses[i], out marks[i]);
            }
            if (villageLines != null && i < villageLines.Count && (villageLines[i].Key != null || !string.IsNullOrWhiteSpace(villageLines[i].Text)))
            {
                chips.Add(VillageLine(villages[i], name, art, villageLines[i]));
            }
        }
        column.AddComponent(new MenuVillageList
        {
            villages = villages,
            reached = actions.VillagesReached,
            firstPlayerVillage = actions.FirstPlayerVillage,
            column = columnRect,
            firstSlot = slot - villages.Length,
            slotHeight = MainMenuButtonHeight + MainMenuButtonGap,
            progress = actions.Progress,
            statuses = actions.Progress != null ? statuses : Array.Empty<TextLabel>(),
            icons = actions.Progress != null ? marks : Array.Empty<Image>(),
            wonIcon = art.StarIcon,
            fireIcon = art.Flame,
        });

        layer.AddComponent(new MenuLayout
        {
            title = title, clickToPlay = hint, column = columnRect,
            lines = VillageLineGap + VillageLineWidth, lineChips = chips.ToArray(), lineText = VillageLineSize,
        });
        layer.SetActive(false);
        var node = layer.AddComponent<UINode>();
        if (ui.Root.GetComponent<Controls.UiNavigator>() is { } navigator)
        {
            navigator.menu = node;
        }
        return node;
    }

    private static Transform Plate(string name, Transform layer, ShellIcons art, Vector2 anchor, float height)
    {
        var plate = ShellStyle.Box(name, layer, art.Panel, ShellStyle.MenuPlate, raycast: false);
        var rect = (RectTransform)plate.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.SizeDelta = new Vector2(400f, height);
        return plate.Transform;
    }

    /// <summary>The name moves left to leave the button's right end to a dark chip with an icon and a short text.</summary>
    private static void VillageStatus(GameObject button, string name, ShellIcons art, out TextLabel text, out Image icon)
    {
        if (button.Transform.Find(name + "Text") is RectTransform caption)
        {
            caption.SizeDelta = new Vector2(-(VillageStatusWidth + 24f), 0f);
            caption.AnchoredPosition = new Vector2(-(VillageStatusWidth + 24f) / 2f + 8f, 0f);
            caption.GameObject.GetComponent<TextLabel>()!.Alignment = TextAlignment.Left;
        }
        var chip = ShellStyle.Box(name + "Chip", button.Transform, art.Pill, ShellStyle.HudChip, raycast: false);
        UiLayout.Place(chip, new Vector2(1f, 0.5f), new Vector2(-8f - VillageStatusWidth / 2f, 0f), new Vector2(VillageStatusWidth, MainMenuButtonHeight - 16f));
        var iconObject = ShellStyle.Icon(name + "Icon", chip.Transform, art.Flame, new Vector2(0f, 0.5f), new Vector2(24f, 0f), 40f);
        icon = iconObject.GetComponent<Image>()!;
        text = ShellStyle.Label(name + MenuVillageStatusSuffix, chip.Transform, string.Empty, 26f, Color.White, TextAlignment.Left);
        UiLayout.Place(text.GameObject, new Vector2(0f, 0.5f), new Vector2(46f + (VillageStatusWidth - 52f) / 2f, 0f), new Vector2(VillageStatusWidth - 52f, MainMenuButtonHeight - 16f));
    }

    /// <summary>
    /// What sets the village apart, on a dark chip beside its button: a child of the button, so it shows and
    /// hides with it, and no target for the pointer, so a click beside the column still starts play.
    /// </summary>
    private static GameObject VillageLine(GameObject button, string name, ShellIcons art, MenuVillageLine line)
    {
        var chip = ShellStyle.Box(name + MenuVillageLineSuffix + "Chip", button.Transform, art.Pill, ShellStyle.HudChip, raycast: false);
        UiLayout.Place(chip, new Vector2(1f, 0.5f), new Vector2(VillageLineGap + VillageLineWidth / 2f, 0f), new Vector2(VillageLineWidth, MainMenuButtonHeight));
        var text = ShellStyle.Label(name + MenuVillageLineSuffix, chip.Transform, line.Text, VillageLineSize, Color.White, TextAlignment.Left);
        text.Wrap = true;
        if (line.Key != null)
        {
            LocalText.On(text, line.Key);
        }
        UiLayout.Place(text.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(VillageLineWidth - 32f, MainMenuButtonHeight - 8f));
        return chip;
    }

    /// <summary>A button of the menu's column, its caption the catalogue's <paramref name="key"/>.</summary>
    private static Button MainMenuButton(string name, Transform column, int slot, ShellIcons art, Color color, string key, Action onClick) =>
        MainMenuButton(name, column, slot, art, color, t => t.Text(key), onClick);

    /// <summary>A button of the menu's column, its caption what <paramref name="caption"/> makes of the catalogue.</summary>
    private static Button MainMenuButton(string name, Transform column, int slot, ShellIcons art, Color color, Func<Catalogue, string> caption, Action onClick)
    {
        var go = ShellStyle.Box(name, column, art.Panel, color, raycast: true);
        UiLayout.TopBand((RectTransform)go.Transform, 0f, slot * (MainMenuButtonHeight + MainMenuButtonGap), MainMenuButtonHeight);
        var label = ShellStyle.Caption(name + "Text", go.Transform, string.Empty, 32f);
        label.GameObject.AddComponent(new LocalText { compose = caption });
        return Clickable(go, onClick);
    }
}
