/*
 * Builds the key-binding window and the accessibility window. Both work out their height from
 * their rows before calling Frame, then place the rows in the returned body and add a close
 * button. The builders only lay out and connect: ControlsWindow receives its rows, message label,
 * reset button and colours through fields, while each accessibility switch carries its own read
 * and write functions. Positions count from the top of the body, so a changed height or gap has to
 * go into both the window's height and the offsets below it.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Content;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell.Ui;

public static partial class ShellUiBuilder
{
    public const string ControlsCloseButtonName = "ControlsCloseButton";
    public const string ResetKeysButtonName = "ResetKeysButton";
    public const string ControlsMessageName = "ControlsMessage";
    public const string BindPrefix = "Bind_";
    public const string AccessibilityCloseButtonName = "AccessibilityCloseButton";
    public const string ColourBlindCardsToggleName = "ColourBlindCardsToggle";
    public const string ReducedMotionToggleName = "ReducedMotionToggle";
    public const string StrongFogToggleName = "StrongFogToggle";
    public const string AlwaysDayToggleName = "AlwaysDayToggle";
    public const string TextScaleName = "TextScale";

    private const float KeyRowHeight = 58f;
    private const float KeyRowGap = 8f;
    private const float KeyButtonWidth = 190f;
    private const float ControlsWidth = 1040f;

    /// <summary>Every action's key in two columns, the line that says what happened, and the reset.</summary>
    private static ControlsWindow Controls(Transform windows, ShellIcons art)
    {
        var actions = KeyBindings.All;
        // Rounded up so the first column takes the odd one: 9 actions give 5 and 4. With no
        // actions the loop below never runs, so nothing is divided by zero.
        var perColumn = (actions.Count + 1) / 2;
        var listTop = 12f + ShellStyle.HeaderHeight + 20f;
        // The last row has no gap after it: 5 rows take 5 * 66 - 8 = 322.
        var listHeight = perColumn * (KeyRowHeight + KeyRowGap) - KeyRowGap;
        const float messageHeight = 40f;
        // Adds up the parts from top to bottom. With 5 rows that is 132 + 322 + 14 + 40 + 14 + 20
        // + 14 = 556, plus BarHeight. A part added to the window needs its share here.
        var height = listTop + listHeight + 14f + messageHeight + 14f + BarHeight + 20f + 2f * ShellStyle.Inset;
        var window = Frame<ControlsWindow>(windows, art, ControlsWindow.CONTROLS_WINDOW_ID, new Vector2(ControlsWidth, height), string.Empty, out var body);
        LocalTitle(window, ControlsWindow.TITLE_KEY);

        // Leaves 24 at each side and 16 between the columns: (1040 - 14 - 48 - 16) / 2 = 481.
        var columnWidth = (ControlsWidth - 2f * ShellStyle.Inset - 48f - 16f) / 2f;
        for (var i = 0; i < actions.Count; i++)
        {
            var column = i / perColumn;
            // Centres measured from the middle of the body: -248.5 and 248.5 for a width of 481,
            // which puts the inner edges 8 either side of the middle.
            var x = (column == 0 ? -1f : 1f) * (columnWidth + 16f) / 2f;
            // Negative because rows hang down from the top edge. The first row's centre is at
            // -(132 + 29) = -161 and the next at -227.
            var y = -(listTop + (i % perColumn) * (KeyRowHeight + KeyRowGap) + KeyRowHeight / 2f);
            window.m_rows.Add(KeyRow(body, actions[i], new Vector2(x, y), columnWidth, art));
        }

        // Starts out showing the hint; the window gets the same label, so its later messages
        // appear in this place.
        var message = LocalText.On(ShellStyle.Label(ControlsMessageName, body, string.Empty, 26f, ShellStyle.Ink), ControlsWindow.HINT_KEY);
        UiLayout.TopBand((RectTransform)message.Transform, 24f, listTop + listHeight + 14f, messageHeight);
        window.m_messageLabel = message;
        window.m_resetButton = LocalCaption(BarButton(ResetKeysButtonName, body, 0f, 20f + BarHeight / 2f, 300f, string.Empty, 28f, ShellStyle.Header, art), ControlsWindow.RESET_KEY);
        window.m_keyColor = ShellStyle.Frame;
        window.m_waitingColor = ShellStyle.Gold;
        CloseButton(ControlsCloseButtonName, window, body, art);
        return window;
    }

    /// <summary>An action's name on the left of its row and its key's button on the right, named after the action.</summary>
    private static KeyBindingRow KeyRow(Transform body, InputAction action, Vector2 centre, float width, ShellIcons art)
    {
        // The action's text names the row, its label and its button, so the button can be found as
        // BindPrefix plus that name.
        var name = action.ToString();
        var row = ShellStyle.Box(name + "Row", body, art.Panel, ShellStyle.Chip, raycast: false);
        UiLayout.Place(row, new Vector2(0.5f, 1f), centre, new Vector2(width, KeyRowHeight));
        var label = LocalText.On(ShellStyle.Label(name + "Label", row.Transform, string.Empty, 26f, ShellStyle.Ink, TextAlignment.Left), KeyBindings.ActionKey(action));
        var rect = (RectTransform)label.Transform;
        // Space kept free at the row's right end: 190 for the button and 32 for the margins around
        // it, 222 in all.
        var right = KeyButtonWidth + 32f;
        rect.Stretch();
        // A stretched rect is narrowed by a negative size and then shifted by half the difference
        // of its margins: -242 wide and -101 across leave 20 on the left and 222 on the right.
        // Change both together.
        rect.SizeDelta = new Vector2(-(20f + right), 0f);
        rect.AnchoredPosition = new Vector2((20f - right) / 2f, 0f);

        var keyObject = ShellStyle.Box(BindPrefix + name, row.Transform, art.Panel, ShellStyle.Frame, raycast: true);
        // Anchored to the right edge with its centre at -107, so it covers 12 to 202 from that
        // edge and ends 20 short of the label.
        UiLayout.Place(keyObject, new Vector2(1f, 0.5f), new Vector2(-12f - KeyButtonWidth / 2f, 0f), new Vector2(KeyButtonWidth, KeyRowHeight - 12f));
        var caption = ShellStyle.Caption(BindPrefix + name + "Text", keyObject.Transform, string.Empty, 24f);
        // No click handler is given here; the button goes to KeyBindingRow as m_keyButton.
        var button = Clickable(keyObject, null);
        return row.AddComponent(new KeyBindingRow
        {
            m_action = action,
            m_keyButton = button,
            m_keyLabel = caption,
            m_keyFace = keyObject.GetComponent<Image>(),
        });
    }

    /// <summary>The looks: four switches and the text size, in the rows of the options.</summary>
    private static AccessibilityWindow Accessibility(Transform windows, ShellIcons art)
    {
        // Has to equal the number of rows added below, whose indices run from 0 to 4. The window's
        // height comes from it, so a sixth row without a change here would run past the list.
        const int rows = 5;
        var listTop = 12f + ShellStyle.HeaderHeight + 20f;
        var listHeight = rows * (RowHeight + RowGap) - RowGap;
        var height = listTop + listHeight + 28f + 2f * ShellStyle.Inset;
        var window = Frame<AccessibilityWindow>(windows, art, AccessibilityWindow.ACCESSIBILITY_WINDOW_ID, new Vector2(RowsWidth, height), string.Empty, out var body);
        LocalTitle(window, "Accessibility.Title");
        var list = RectTransform.CreateObject("AccessibilityRows", body);
        UiLayout.TopBand((RectTransform)list.Transform, 24f, listTop, listHeight);
        SwitchRow(list.Transform, 0, "ColourBlindCards", "Accessibility.ColourBlindCards", art.Options, ColourBlindCardsToggleName, s => s.ColourBlindCards, (s, on) => s.SetColourBlindCards(on), art);
        SwitchRow(list.Transform, 1, "ReducedMotion", "Accessibility.ReducedMotion", art.Options, ReducedMotionToggleName, s => s.ReducedMotion, (s, on) => s.SetReducedMotion(on), art);
        SwitchRow(list.Transform, 2, "StrongFog", "Accessibility.StrongFog", art.Options, StrongFogToggleName, s => s.StrongFog, (s, on) => s.SetStrongFog(on), art);
        SwitchRow(list.Transform, 3, "AlwaysDay", "Accessibility.AlwaysDay", art.Options, AlwaysDayToggleName, s => s.AlwaysDay, (s, on) => s.SetAlwaysDay(on), art);
        TextScaleRow(list.Transform, 4, art);
        CloseButton(AccessibilityCloseButtonName, window, body, art);
        return window;
    }

    /// <summary>
    /// The two functions take the GameSettings as an argument, so a row can be built without having
    /// the settings at hand.
    /// </summary>
    private static void SwitchRow(Transform list, int index, string rowName, string key, Engine.Rendering.Sprite icon, string toggleName,
        Func<GameSettings, bool> read, Action<GameSettings, bool> write, ShellIcons art)
    {
        // ToggleRow hands back the on and off images, which the switch needs along with the toggle
        // to show its state.
        var toggle = ToggleRow(list, index, rowName, key, icon, toggleName, art, out var onImage, out var offImage);
        toggle.GameObject.AddComponent(new SettingSwitch
        {
            toggle = toggle,
            onImage = onImage,
            offImage = offImage,
            read = read,
            write = write,
            clickedSound = ToggleClickedSound,
        });
    }

    /// <summary>The text size with a step down and a step up either side of its percentage, as the volumes have.</summary>
    private static void TextScaleRow(Transform list, int index, ShellIcons art) =>
        StepperRow(list, index, TextScaleName, "Accessibility.TextSize", art.Options, art, s => s.TextScale, (s, v) => s.SetTextScale(v));
}
