using System.Numerics;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.UI;
using Hearthvale.Game;
using Hearthvale.Game.Shell.Ui;
using Color = Hearthvale.Engine.Core.Color;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>The keys' focus outline in the real window: none for the mouse, round the control the arrows reach.</summary>
[Collection(WindowCollection.Name)]
public sealed class FocusRingWindowTests : IDisposable
{
    // The outline's gold line.
    private static readonly Color RingGold = Color.FromHex("#FFE08A");

    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-focus-" + Guid.NewGuid().ToString("N"));

    public FocusRingWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void TheArrowsDrawAGoldOutlineRoundTheFocusedControlOfTheOptions()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        using var host = new EngineHost(new HostOptions { Prefs = new MemoryPrefsStore(), Log = new Logger() });
        HearthvaleGame.Start(host);
        Hearthvale.Game.Ads.AdsManager.Instance.BannersEnabled = false;
        var ui = host.Services.Require<ShellContext>().Ui;
        (Vector2 Min, Vector2 Max) sound = default, music = default;
        string? first = null, second = null;
        var driver = new TimedDriver(3f)
            .At(1f, _ => ui.Root.Transform.Find(ShellUiBuilder.OptionsButtonName)!.GameObject.GetComponent<Button>()!.Press())
            .ShotAt(1.5f, Shot("Plain"))
            .At(1.6f, h => h.Input.TapKey(Key.Down))
            .At(1.9f, h =>
            {
                first = UIFocus.Of(h).FocusName;
                sound = Box(ui.Options.Transform.Find(ShellUiBuilder.SoundToggleName)!);
                music = Box(ui.Options.Transform.Find(ShellUiBuilder.MusicToggleName)!);
            })
            .ShotAt(2f, Shot("Focused"))
            .At(2.2f, h => h.Input.TapKey(Key.Down))
            .At(2.5f, h => second = UIFocus.Of(h).FocusName)
            .ShotAt(2.6f, Shot("Moved"));

        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false }, driver);

        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        Assert.Equal(ShellUiBuilder.SoundToggleName, first);
        Assert.Equal(ShellUiBuilder.MusicToggleName, second);
        var plain = Screenshot.Load(Shot("Plain"));
        var focused = Screenshot.Load(Shot("Focused"));
        var moved = Screenshot.Load(Shot("Moved"));
        // Opened as a click opens it: no outline round either switch.
        Assert.Equal(0, OutlinedSides(plain, sound));
        Assert.Equal(0, OutlinedSides(plain, music));
        // The first arrow: a gold line on all four sides of the first switch, a few pixels out from its edge;
        // the next switch down keeps at most the line along the edge the two rows share.
        Assert.Equal(4, OutlinedSides(focused, sound));
        Assert.InRange(OutlinedSides(focused, music), 0, 1);
        // The next arrow moves it down to the music switch.
        Assert.Equal(4, OutlinedSides(moved, music));
        Assert.InRange(OutlinedSides(moved, sound), 0, 1);
    }

    private string Shot(string id) => Path.Combine(folder, id + ".png");

    // How many sides of the control have a gold line beside them, at least as long as half that side.
    private static int OutlinedSides(Screenshot shot, (Vector2 Min, Vector2 Max) control)
    {
        var outlined = 0;
        foreach (var (min, max, length) in Sides(control))
        {
            var gold = shot.Count((int)min.X, (int)min.Y, (int)max.X, (int)max.Y, p => Screenshot.Distance(p, RingGold) <= 0.12f);
            if (gold >= length / 2f)
            {
                outlined++;
            }
        }
        return outlined;
    }

    // Strips along each of the four edges, just outside the control, leaving out the rounded corners.
    private static IEnumerable<(Vector2 Min, Vector2 Max, float Length)> Sides((Vector2 Min, Vector2 Max) c)
    {
        var height = c.Max.Y - c.Min.Y - 16f;
        var width = c.Max.X - c.Min.X - 16f;
        yield return (new Vector2(c.Min.X - 14f, c.Min.Y + 8f), new Vector2(c.Min.X, c.Max.Y - 8f), height);
        yield return (new Vector2(c.Max.X, c.Min.Y + 8f), new Vector2(c.Max.X + 14f, c.Max.Y - 8f), height);
        yield return (new Vector2(c.Min.X + 8f, c.Min.Y - 14f), new Vector2(c.Max.X - 8f, c.Min.Y), width);
        yield return (new Vector2(c.Min.X + 8f, c.Max.Y), new Vector2(c.Max.X - 8f, c.Max.Y + 14f), width);
    }

    private static (Vector2 Min, Vector2 Max) Box(Transform transform)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)transform).GetWorldCorners(corners);
        return (new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y)),
            new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y)));
    }
}
