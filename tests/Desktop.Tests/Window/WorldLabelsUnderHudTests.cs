using System.Numerics;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game;
using Hearthvale.Game.Deck;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>The workers' overhead counters in the real window: drawn over the world, never over the resource counters or the hand.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorldLabelsUnderHudTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-labels-" + Guid.NewGuid().ToString("N"));

    public WorldLabelsUnderHudTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 600)]
    public void ALabelAcrossACounterOrACardIsNotDrawnWhileOneOverTheWorldIs(int width, int height)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        var store = new MemoryPrefsStore();
        using var host = new EngineHost(new HostOptions { Prefs = store, Log = new Logger() });
        HearthvaleGame.Start(host);
        var before = Path.Combine(folder, "before.png");
        var after = Path.Combine(folder, "after.png");
        Vector2 chipEdge = default, cardEdge = default, open = default;
        var moved = false;
        var window = new GameWindow();
        var driver = new TimedDriver(3.8f)
        {
            // The two workers' counters, and a third canvas, are held each frame where the test wants them.
            EachFrame = h =>
            {
                var labels = Overheads(h);
                if (labels.Count < 2)
                {
                    return;
                }
                // The stone counter: under the wood one sits the fire's level.
                var chip = Box((RectTransform)h.Find("StoneChip")!.Transform);
                var card = Box(h.FindObjectOfType<DeckManager>()!.Cards[0].rectTransform);
                chipEdge = new Vector2((chip.X + chip.Z) / 2f, chip.Y);
                cardEdge = new Vector2((card.X + card.Z) / 2f, card.W);
                open = new Vector2(h.Screen.Width * 0.72f, h.Screen.Height * 0.55f);
                // Before: both parked over open ground; after: straddling the edge of the stone counter and of a card.
                Place(h, labels[0], moved ? chipEdge : open - new Vector2(h.Screen.Width * 0.2f, 0f));
                Place(h, labels[1], moved ? cardEdge : open);
            },
        };
        // Both shots once the ad's banner has come (it loads in 2 s), so the HUD stands still between them.
        driver.ShotAt(2.6f, before).At(2.8f, _ => moved = true).ShotAt(3.6f, after);
        var code = window.Run(host, new WindowOptions { Width = width, Height = height, RememberState = false, Audio = false, Msaa = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");

        var a = Screenshot.Load(before);
        var b = Screenshot.Load(after);
        var r = (int)(14 * Math.Min(width / 1280f, height / 800f)) + 6;
        // Over the world the label's white counter is drawn.
        Assert.True(WhiteText(a, open, r) > 10, $"the label over open ground at {open} is not drawn");
        // Straddling the counter's edge or the card's, none of it is drawn: no new white pixels there.
        Assert.True(WhiteText(b, chipEdge - new Vector2(0f, r), r) <= WhiteText(a, chipEdge - new Vector2(0f, r), r) + 2,
            $"the label under the stone counter shows below its edge at {chipEdge}");
        Assert.True(WhiteText(b, cardEdge + new Vector2(0f, r), r) <= WhiteText(a, cardEdge + new Vector2(0f, r), r) + 2,
            $"the label under the card shows above its edge at {cardEdge}");
    }

    private static List<Canvas> Overheads(EngineHost host)
    {
        var all = new List<Canvas>();
        foreach (var v in host.FindObjectsOfType<Hearthvale.Game.Harvest.Villager>())
        {
            var canvas = v.GameObject.Transform.Find("Overhead")?.GameObject.GetComponent<Canvas>();
            if (canvas != null)
            {
                all.Add(canvas);
            }
        }
        return all;
    }

    /// <summary>Puts a world canvas where its centre is drawn at a screen point, at its own height over the ground.</summary>
    private static void Place(EngineHost host, Canvas canvas, Vector2 screen)
    {
        var camera = Camera.GetMain(host)!;
        var ray = camera.ScreenPointToRay(screen);
        const float height = 2.3f;
        var t = (height - ray.Origin.Y) / ray.Direction.Y;
        canvas.Transform.Position = ray.Origin + ray.Direction * t;
    }

    /// <summary>Near-white pixels in a square around a point: the counters' text.</summary>
    private static int WhiteText(Screenshot shot, Vector2 at, int r) =>
        shot.Count((int)at.X - 3 * r, (int)at.Y - r, (int)at.X + 3 * r, (int)at.Y + r, p => p.R > 0.8f && p.G > 0.8f && p.B > 0.8f);

    private static Vector4 Box(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            x0 = MathF.Min(x0, c.X);
            y0 = MathF.Min(y0, c.Y);
            x1 = MathF.Max(x1, c.X);
            y1 = MathF.Max(y1, c.Y);
        }
        return new Vector4(x0, y0, x1, y1);
    }
}
