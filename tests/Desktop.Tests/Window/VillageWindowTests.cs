/*
 * Plays the village in a real 1280 by 800 window and judges it by the state it ends in and, for
 * the fire and the worker, by the pixels drawn. Each test gets a host from Village, which fills
 * the preferences before the game starts, and passes it to Run with a TimedDriver whose steps act
 * at set times. Those steps leave points, objects and screenshots behind in locals and in the
 * temporary folder, and the assertions read them after Run returns. The host is disposed only when
 * the test ends, so its objects and camera can still be asked then.
 */
using System.Numerics;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Game;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>The real village in the real window: what a player sees after the fire grows, a worker at work, a drag into the fog.</summary>
[Collection(WindowCollection.Name)]
public sealed class VillageWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the random suffix gives every test
    /// a folder of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-village-" + Guid.NewGuid().ToString("N"));

    public VillageWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    private static EngineHost Village(int funds = 0)
    {
        // Without a display the test fails with a reason instead of passing unseen.
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("these tests open a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        var store = new MemoryPrefsStore();
        for (var i = 0; i < 3; i++)
        {
            // The key starts with a space, which is part of the name. The amounts must be in the
            // store before HearthvaleGame.Start below.
            store.SetInt($" Village_Reserve_Res_{i}", funds);
        }
        var host = new EngineHost(new HostOptions { Prefs = store, Log = new Logger() });
        HearthvaleGame.Start(host);
        return host;
    }

    private static void Run(EngineHost host, TimedDriver driver)
    {
        var window = new GameWindow();
        // The pixel limits and screen centres in the tests are written for this size: change it
        // and 1272, 792 and (640, 400) must change too.
        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
    }

    /// <summary>How much greener than grey a pixel is: grass is green, the fog is a cool grey.</summary>
    private static float Greenness((float R, float G, float B) c) => c.G - (c.R + c.B) / 2f;

    private static Vector2 ScreenOf(EngineHost host, Vector3 world)
    {
        // A point behind the camera can still give plausible X and Y, so the depth in Z is checked
        // before they are used.
        var s = Camera.GetMain(host)!.WorldToScreenPoint(world);
        Assert.True(s.Z > 0f, $"{world} is behind the camera");
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void TheFogRecedesAfterAFireUpgrade()
    {
        using var host = Village(funds: 500);
        var before = Path.Combine(folder, "before.png");
        var after = Path.Combine(folder, "after.png");
        // Filled while the window runs, because the points can only be projected with the live
        // camera; it stays empty if the step never runs.
        Vector2[] ring = Array.Empty<Vector2>();
        Run(host, new TimedDriver(4.2f)
            .At(0.8f, h =>
            {
                // Ground points between the first and the second radius, all round the fire.
                ring = Enumerable.Range(0, 12)
                    .Select(i => new Vector3(MathF.Sin(i * MathF.Tau / 12f) * 13.5f, 0f, MathF.Cos(i * MathF.Tau / 12f) * 13.5f))
                    .Select(p => ScreenOf(h, p))
                    .Where(p => p.X > 8f && p.X < 1272f && p.Y > 260f && p.Y < 792f)
                    .ToArray();
            })
            .ShotAt(1f, before)
            .At(1.2f, h =>
            {
                // The upgrade comes after the first shot at 1 s and leaves 2.8 s for the change to
                // show before the second.
                var fire = h.FindObjectOfType<FireplaceController>()!;
                fire.PointerClickHandler();
                fire.OnUpgradeButton();
            })
            .ShotAt(4f, after));

        Assert.Equal(1, host.FindObjectOfType<FireplaceController>()!.CurrentLevelIndex);
        var shotBefore = Screenshot.Load(before);
        var shotAfter = Screenshot.Load(after);
        // The step drops points near the window's edges or low on the screen, so fewer than the
        // twelve may remain; with too few the shares below would mean little.
        Assert.True(ring.Length >= 4, "too few of the sample points are on screen");
        // Something may stand on a point, so judge the ring as a whole: most points clear, and on average much greener.
        var gains = ring.Select(p => Greenness(Patch(shotAfter, p)) - Greenness(Patch(shotBefore, p))).ToArray();
        // Integer division rounds the share down: 12 points need 8 clear ones, 4 points need 2. A
        // point going from a greenness of 0.01 to 0.11 gains 0.10 and counts.
        Assert.True(gains.Count(g => g > 0.03f) >= ring.Length * 2 / 3, $"greenness gains {string.Join(", ", gains)}");
        Assert.True(gains.Average() > 0.06f, $"greenness gains {string.Join(", ", gains)}");
    }

    /// <summary>The mean colour of a small square around a point.</summary>
    private static (float R, float G, float B) Patch(Screenshot shot, Vector2 p)
    {
        // Averages 7 by 7 = 49 pixels, so a single odd pixel hardly matters. The square reaches 3
        // pixels out, within the 8 pixel margin kept when the ring is chosen.
        float r = 0f, g = 0f, b = 0f;
        var n = 0;
        for (var y = -3; y <= 3; y++)
        {
            for (var x = -3; x <= 3; x++)
            {
                var c = shot.At((int)p.X + x, (int)p.Y + y);
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }

    [Fact]
    public void AWorkerSentToANodeIsDrawnSwingingBesideIt()
    {
        using var host = Village();
        var shot = Path.Combine(folder, "worker.png");
        Villager? worker = null;
        ResourceInstance? tree = null;
        Vector2 workerOnScreen = default;
        Run(host, new TimedDriver(9f)
            .At(0.5f, h =>
            {
                // The distance from the origin is tested first, so ScreenOf, which fails on a
                // point behind the camera, is asked only about near nodes.
                worker = h.FindObjectsOfType<Villager>()[0];
                // A node in the light and in the upper half of the view, clear of the hand of cards.
                tree = h.FindObjectsOfType<ResourceInstance>()
                    .Where(n => n.Transform.Position.Length() < 9.5f && ScreenOf(h, n.Transform.Position).Y > 450f)
                    .OrderBy(n => Vector3.Distance(n.Transform.Position, worker.Transform.Position))
                    .First();
                worker.SetDestination(tree.Transform.Position);
            })
            .At(8.4f, h => workerOnScreen = ScreenOf(h, worker!.Transform.Position + new Vector3(0f, 0.9f, 0f)))
            .ShotAt(8.5f, shot));

        // Either sign will do, since the worker may be between harvests when the run ends.
        Assert.True(worker!.IsHarvesting || worker.TotalCollected > 0, "the worker never reached its node");
        Assert.True(tree!.CurrentAmount < tree.InitialAmount, "no hit landed on the node");
        var image = Screenshot.Load(shot);
        // The worker's blue tunic stands out from grass, bark and fog around the point it stands on.
        var (x, y) = ((int)workerOnScreen.X, (int)workerOnScreen.Y);
        // The point was taken 0.1 s before the shot and 0.9 above the worker's position, so the
        // box allows 14 pixels of drift each way.
        var tunic = image.Count(x - 14, y - 14, x + 14, y + 14, p => p.B > 0.6f && p.B > p.R + 0.3f && p.B > p.G + 0.1f);
        Assert.True(tunic > 6, $"no worker drawn at {workerOnScreen}: {tunic} tunic-coloured pixels");
    }

    [Fact]
    public void TheCameraCannotBeDraggedIntoTheFog()
    {
        using var host = Village();
        var radius = 0f;
        var pointer = new Vector2(640f, 300f);
        Run(host, new TimedDriver(6f)
        {
            EachFrame = h =>
            {
                var t = h.Time.UnscaledTime;
                // Hold a drag towards the top of the screen for two seconds, then let go.
                if (t >= 0.5f && t < 2.5f)
                {
                    // The pointer climbs 400 pixels a second from 300 and reaches 700 at t = 1.5,
                    // then stays there, still pressed, until 2.5.
                    pointer = new Vector2(640f, MathF.Min(700f, 300f + (t - 0.5f) * 400f));
                    h.Input.SetPointer(pointer, true);
                }
                else if (t >= 2.5f && t < 2.6f)
                {
                    // The release is repeated for a tenth of a second so that a frame falls within
                    // it; the rest of the run lets the camera settle.
                    h.Input.SetPointer(pointer, false);
                }
            },
        }.At(0.2f, h => radius = h.FindObjectOfType<FireplaceController>()!.CurrentFireplaceLevel.ActiveRadius));

        var cam = Camera.GetMain(host)!;
        var centre = cam.ScreenPointToRay(new Vector2(640f, 400f));
        // Solves origin.Y + t * direction.Y = 0 for the ground plane: from a height of 10 with a
        // direction Y of -0.5, t is 20.
        var t = -centre.Origin.Y / centre.Direction.Y;
        var ground = centre.Origin + centre.Direction * t;
        Assert.True(new Vector2(ground.X, ground.Z).Length() <= radius + 0.6f, $"the view centre ended at {ground}, beyond the light's radius {radius}");
        // Without this a camera that ignored the drag would pass the limit above.
        Assert.True(new Vector2(ground.X, ground.Z).Length() > 2f, "the drag never moved the camera");
    }
}
