/*
 * Opens the win, lose, shop and options windows in turn over the running village, at two window
 * sizes, and checks how each is placed and painted. A timed driver closes one window, opens the
 * next, asks for a picture and then measures the live layout. The boxes, banner heights and fire
 * points that its callbacks gather stay in locals, and the assertions read them beside the saved
 * pictures once the run has returned.
 */
using System.Numerics;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Framework.Sdk;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game;
using Hearthvale.Game.Content;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;
using Color = Hearthvale.Engine.Core.Color;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>The shell's windows drawn over the village in the real window, one after another, on a small and a common screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShellWindowsWindowTests : IDisposable
{
    // The panel's body, the switch's on colour and the reward's gold.
    private static readonly Color Body = Color.FromHex("#F8EBCF");
    private static readonly Color Green = Color.FromHex("#5E9F3E");
    private static readonly Color Gold = Color.FromHex("#D9962B");

    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-shell-" + Guid.NewGuid().ToString("N"));

    public ShellWindowsWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 800)]
    public void EachWindowShowsWholeWithItsPartsDrawnCentredOrTheWinClearOfTheFire(int width, int height)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        using var host = new EngineHost(new HostOptions { Prefs = new MemoryPrefsStore(), Log = new Logger() });
        HearthvaleGame.Start(host);
        // The game builds its shell UI; the windows open there.
        var ui = host.Services.Require<ShellContext>().Ui;
        // Runs in step with opens: index i picks from both. Each name also begins its panel's
        // name, as WinScreenPanel, and its picture's, as WinScreen-800.png.
        var ids = new[] { "WinScreen", "LoseScreen", "ShopWindow", "OptionsWindow" };
        var opens = new Action[]
        {
            () => GameWindowDirectory.OpenEndGameWindow(true, new GameLevelInfo("Village"), () => { }),
            () => GameWindowDirectory.OpenEndGameWindow(false, null, () => { }),
            () => GameWindowDirectory.OpenShopWindow(),
            () => GameWindowDirectory.OpenOptionsWindow(true, false, _ => { }, _ => { }),
        };
        var boxes = new Dictionary<string, (Vector2 Min, Vector2 Max)>();
        // A banner along the top edge takes its height from the room a window is centred in.
        var banners = new Dictionary<Action, float>();
        // Where the fire stands on screen: its foot and the middle of its flames.
        var fire = new List<Vector2>();
        // The end is 1 + 4 * 0.8 = 4.2 s: the last window opens at 3.4, its picture falls due at
        // 3.9 and it is measured at 4.0. The bare village is due at 0.8, before the first window
        // opens at 1.0, to compare brightness with.
        var driver = new TimedDriver(1f + ids.Length * 0.8f).ShotAt(0.8f, Shot("Village", width));
        for (var i = 0; i < ids.Length; i++)
        {
            var at = 1f + i * 0.8f;
            // Taken from the array here because the callbacks run after the loop, when the shared
            // i would already be 4.
            var open = opens[i];
            driver.At(at, _ =>
            {
                ui.Manager.CloseAllExcept(null, Framework.Windows.WindowCloseMode.NonUserControlled, false);
                open();
            });
            driver.At(at + 0.6f, _ =>
            {
                Remember(boxes, ui.Root.Transform, ids);
                // Scaled to the screen pixels the boxes are compared in, and keyed by the opener
                // so that the assertions find it again through opens[i].
                banners[open] = AdsSdk.Instance.IsBannerShowing ? AdsSdk.Instance.BannerHeight * host.Screen.ScaleFactor : 0f;
                if (fire.Count == 0)
                {
                    var cam = Engine.Rendering.Camera.GetMain(host)!;
                    // Inside this callback at is the fire's position, no longer the step's time,
                    // and height below is a rise above its foot in the world, not the window's
                    // height.
                    var at = host.FindObjectOfType<Game.Buildings.FireplaceController>()!.Transform.Position;
                    foreach (var height in new[] { 0f, 2f })
                    {
                        var p = cam.WorldToScreenPoint(at + new Vector3(0f, height, 0f));
                        fire.Add(new Vector2(p.X, p.Y));
                    }
                }
            });
            driver.ShotAt(at + 0.5f, Shot(ids[i], width));
        }

        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Width = width, Height = height, RememberState = false, Audio = false, Msaa = false }, driver);

        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        Assert.True(banners.Values.Any(b => b > 0f), "the banner never showed, so the room it takes was not checked");
        var village = Screenshot.Load(Shot("Village", width));
        for (var i = 0; i < ids.Length; i++)
        {
            var id = ids[i];
            var banner = banners[opens[i]];
            var shot = Screenshot.Load(Shot(id, width));
            Assert.Equal((width, height), (shot.Width, shot.Height));
            var (min, max) = boxes[id + "Panel"];
            // Boxes count up from the bottom edge; the banner holds the top.
            Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= width && max.Y <= height - banner, $"{id} spans {min} to {max} under a banner of {banner}");
            if (id == "WinScreen")
            {
                // The won fire stays in sight.
                Assert.All(fire, f => Assert.False(f.X > min.X && f.X < max.X && f.Y > min.Y && f.Y < max.Y, $"the win window ({min} to {max}) covers the fire at {f}"));
            }
            else
            {
                // Within 2 pixels of the middle of the free room: at 800 by 600 under a banner of
                // 50, x must be 398 to 402 and y 273 to 277.
                Assert.InRange((min.X + max.X) / 2f, width / 2f - 2f, width / 2f + 2f);
                Assert.InRange((min.Y + max.Y) / 2f, (height - banner) / 2f - 2f, (height - banner) / 2f + 2f);
            }
            // The cream body fills a good part of the panel.
            var body = Count(shot, boxes[id + "Panel"], Body, 0.06f);
            // The threshold follows the panel's size: one of 400 by 300 has 120000 pixels and
            // needs more than 24000 in the body colour.
            var area = (max.X - min.X) * (max.Y - min.Y);
            Assert.True(body > area * 0.2f, $"{id}: only {body} of {area} panel pixels are its body");
            // The village beside the panel is dimmed, not hidden.
            var before = MeanLuma(village, width);
            // The same strip in both pictures: a village mean of 0.5 must fall to between 0.15 and
            // 0.4, so a missing shade fails and so does a nearly black one.
            var after = MeanLuma(shot, width);
            Assert.InRange(after, before * 0.3f, before * 0.8f);
        }
        var win = Screenshot.Load(Shot("WinScreen", width));
        var lose = Screenshot.Load(Shot("LoseScreen", width));
        Assert.True(Count(win, boxes["RewardsLabel@WinScreen"], Gold, 0.12f) > 40, "the win window shows no gold reward");
        Assert.True(Count(lose, boxes["RewardsLabel@LoseScreen"], Gold, 0.12f) < 10, "the lose window shows a reward");
        var options = Screenshot.Load(Shot("OptionsWindow", width));
        // The options were opened with true and then false, so the sound switch has to show green
        // and the music switch next to none.
        Assert.True(Count(options, boxes["SoundToggle"], Green, 0.1f) > 200, "the sound switch is not drawn on");
        Assert.True(Count(options, boxes["MusicToggle"], Green, 0.1f) < 20, "the music switch is drawn on");
        var shop = Screenshot.Load(Shot("ShopWindow", width));
        // The cream body has a red of 248/255, about 0.97, so a pixel under 0.6 is something else
        // drawn there.
        Assert.True(Count(shop, boxes["ShopItem_0"], p => p.R < 0.6f) > 100, "the first offer shows no icon or text");
    }

    private string Shot(string id, int width) => Path.Combine(folder, $"{id}-{width}.png");

    /// <summary>
    /// Called once for each window while it stands open. Parts that are missing or inactive are
    /// passed over until a later call, and the first box found is kept. A part that never shows
    /// gets no entry, so reading its box after the run throws.
    /// </summary>
    private static void Remember(Dictionary<string, (Vector2, Vector2)> boxes, Transform root, string[] ids)
    {
        var names = ids.Select(id => id + "Panel").Concat(new[] { "SoundToggle", "MusicToggle", "ShopItem_0" });
        foreach (var name in names)
        {
            var found = root.Find(name);
            if (found is RectTransform rect && found.GameObject.ActiveInHierarchy && !boxes.ContainsKey(name))
            {
                boxes[name] = Box(rect);
            }
        }
        // Each end window has the reward in the same place on its panel; it is hidden on the lose one.
        foreach (var id in new[] { "WinScreen", "LoseScreen" })
        {
            // Searched beneath its own screen because both carry a RewardsLabel. Only the screen
            // has to be active, not the label, so the lose screen's hidden one still gets a box in
            // which to count gold.
            if (!boxes.ContainsKey("RewardsLabel@" + id) && root.Find(id) is { } screen && screen.GameObject.ActiveInHierarchy && screen.Find("RewardsLabel") is RectTransform reward)
            {
                boxes["RewardsLabel@" + id] = Box(reward);
            }
        }
    }

    /// <summary>The mean brightness of a strip of the world left of every panel, between the counters and the hand.</summary>
    private static float MeanLuma(Screenshot shot, int width)
    {
        var sum = 0f;
        var n = 0;
        // At 800 by 600 this samples y from 200 to 398 and x from 8 to 132, every second pixel
        // both ways: 100 rows of 63.
        for (var y = shot.Height / 3; y < shot.Height * 2 / 3; y += 2)
        {
            for (var x = 8; x < width / 6; x += 2)
            {
                sum += shot.Luma(x, y);
                n++;
            }
        }
        return sum / n;
    }

    private static (Vector2 Min, Vector2 Max) Box(RectTransform rect)
    {
        // Corners 0 and 2 are taken as opposite ones; the minimum and maximum put them in order
        // even for a rect mirrored by a negative scale.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y)),
            new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y)));
    }

    /// <summary>
    /// Fractions are cut off and the upper edges are exclusive: x from 10.7 to 20.2 counts columns
    /// 10 to 19. The screenshot clips whatever lies outside the picture.
    /// </summary>
    private static int Count(Screenshot shot, (Vector2 Min, Vector2 Max) box, Color color, float tolerance) =>
        shot.Count((int)box.Min.X, (int)box.Min.Y, (int)box.Max.X, (int)box.Max.Y, color, tolerance);

    private static int Count(Screenshot shot, (Vector2 Min, Vector2 Max) box, Func<(float R, float G, float B), bool> match) =>
        shot.Count((int)box.Min.X, (int)box.Min.Y, (int)box.Max.X, (int)box.Max.Y, match);
}
