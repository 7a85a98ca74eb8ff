/*
 * Checks where the save-failure notice is drawn in the real window, and that it goes when saving
 * works again. A HealthSwitchStore given to the host as its prefs reports a full disk, and timed
 * steps inside Run read the notice's bounds and those of the HUD around it for the assertions that
 * follow the run. The notice's bounds count y downward, while world corners and Screenshot.Count
 * count it upward, so each comparison first brings both to one direction. The second test repeats
 * the meeting of notice and hint with a banner ad and in a narrow window.
 */
using System.Numerics;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game;
using Hearthvale.Game.Content;
using Hearthvale.Game.Deck;
using Raylib_cs;
using Color = Hearthvale.Engine.Core.Color;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>The banner that tells the player their progress is not being saved, in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class SaveNoticeWindowTests : IDisposable
{
    // The banner's fill.
    private static readonly Color Banner = new(122 / 255f, 28 / 255f, 22 / 255f);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-notice-" + Guid.NewGuid().ToString("N"));

    public SaveNoticeWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void TheNoticeShowsAtTheTopWhileSavingFailsAndGoesOnceItWorks()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        // Kept in a variable because a step changes its health while the game runs.
        var store = new HealthSwitchStore { Health = SaveHealth.Failing(SaveFailure.DiskFull) };
        using var host = new EngineHost(new HostOptions { Prefs = store, Log = new Logger() });
        HearthvaleGame.Start(host);
        var failing = Path.Combine(folder, "failing.png");
        var saved = Path.Combine(folder, "saved.png");
        var window = new GameWindow();
        // Stays null when there is no notice, which is what the second reading must show.
        Rectangle? shown = null;
        Rectangle? afterwards = null;
        // Read with the notice: a banner that shows later moves the counters down, and the notice with them.
        var chipBottoms = new Dictionary<string, float>();
        var hudBottom = 0f;
        // By their times, the first shot and the bounds come before the store recovers at 1.3 s,
        // and the second pair 0.7 s or more after it, which gives the notice time to go.
        var driver = new TimedDriver(2.2f)
            .At(1.1f, h =>
            {
                shown = window.SaveNotice.LastBounds;
                hudBottom = Game.Shell.Ui.HudLayout.BottomPixelsOf(h);
                Span<Vector3> at = stackalloc Vector3[4];
                foreach (var chip in new[] { "WoodChip", "StoneChip", "WheatChip" })
                {
                    ((RectTransform)h.Find(chip)!.Transform).GetWorldCorners(at);
                    // With y upward the smallest of the four corners is the chip's lower edge,
                    // whatever order they come in.
                    chipBottoms[chip] = MathF.Min(MathF.Min(at[0].Y, at[1].Y), MathF.Min(at[2].Y, at[3].Y));
                }
            })
            .ShotAt(1f, failing)
            .At(1.3f, _ => store.Health = SaveHealth.Saving)
            .At(2.1f, _ => afterwards = window.SaveNotice.LastBounds)
            .ShotAt(2f, saved);

        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false }, driver);

        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        Assert.Null(afterwards);
        // A nullable with a value boxes as the plain Rectangle, so this both fails on null and
        // unwraps the value.
        var box = Assert.IsType<Rectangle>(shown);
        var shot = Screenshot.Load(failing);
        // Top centre: its middle on the screen's middle, under all the top edge holds, in the upper half.
        Assert.InRange(box.X + box.Width / 2f, shot.Width / 2f - 2f, shot.Width / 2f + 2f);
        // Both values count down from the top edge. The first condition makes sure the HUD was
        // measured at all, as a bottom of 0 would let any notice pass.
        Assert.True(hudBottom > 0f && box.Y >= hudBottom, $"the notice's top at y {box.Y}, the top edge's HUD down to {hudBottom}");
        Assert.InRange(box.Y + box.Height, 0f, shot.Height * 0.5f);
        Assert.InRange(box.Width, 400f, shot.Width - 20f);
        Assert.InRange(box.Height, 28f, 80f);

        // Painted there in the banner's colour, and no longer once a save went through.
        int x0 = (int)box.X + 12, x1 = (int)(box.X + box.Width) - 12;
        // Flips y to count upward and moves 4 px inward, to leave out the edges. In a shot 800
        // high, a notice at y 100 and 40 tall gives top 696 and bottom 664.
        int top = shot.Height - (int)box.Y - 4, bottom = shot.Height - (int)(box.Y + box.Height) + 4;
        var fill = shot.Count(x0, bottom, x1, top, Banner, 0.08f);
        // A third of the area is enough, since the letters cover some of the fill.
        Assert.True(fill > (x1 - x0) * (top - bottom) / 3, $"only {fill} banner-coloured pixels in the notice");
        // Light letters on it.
        var ink = shot.Count(x0, bottom, x1, top, new Color(1f, 0.97f, 0.93f), 0.2f);
        Assert.True(ink > 300, $"only {ink} letter-coloured pixels in the notice");
        var later = Screenshot.Load(saved);
        Span<Vector3> corners = stackalloc Vector3[4];
        // Compared with a twentieth of the earlier count, not with zero, because the scene behind
        // may hold a few pixels of a similar colour.
        Assert.True(later.Count(x0, bottom, x1, top, Banner, 0.08f) < fill / 20, "the notice stayed after saving worked again");

        // Clear of the resource counters above it and of the hand of cards along the bottom.
        foreach (var (chip, chipBottom) in chipBottoms)
        {
            // Adding 4 takes back the inset, which gives the notice's real upper edge.
            Assert.True(chipBottom > top + 4, $"the {chip} comes down to y {chipBottom}, the notice reaches up to {top + 4}");
        }
        var deck = host.FindObjectOfType<DeckManager>()!;
        // With no cards the loop below would check nothing and still pass.
        Assert.NotEmpty(deck.Cards);
        foreach (var card in deck.Cards)
        {
            card.rectTransform.GetWorldCorners(corners);
            // The highest of all four corners, so a card that is turned counts by its topmost
            // point.
            var cardTop = MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
            Assert.True(cardTop < bottom, $"a card reaches y {cardTop}, the notice comes down to {bottom}");
        }
    }

    // A banner ad along the top moves the counters down, and a narrow window scales the hint's canvas down: the notice keeps clear of the hint in each.
    [Theory]
    [InlineData(1280, 800, true)]
    [InlineData(480, 780, false)]
    public void TheNoticeNeverCoversTheFirstStepsHint(int width, int height, bool banner)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        var store = new HealthSwitchStore { Health = SaveHealth.Failing(SaveFailure.DiskFull) };
        using var host = new EngineHost(new HostOptions { Prefs = store, Log = new Logger() });
        // The ads are forced on or off, so that each case has the layout it is meant to test.
        GameLaunch.Run(host, GameStart.Playing(0), banner ? AdsOverride.Fill : AdsOverride.Off);
        var window = new GameWindow();
        Rectangle? notice = null;
        (float Left, float Top, float Right, float Bottom)? hint = null;
        var bannerShown = false;
        var driver = new TimedDriver(3.2f).At(3.0f, h =>
        {
            notice = window.SaveNotice.LastBounds;
            bannerShown = window.Ads.LastBanner != null;
            // The hint has to be in the scene at this moment; the step cannot go on without it.
            var rect = (RectTransform)h.Find(HintBannerBuilder.BannerName)!.Transform;
            Span<Vector3> at = stackalloc Vector3[4];
            rect.GetWorldCorners(at);
            // In raylib's pixels, y downward, as the notice's bounds are.
            float xMin = float.MaxValue, xMax = float.MinValue, yMin = float.MaxValue, yMax = float.MinValue;
            // The start values are the extremes, so the first corner replaces all four and the
            // others can only widen the box.
            foreach (var corner in at)
            {
                (xMin, xMax) = (MathF.Min(xMin, corner.X), MathF.Max(xMax, corner.X));
                (yMin, yMax) = (MathF.Min(yMin, corner.Y), MathF.Max(yMax, corner.Y));
            }
            // Flipping swaps the ends: in a window 800 high, corners from y 600 to 650 become a
            // top of 150 and a bottom of 200.
            hint = (xMin, height - yMax, xMax, height - yMin);
        });

        var code = window.Run(host, new WindowOptions { Width = width, Height = height, RememberState = false, Audio = false, Msaa = false }, driver);

        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        // Makes sure the case had the banner it asks for, or its absence, before the distance is
        // judged.
        Assert.Equal(banner, bannerShown);
        var box = Assert.IsType<Rectangle>(notice);
        var (left, top, right, bottom) = hint!.Value;
        // Two boxes are apart when one lies wholly to the left, right, above or below the other.
        // Touching edges count as apart: a notice ending at y 150 clears a hint starting at 150.
        var apart = box.X + box.Width <= left || right <= box.X || box.Y + box.Height <= top || bottom <= box.Y;
        Assert.True(apart, $"the notice at {box.X},{box.Y} {box.Width}x{box.Height} covers the hint at {left},{top} to {right},{bottom}");
    }
}
