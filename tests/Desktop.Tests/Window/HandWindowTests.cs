/*
 * Plays the whole game in a real window and checks how the hand of cards and the workers are
 * drawn. Village prepares a saved state and starts the game on it, then Run plays a TimedDriver
 * whose callbacks act on the live scene and whose shots save pictures at set seconds. Callbacks
 * store what they find in locals of the test, which are compared with the pictures after the
 * window has closed. The times therefore matter: a position must be measured close to the shot it
 * is used with.
 */
using System.Numerics;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI.Events;
using Hearthvale.Game;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>The hand and its workers as drawn: a crowded hand on a small window, a worker found behind a tree.</summary>
[Collection(WindowCollection.Name)]
public sealed class HandWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-hand-" + Guid.NewGuid().ToString("N"));

    public HandWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>The village with its first <paramref name="houses"/> plots built, one worker each.</summary>
    private static EngineHost Village(int houses)
    {
        // Checked before the store and game are built, so a missing display gives this message and
        // not a failure from the window.
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("these tests open a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        var store = new MemoryPrefsStore();
        // Starts at 3 because the first two plots need no entry: Village(2) leaves the store
        // empty. Village(20) writes plots 3 to 20; plot 07, for example, gets level 0 and data
        // index 7 % 3 = 1.
        for (var i = 3; i <= houses; i++)
        {
            // The key must match the game's own exactly, leading space and two-digit number
            // included.
            store.SetInt($" Village_House_{i:00}_Level", 0);
            store.SetInt($" Village_House_{i:00}_LevelDataIndex", i % 3);
        }
        // The store is filled before this point so that the game starts with the plots already in
        // it. The caller owns the returned host and disposes it.
        var host = new EngineHost(new HostOptions { Prefs = store, Log = new Logger() });
        HearthvaleGame.Start(host);
        return host;
    }

    private static void Run(EngineHost host, TimedDriver driver, int width, int height)
    {
        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Width = width, Height = height, RememberState = false, Audio = false, Msaa = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
    }

    /// <summary>
    /// Looks up the main camera at the time of the call, so inside a callback the result fits the
    /// view of that moment.
    /// </summary>
    private static Vector2 ScreenOf(EngineHost host, Vector3 world)
    {
        var s = Camera.GetMain(host)!.WorldToScreenPoint(world);
        Assert.True(s.Z > 0f, $"{world} is behind the camera");
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void AHandOfTwentyAtEightHundredBySixHundredShowsAPartOfEveryCardOnScreen()
    {
        using var host = Village(20);
        var shot = Path.Combine(folder, "hand20.png");
        var points = new List<Vector2>();
        var onTop = new List<OptionCard?>();
        var hand = new List<OptionCard>();
        var deckTop = 0f;
        // The points are taken at 2 seconds and the picture at 2.1, after the hand has had time to
        // settle and close enough together for the points to fit the picture.
        Run(host, new TimedDriver(2.2f)
            .At(2f, h =>
            {
                var deck = h.FindObjectOfType<DeckManager>()!;
                var events = EventSystem.Of(h)!;
                var resolver = new CardTargetResolver();
                hand.AddRange(deck.Cards);
                for (var i = 0; i < deck.Cards.Count; i++)
                {
                    var target = resolver.Resolve(h, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    Assert.True(target.IsFound, target.Problem);
                    points.Add(target.Point);
                    // Records which card the pointer would really hit at that point. A miss is
                    // stored as null, which keeps the list in step with the hand and fails the
                    // comparison later.
                    onTop.Add(events.Raycast(target.Point)?.GetComponentInParent<OptionCard>());
                }
                Span<Vector3> corners = stackalloc Vector3[4];
                deck.rectTransform.GetWorldCorners(corners);
                deckTop = corners[1].Y;
            })
            .ShotAt(2.1f, shot), 800, 600);

        Assert.Equal(20, hand.Count);
        for (var i = 0; i < hand.Count; i++)
        {
            Assert.InRange(points[i].X, 0f, 800f);
            Assert.InRange(points[i].Y, 0f, 600f);
            Assert.Same(hand[i], onTop[i]);
        }
        // The limit is 126 pixels, 21 percent of the window's height.
        Assert.True(deckTop <= 0.21f * 600f, $"the hand reaches {deckTop} px up a 600 px window");

        // Each card's visible strip shows its own colour and badge: the strips differ from the world above the hand.
        var image = Screenshot.Load(shot);
        // The reference colour comes from mid-window, 120 pixels above the hand, so it must be a
        // spot that no card covers.
        var sky = image.At(400, (int)deckTop + 120);
        var differing = points.Count(p => Screenshot.Distance(image.At((int)p.X, (int)p.Y), new Color(sky.R, sky.G, sky.B)) > 0.1f);
        Assert.True(differing >= 18, $"only {differing} of 20 card strips are drawn unlike the world");
    }

    [Fact]
    public void AWorkerBehindATreeShowsAsASilhouetteWhileItsCardIsPointedAt()
    {
        using var host = Village(2);
        var plain = Path.Combine(folder, "behind-plain.png");
        var lit = Path.Combine(folder, "behind-silhouette.png");
        Villager? worker = null;
        var at = Vector2.Zero;
        // The steps build on each other: move the worker at 0.6 seconds, measure its chest height
        // at 1.2, take the plain picture, switch the highlight on at 1.6 and take the second
        // picture at 2.4. Only the highlight is changed by the test between the pictures.
        Run(host, new TimedDriver(2.6f)
            .At(0.6f, h =>
            {
                worker = h.FindObjectsOfType<Villager>()[0];
                var camera = Camera.GetMain(h)!.Transform;
                // Height is dropped before normalising, so the worker is moved level along the
                // ground by the full 1.1 units. The tree chosen next is the one nearest the
                // world's centre that passes the filters; First throws if none does.
                var away = Vector3.Normalize(camera.Forward with { Y = 0f });
                // A tree in the upper middle of the view, the worker put just behind it as the camera sees it.
                var tree = h.FindObjectsOfType<ResourceInstance>()
                    .Where(n => n.ResourceType == ResourceInstance.Type.Wood && n.Transform.Position.Length() < 12f)
                    .Select(n => (Node: n, Screen: ScreenOf(h, n.Transform.Position)))
                    .Where(n => n.Screen.X > 300f && n.Screen.X < 980f && n.Screen.Y > 380f && n.Screen.Y < 700f)
                    .OrderBy(n => Vector3.Distance(n.Node.Transform.Position, Vector3.Zero))
                    .First().Node;
                worker.Agent.Warp(tree.Transform.Position + away * 1.1f);
            })
            .At(1.2f, h => at = ScreenOf(h, worker!.Transform.Position + new Vector3(0f, 0.9f, 0f)))
            .ShotAt(1.4f, plain)
            .At(1.6f, _ => worker!.SetHighlight(true))
            .ShotAt(2.4f, lit), 1280, 800);

        var before = Screenshot.Load(plain);
        var after = Screenshot.Load(lit);
        var (x, y) = ((int)at.X, (int)at.Y);
        // Hidden: hardly any of the worker's blue tunic shows round the point it stands on.
        var tunic = before.Count(x - 14, y - 14, x + 14, y + 14, p => p.B > 0.6f && p.B > p.R + 0.3f && p.B > p.G + 0.1f);
        // A pixel such as (0.2, 0.4, 0.7) counts as tunic, while (0.5, 0.5, 0.7) does not, its
        // blue leading red by only 0.2. Up to six are allowed.
        Assert.True(tunic <= 6, $"the worker is not hidden: {tunic} tunic-coloured pixels at {at}");
        // Pointed at, a warm silhouette shows through the crown where the worker stands.
        var warmer = 0;
        // Covers 41 rows of 29 columns, 1189 pixels, of which more than 60 must turn warm.
        for (var py = y - 20; py <= y + 20; py++)
        {
            for (var px = x - 14; px <= x + 14; px++)
            {
                var a = before.At(px, py);
                var b = after.At(px, py);
                // Comparing the same pixel in both pictures keeps out things that were warm
                // already. Going from (0.2, 0.4, 0.2) to (0.6, 0.5, 0.3) counts; turning plain
                // grey does not, as red must also lead blue.
                if (b.R - a.R > 0.15f && b.R > b.B + 0.2f)
                {
                    warmer++;
                }
            }
        }
        Assert.True(warmer > 60, $"no silhouette at {at}: {warmer} pixels turned warm");
    }
}
