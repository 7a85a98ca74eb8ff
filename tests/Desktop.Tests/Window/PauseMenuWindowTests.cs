/*
 * Opens the pause menu in the running game window by a timed script and compares pictures from
 * before and during the pause. The script takes a shot of the village, opens the menu, reads the
 * boxes of the panel and the resume button and the game time, and takes two more shots. Once Run
 * has returned, the test checks the menu's place and colours, that game time did not advance, and
 * that the village is darker but unchanging. Box, Count, MeanLuma and MeanDifference turn corners
 * and pixels into the numbers compared.
 */
using System.Numerics;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game;
using Hearthvale.Game.Content;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;
using Color = Hearthvale.Engine.Core.Color;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>The pause menu in the real window, over a village that stands still behind it.</summary>
[Collection(WindowCollection.Name)]
public sealed class PauseMenuWindowTests : IDisposable
{
    /// <summary>
    /// The fills expected for the menu's panel and its resume button. They are matched with a
    /// tolerance, not exactly.
    /// </summary>
    private static readonly Color Body = Color.FromHex("#F8EBCF");
    private static readonly Color Green = Color.FromHex("#5E9F3E");

    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-pause-" + Guid.NewGuid().ToString("N"));

    public PauseMenuWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void ThePauseMenuShowsCentredOverAFrozenDimmedVillage()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        const int width = 1280;
        const int height = 800;
        using var host = new EngineHost(new HostOptions { Prefs = new MemoryPrefsStore(), Log = new Logger() });
        HearthvaleGame.Start(host);
        // The banner loads on real time, paused or not: kept off, so only the menu changes the picture.
        Hearthvale.Game.Ads.AdsManager.Instance.BannersEnabled = false;
        // The game builds its shell UI; the pause menu opens there.
        var ui = host.Services.Require<ShellContext>().Ui;
        // Gets one reading soon after the menu opens and one near the end, which are compared
        // after the run.
        var gameTime = new List<float>();
        (Vector2 Min, Vector2 Max) panel = default, resume = default;
        // The village shot must come before the menu opens at 1.2 s. The boxes are read 0.6 s
        // after that, and the two paused shots lie 1.1 s apart, so that anything still moving has
        // time to show.
        var driver = new TimedDriver(3.4f)
            .ShotAt(1f, Shot("Village"))
            .At(1.2f, _ => GameWindowDirectory.OpenPauseMenu())
            .At(1.8f, h =>
            {
                panel = Box(ui.Root.Transform.Find("PauseMenuPanel")!);
                resume = Box(ui.Root.Transform.Find("ResumeButton")!);
                gameTime.Add(h.Time.Time);
            })
            .ShotAt(1.9f, Shot("Paused"))
            .ShotAt(3f, Shot("PausedLater"))
            .At(3.1f, h => gameTime.Add(h.Time.Time));

        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Width = width, Height = height, RememberState = false, Audio = false, Msaa = false }, driver);

        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        // The UI can still be asked after the run, because the host is disposed only when the
        // method ends.
        Assert.True(ui.PauseMenu.IsOpen);
        // The pause must come from this very menu, not from some other source that happens to stop
        // the game.
        Assert.Same(ui.PauseMenu, PauseGameHelper.PauseSource);
        // Game time stood still behind the menu.
        Assert.Equal(2, gameTime.Count);
        // Exact equality is meant: a stopped clock adds nothing at all, so there is no rounding to
        // allow for.
        Assert.Equal(gameTime[0], gameTime[1]);

        var village = Screenshot.Load(Shot("Village"));
        var paused = Screenshot.Load(Shot("Paused"));
        var later = Screenshot.Load(Shot("PausedLater"));
        // The panel's middle may be off by 2 px: from 638 to 642 across and from 398 to 402 up.
        Assert.InRange((panel.Min.X + panel.Max.X) / 2f, width / 2f - 2f, width / 2f + 2f);
        Assert.InRange((panel.Min.Y + panel.Max.Y) / 2f, height / 2f - 2f, height / 2f + 2f);
        var area = (panel.Max.X - panel.Min.X) * (panel.Max.Y - panel.Min.Y);
        // Only a share of the panel has to show its fill, as buttons and text cover the rest: a
        // panel of 400 by 500 needs more than 30000 of its 200000 pixels.
        Assert.True(Count(paused, panel, Body, 0.06f) > area * 0.15f, "the pause menu's body is not drawn");
        var resumeArea = (resume.Max.X - resume.Min.X) * (resume.Max.Y - resume.Min.Y);
        Assert.True(Count(paused, resume, Green, 0.1f) > resumeArea * 0.4f, "the resume button is not drawn green");
        // Dimmed, not hidden, and the same picture a second later: nothing moves behind the menu.
        Assert.InRange(MeanLuma(paused), MeanLuma(village) * 0.3f, MeanLuma(village) * 0.8f);
        Assert.True(MeanDifference(paused, later) < 0.01f, $"the village behind the menu changed by {MeanDifference(paused, later)}");
    }

    private string Shot(string id) => Path.Combine(folder, id + ".png");

    private static (Vector2 Min, Vector2 Max) Box(Transform transform)
    {
        // Two diagonal corners are enough for an upright box. The transform must be a
        // RectTransform, or the cast throws.
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)transform).GetWorldCorners(corners);
        return (new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y)),
            new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y)));
    }

    private static int Count(Screenshot shot, (Vector2 Min, Vector2 Max) box, Color color, float tolerance) =>
        shot.Count((int)box.Min.X, (int)box.Min.Y, (int)box.Max.X, (int)box.Max.Y, color, tolerance);

    /// <summary>The mean brightness of a strip of the world left of the panel, between the counters and the hand.</summary>
    private static float MeanLuma(Screenshot shot)
    {
        var sum = 0f;
        var n = 0;
        // Takes every second pixel of the middle third in height and the left quarter in width. At
        // 1280×800 that is y from 266 to 532 and x from 8 to 318, or 20904 samples.
        for (var y = shot.Height / 3; y < shot.Height * 2 / 3; y += 2)
        {
            for (var x = 8; x < shot.Width / 4; x += 2)
            {
                sum += shot.Luma(x, y);
                n++;
            }
        }
        return sum / n;
    }

    /// <summary>
    /// Compares the whole picture, menu included, at every third pixel each way. The bounds come
    /// from the first shot, so both must have the same size.
    /// </summary>
    private static float MeanDifference(Screenshot a, Screenshot b)
    {
        var sum = 0f;
        var n = 0;
        for (var y = 0; y < a.Height; y += 3)
        {
            for (var x = 0; x < a.Width; x += 3)
            {
                // Absolute values, so that a spot growing brighter cannot cancel one growing
                // darker.
                sum += MathF.Abs(a.Luma(x, y) - b.Luma(x, y));
                n++;
            }
        }
        return sum / n;
    }
}
