/*
 * Builds the ending as one full-screen layer and hands its moving parts to EndingPlayer. Lines,
 * credits and closing text start transparent, and the bands start with no height, so the layer
 * shows nothing of them until the player changes those values. Children are created from back to
 * front: veil, texts, bands, skip button. Texts are set through catalogue keys from EndingText,
 * whose array lengths decide how many lines and credits are made.
 */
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
    public const string EndingLayerName = "Ending";
    public const string EndingSkipButtonName = "EndingSkipButton";
    public const string EndingLinePrefix = "EndingLine_";
    public const string EndingCreditsName = "EndingCredits";
    public const string EndingClosingName = "EndingClosing";

    /// <summary>
    /// Also sets the skip button's height on screen, which is centred in the lower band.
    /// </summary>
    private const float EndingBarHeight = 72f;
    private const float EndingLineGap = 62f;
    private const float CreditsWidth = 1100f;

    /// <summary>
    /// The ending's layer over everything the shell shows: a veil that keeps taps off the village, the
    /// epilogue's lines, the credits' column, the closing line, the two dark bands and the skip button
    /// on the lower one. Built switched off; the ending's state shows it.
    /// </summary>
    private static EndingPlayer Ending(Transform canvas, ShellIcons art)
    {
        var layer = RectTransform.CreateObject(EndingLayerName, canvas);
        ((RectTransform)layer.Transform).Stretch();
        layer.AddComponent<UINode>();

        // Fully transparent at first but still a raycast target, so it catches taps as soon as the
        // layer is on.
        var veil = ShellStyle.Box("EndingVeil", layer.Transform, null, new Color(0.03f, 0.02f, 0.02f, 0f), raycast: true);
        ((RectTransform)veil.Transform).Stretch();

        var lines = new CanvasGroup[EndingText.Epilogue.Length];
        var first = (lines.Length - 1) * EndingLineGap / 2f + 20f;
        for (var i = 0; i < lines.Length; i++)
        {
            var label = EndingLabel(EndingLinePrefix + i.ToString(CultureInfo.InvariantCulture), layer.Transform, EndingText.Epilogue[i], 42f);
            UiLayout.Place(label.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0f, first - i * EndingLineGap), new Vector2(CreditsWidth, 56f));
            // Each line has its own group so it can fade separately, and none of them takes
            // clicks.
            lines[i] = label.GameObject.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        }

        var credits = CreditsColumn(layer.Transform);
        var closing = EndingLabel(EndingClosingName, layer.Transform, EndingText.Closing, 60f);
        UiLayout.Place(closing.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CreditsWidth, 80f));
        var closingGroup = closing.GameObject.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });

        var top = Band("EndingTopBar", layer.Transform, 1f);
        var bottom = Band("EndingBottomBar", layer.Transform, 0f);
        var skip = ShellStyle.Box(EndingSkipButtonName, layer.Transform, art.Pill, ShellStyle.Frame, raycast: true);
        // The anchor is the lower right corner. At 170 wide, a centre at -109 leaves 24 to the
        // screen's edge; at 52 high in a band of 72, 10 remain above and below.
        UiLayout.Place(skip, new Vector2(1f, 0f), new Vector2(-24f - 85f, EndingBarHeight / 2f), new Vector2(170f, 52f));
        LocalText.On(ShellStyle.Caption(EndingSkipButtonName + "Text", skip.Transform, string.Empty, 30f), EndingText.Skip);

        var player = layer.AddComponent(new EndingPlayer
        {
            m_topBar = top,
            m_bottomBar = bottom,
            m_barHeight = EndingBarHeight,
            m_veil = veil.GetComponent<Image>(),
            m_epilogueLines = lines,
            m_credits = credits,
            m_creditsGroup = credits.GameObject.GetComponent<CanvasGroup>(),
            m_closing = closingGroup,
            m_skipButton = skip,
        });
        // Connected after the player is made, because the handler is the player's own method.
        Clickable(skip, player.Skip);
        // Comes last, when the layer has all its children and components.
        layer.SetActive(false);
        return player;
    }

    /// <summary>The credits, one label a line, stacked from the column's top edge down; the column is as tall as its lines.</summary>
    private static RectTransform CreditsColumn(Transform layer)
    {
        var column = RectTransform.CreateObject(EndingCreditsName, layer);
        var rect = (RectTransform)column.Transform;
        // Anchored to the bottom of the screen but pivoted at its own top, so at position zero the
        // whole column hangs just below the screen. Raising its y rolls the credits up into view.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 1f);
        column.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        var y = 0f;
        for (var i = 0; i < EndingText.Credits.Length; i++)
        {
            var (key, size) = EndingText.Credits[i];
            // Line height follows the text size: size 40 takes 54.
            var height = size * 1.35f;
            // An entry without a key is a blank: it gets no label, but its height still moves the
            // next line down.
            if (key != null)
            {
                var label = EndingLabel("EndingCredit_" + i.ToString(CultureInfo.InvariantCulture), column.Transform, key, size);
                UiLayout.TopBand((RectTransform)label.Transform, 0f, y, height);
                // Headings in the fire's gold, so the roll reads as sections.
                if (size == EndingText.HEADING)
                {
                    label.Color = ShellStyle.Gold;
                }
                // Anything larger than a heading is bold too but stays white, since the gold needs
                // the exact heading size. Smaller lines lose the bold that Label gives.
                label.Bold = size >= EndingText.HEADING;
            }
            y += height;
        }
        // Set after the loop, when y has become the sum of the line heights, blanks included.
        rect.SizeDelta = new Vector2(CreditsWidth, y);
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// The outline is darker than the one Caption uses.
    /// </summary>
    private static TextLabel EndingLabel(string name, Transform parent, string key, float size)
    {
        var label = LocalText.On(ShellStyle.Label(name, parent, string.Empty, size, Color.White), key);
        label.OutlineWidth = 2f;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        return label;
    }

    /// <summary>A dark band along the top (<paramref name="edge"/> 1) or the bottom (0), grown by the player.</summary>
    private static RectTransform Band(string name, Transform layer, float edge)
    {
        var band = ShellStyle.Box(name, layer, null, new Color(0f, 0f, 0f, 1f), raycast: false);
        var rect = (RectTransform)band.Transform;
        // Both anchors and the pivot lie on the same edge, so the band spans the width and a
        // growing height extends inwards: down from the top for 1, up from the bottom for 0.
        rect.AnchorMin = new Vector2(0f, edge);
        rect.AnchorMax = new Vector2(1f, edge);
        rect.Pivot = new Vector2(0.5f, edge);
        rect.SizeDelta = new Vector2(0f, 0f);
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }
}
