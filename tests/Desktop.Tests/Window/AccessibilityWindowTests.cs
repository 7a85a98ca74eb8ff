/*
 * Opens the game in a real window with accessibility settings stored beforehand, and judges the
 * result by pixels and by the painter's own measurements. Village prepares a host, and a
 * TimedDriver then reads the cards or labels at 2 seconds and takes a screenshot at 2.1, just
 * before the run ends at 2.2. Positions are read while the game runs and the saved pictures are
 * examined after the window has closed. The colour-blind test compares two runs that differ only
 * in the setting, while the text test measures labels inside the running frame.
 */
using System.Numerics;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Shell;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>The accessibility options as drawn: the colour-blind safe cards and the grown text.</summary>
[Collection(WindowCollection.Name)]
public sealed class AccessibilityWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 800;

    /// <summary>
    /// The random part keeps runs apart, as Dispose deletes the whole folder with its screenshots.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-access-" + Guid.NewGuid().ToString("N"));

    public AccessibilityWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>The village with five houses of the three types, one worker each, and some settings stored.</summary>
    private static EngineHost Village(params (string Key, int Value)[] settings)
    {
        // Without a display the test fails with a reason; it does not skip.
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("these tests open a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        var store = new MemoryPrefsStore();
        // Houses 3, 4 and 5 get type indexes 0, 1 and 2 from the remainder, so all three types are
        // present whatever the first two houses are.
        for (var i = 3; i <= 5; i++)
        {
            store.SetInt($" Village_House_{i:00}_Level", 0);
            store.SetInt($" Village_House_{i:00}_LevelDataIndex", i % 3);
        }
        // The settings are stored before the host is made, so the game starts with them in place.
        foreach (var (key, value) in settings)
        {
            store.SetInt(key, value);
        }
        var host = new EngineHost(new HostOptions { Prefs = store, Log = new Logger() });
        HearthvaleGame.Start(host);
        return host;
    }

    private static GameWindow Run(EngineHost host, TimedDriver driver)
    {
        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Width = Width, Height = Height, RememberState = false, Audio = false, Msaa = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        return window;
    }

    /// <summary>
    /// Corners 0 and 2 are opposite ones, and their coordinates are cut to whole numbers to serve
    /// as screenshot pixels. The callers loop from X0 to X1 and Y0 to Y1, so the first pair must be
    /// the smaller.
    /// </summary>
    private static (int X0, int Y0, int X1, int Y1) ScreenRect(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return ((int)corners[0].X, (int)corners[0].Y, (int)corners[2].X, (int)corners[2].Y);
    }

    /// <summary>For each card: its plate's and its top corner's place on the screen, and the colour the plate is painted.</summary>
    private static List<(int X0, int Y0, int X1, int Y1, (int X0, int Y0, int X1, int Y1) Corner, Color Plate)> Cards(EngineHost host) =>
        VillagersManager.Instance.Cards
            .Select(c => ScreenRect((RectTransform)c.bgImage.Transform) is var p
                ? (p.X0, p.Y0, p.X1, p.Y1, ScreenRect((RectTransform)c.cornerImage.Transform), c.bgImage.Color)
                : default)
            .ToList();

    // The share of the plate round the icon that is clearly lighter than the plate's own colour: the pattern.
    private static float PatternShare(Screenshot shot, (int X0, int Y0, int X1, int Y1, (int, int, int, int) Corner, Color Plate) card)
    {
        var plate = card.Plate;
        var midX = (card.X0 + card.X1) / 2;
        var midY = (card.Y0 + card.Y1) / 2;
        // This is half the side of the square left out round the card's middle. A card 90 pixels
        // wide gives 30, so columns less than 30 from the centre are skipped in the rows near it.
        // The 6 pixel inset below keeps the card's edges out as well.
        var icon = (card.X1 - card.X0) / 3;
        return CountLighter(shot, card.X0 + 6, card.Y0 + 6, card.X1 - 6, card.Y1 - 6, midX, midY, icon, plate);
    }

    /// <summary>
    /// Gives a share from 0 to 1, not a count: lighter pixels divided by the pixels looked at, with
    /// the icon's square in neither number.
    /// </summary>
    private static float CountLighter(Screenshot shot, int x0, int y0, int x1, int y1, int midX, int midY, int icon, Color plate)
    {
        var count = 0;
        var seen = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (Math.Abs(x - midX) < icon && Math.Abs(y - midY) < icon)
                {
                    continue;
                }
                seen++;
                var (r, g, b) = shot.At(x, y);
                // Lightness is the sum of the three channels. For a plate summing to 1.2, a pixel
                // counts only above 1.4, which leaves out small differences in shade.
                if (r + g + b > plate.R + plate.G + plate.B + 0.2f)
                {
                    count++;
                }
            }
        }
        // A card too small to leave any pixels gives 0 instead of dividing by zero.
        return seen > 0 ? (float)count / seen : 0f;
    }

    [Fact]
    public void ColourBlindCardsShowTheirTypesPatternAndCornerShapeInTheSafeColours()
    {
        using var plainHost = Village();
        var plainShot = Path.Combine(folder, "cards-plain.png");
        var plainCards = new List<(int X0, int Y0, int X1, int Y1, (int X0, int Y0, int X1, int Y1) Corner, Color Plate)>();
        // Cards reads VillagersManager.Instance and not the host it is handed, so the plain
        // village is measured to the end before the second one is made.
        Run(plainHost, new TimedDriver(2.2f).At(2f, h => plainCards.AddRange(Cards(h))).ShotAt(2.1f, plainShot));

        using var host = Village((GameSettings.ColourBlindCardsKey, 1));
        var shot = Path.Combine(folder, "cards-colour-blind.png");
        var cards = new List<(int X0, int Y0, int X1, int Y1, (int X0, int Y0, int X1, int Y1) Corner, Color Plate)>();
        Run(host, new TimedDriver(2.2f).At(2f, h => cards.AddRange(Cards(h))).ShotAt(2.1f, shot));
        KeepForLooking(shot);

        Assert.True(cards.Count >= 5, $"only {cards.Count} cards in the hand");
        // One plate colour for each of the three types; two types sharing a colour would give
        // fewer.
        Assert.Equal(3, cards.Select(c => c.Plate).Distinct().Count());
        var plain = Screenshot.Load(plainShot);
        var safe = Screenshot.Load(shot);
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            var withPattern = PatternShare(safe, card);
            // Cards are paired by index, which relies on both villages dealing the same hand in
            // the same order.
            var without = PatternShare(plain, plainCards[i]);
            Assert.True(withPattern > 0.12f, $"card {i}: only {withPattern:P0} of the plate round the icon shows a pattern");
            // The plain card sets the base level, so light pixels that are there anyway cannot
            // pass for a pattern. With 20% on the patterned card, the plain one must stay below
            // 5%.
            Assert.True(without < withPattern / 4, $"card {i}: {without:P0} of the plain plate is light against {withPattern:P0} with the pattern");
            // The corner shape: white inside a dark rim, where the plain card shows its face.
            var (cx0, cy0, cx1, cy1) = card.Corner;
            var white = safe.Count(cx0, cy0, cx1, cy1, p => p.R > 0.9f && p.G > 0.9f && p.B > 0.9f);
            // The plain picture is counted over the colour-blind card's corner rectangle, so both
            // counts cover the same pixels.
            var plainWhite = plain.Count(cx0, cy0, cx1, cy1, p => p.R > 0.9f && p.G > 0.9f && p.B > 0.9f);
            // At least an eighth of the corner must be white: more than 72 pixels in a corner of
            // 24 by 24.
            Assert.True(white > (cx1 - cx0) * (cy1 - cy0) / 8, $"card {i}: the corner shape shows {white} white pixels");
            Assert.True(plainWhite < white / 3, $"card {i}: the plain card's corner is already white");
        }
    }

    [Fact]
    public void AtATextSizeOfOnePointFourTheKeyLabelsGrowAndStillFitTheirRectangles()
    {
        // The scale is stored as a whole number of thousandths, so 1400 is 1.4.
        using var host = Village((GameSettings.TextScaleKey, 1400));
        var shot = Path.Combine(folder, "text-1.4.png");
        var checkedLabels = new List<string>();
        var failures = new List<string>();
        var grown = 0;
        // Declared ahead of the driver because its callback needs the window's painter. The window
        // is assigned before it runs, which is also why this test does not use the Run helper.
        GameWindow? window = null;
        var driver = new TimedDriver(2.2f)
            .At(2f, h =>
            {
                var painter = window!.Painter!;
                var labels = new List<(string Name, TextLabel Label)>();
                foreach (var card in VillagersManager.Instance.Cards)
                {
                    labels.Add(("card info", card.infoText));
                    labels.Add(("card badge", card.badgeText));
                    labels.Add(("card line", card.lineText));
                    labels.Add(("card name", card.nameText));
                }
                var reserve = ReserveController.Instance!;
                labels.AddRange(reserve.resourceAmountTexts.Select(l => ("reserve count", l)));
                foreach (var (name, label) in labels.Where(l => !string.IsNullOrEmpty(l.Label.Text)))
                {
                    var rect = ((RectTransform)label.Transform).Rect;
                    var lines = label.Text.Count(c => c == '\n') + 1;
                    var drawn = painter.DrawnFontSize(label, rect);
                    // WidestLine is measured at the label's own font size, so it is scaled to the
                    // drawn one: 80 wide at size 20 becomes 112 at size 28.
                    var width = painter.WidestLine(label) * drawn / label.FontSize;
                    // The extra spacing lies only between lines. One line is exactly the drawn
                    // size high, and two are the drawn size times LineSpacing + 1.
                    var height = drawn * (TextSizing.LineSpacing * lines - (TextSizing.LineSpacing - 1f));
                    checkedLabels.Add(name);
                    // Growth counts from 5% up, so a label of size 20 must be drawn above 21.
                    grown += drawn > label.FontSize * 1.05f ? 1 : 0;
                    // A label may not be drawn below its own size to make it fit, and it may pass
                    // its rectangle by half a unit at most. Misfits are collected so that one run
                    // names them all.
                    if (drawn < label.FontSize - 1e-3f || width > rect.Width + 0.5f || height > rect.Height + 0.5f)
                    {
                        failures.Add($"{name} '{label.Text}' at {drawn:F1} is {width:F1}×{height:F1} in {rect.Width:F1}×{rect.Height:F1}");
                    }
                }
            })
            .ShotAt(2.1f, shot);
        window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Width = Width, Height = Height, RememberState = false, Audio = false, Msaa = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        KeepForLooking(shot);

        // An empty failure list proves nothing if no label was measured, so both kinds must have
        // been seen.
        Assert.Contains("card info", checkedLabels);
        Assert.Contains("reserve count", checkedLabels);
        Assert.Empty(failures);
        // Half is enough, since a label in a tight rectangle may have little room to grow.
        Assert.True(grown >= checkedLabels.Count / 2, $"only {grown} of {checkedLabels.Count} labels grew");
    }

    // A copy where a person can look at it after the run, when asked for.
    private static void KeepForLooking(string shot)
    {
        // With the variable unset nothing is copied, and the picture goes when Dispose deletes the
        // test's folder.
        var keep = Environment.GetEnvironmentVariable("HEARTHVALE_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        }
    }
}
