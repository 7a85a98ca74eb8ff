/*
 * Walks the villager across the meadow to a glowing stone with the on-screen stick, in a real
 * window, then checks the walk, the flash and the drawn picture. The stick's direction is worked
 * out beforehand; a timed step finds the stick and sets holding, and from then on EachFrame
 * presses the pointer every frame. When the stone first flashes, EachFrame adds two more steps to
 * the running driver: Capture, which notes screen points and counts effects, and a screenshot just
 * after it. The assertions compare these with each other and with a picture taken before the walk.
 */
using System.Numerics;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Effects;
using Hearthvale.Game;
using Hearthvale.Game.Wander;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>The meadow in the real window, the stick held over towards a glowing stone.</summary>
[Collection(WindowCollection.Name)]
public sealed class WanderWindowTests : IDisposable
{
    /// <summary>
    /// A folder for each test instance, made in the constructor and removed with its screenshots in
    /// Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-wander-" + Guid.NewGuid().ToString("N"));

    public WanderWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void TheStickHeldTowardsAStoneWalksTheVillagerThereAndItSparkles()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("these tests open a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        using var host = new EngineHost(new HostOptions { Prefs = new MemoryPrefsStore(), Log = new Logger() });
        HearthvaleGame.Install(host);
        // The scene has to be loaded before the stone is looked up by name below.
        host.LoadScene(HearthvaleGame.WanderScene);

        var shot = Path.Combine(folder, "wander.png");
        var still = Path.Combine(folder, "still.png");
        var stone = WanderScene.StonePositions[0];
        // The stone's bearing from the start, turned into the camera's frame: where the stick must point.
        var bearing = MathF.Atan2(stone.X, stone.Z) - WanderScene.CameraYaw * MathF.PI / 180f;
        var push = new Vector2(MathF.Sin(bearing), MathF.Cos(bearing));
        Vector2 centre = default;
        var holding = false;
        Vector2 knobOnScreen = default;
        Vector2 playerOnScreen = default;
        Vector2 stoneOnScreen = default;
        Vector2 stoneAtStart = default;
        var sparkling = 0;
        // Negative means not flashed yet; it keeps the capture steps from being added again on
        // later frames.
        var flashedAt = -1f;
        // Must be the same stone as StonePositions[0], or the villager would walk to one and the
        // test would watch another.
        var glow = host.Find("GlowStone0")!.GetComponent<GlowStone>()!;
        // Declared before it is assigned because the EachFrame lambda inside its own initialiser
        // refers to it.
        TimedDriver? driver = null;
        // Long enough for a slow window: the walk runs on game time, which a stalled frame clamps.
        driver = new TimedDriver(5f)
        {
            EachFrame = h =>
            {
                if (holding)
                {
                    // push has length 1, so the pointer is held 110 pixels from the stick's
                    // centre.
                    h.Input.SetPointer(centre + push * 110f, true);
                }
                // A moment after the villager steps on the stone: a little past it, the sparkles still up.
                if (glow.FlashCount == 1 && flashedAt < 0f)
                {
                    flashedAt = h.Time.UnscaledTime;
                    // The points are noted 0.05 s before the shot so that they match what it
                    // shows. The flash must come by about 4.4 s for both to fit into the 5 s run.
                    driver!.At(flashedAt + 0.55f, Capture).ShotAt(flashedAt + 0.6f, shot);
                }
            },
        };
        void Capture(EngineHost h)
        {
            var knob = new UiTargetResolver().Resolve(h, JoystickBuilder.KnobName);
            knobOnScreen = knob.Point;
            var p = Camera.GetMain(h)!.WorldToScreenPoint(h.Find(WanderScene.PlayerName)!.Transform.Position + new Vector3(0f, 0.9f, 0f));
            playerOnScreen = new Vector2(p.X, p.Y);
            sparkling = h.FindObjectsOfType<PooledParticleEffect>().Count;
            var s = Camera.GetMain(h)!.WorldToScreenPoint(stone + new Vector3(0f, 1f, 0f));
            stoneOnScreen = new Vector2(s.X, s.Y);
        }
        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false }, driver
            .At(0.45f, h =>
            {
                var s = Camera.GetMain(h)!.WorldToScreenPoint(stone + new Vector3(0f, 1f, 0f));
                stoneAtStart = new Vector2(s.X, s.Y);
            })
            .ShotAt(0.5f, still)
            .At(0.8f, h =>
            {
                var found = new UiTargetResolver().Resolve(h, JoystickBuilder.Name);
                Assert.True(found.IsFound, found.Problem);
                // The centre is stored before holding is set, since EachFrame aims from it as soon
                // as holding is true.
                centre = found.Point;
                holding = true;
            })
            );
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");

        var player = host.Find(WanderScene.PlayerName)!.Transform.Position;
        // Above 0.99 means within about 8 degrees of the stone, seen from the origin. A villager
        // still at the origin normalises to NaN, which fails the comparison too.
        Assert.True(Vector3.Dot(Vector3.Normalize(player with { Y = 0f }), Vector3.Normalize(stone)) > 0.99f, $"walked to {player}, not towards {stone}");
        Assert.True(flashedAt > 0f, "the villager never stepped on the stone");
        Assert.True(sparkling >= 1, "the stone it crossed threw no sparkles");
        // The knob stands pushed out towards the stone, on the base's rim.
        var offset = knobOnScreen - centre;
        // The direction alone would accept a knob that had barely moved, so it must also be more
        // than 50 pixels out.
        Assert.True(Vector2.Dot(Vector2.Normalize(offset), push) > 0.99f && offset.Length() > 50f, $"the knob sits {offset} from the centre");

        var image = Screenshot.Load(shot);
        var gold = image.Count((int)knobOnScreen.X - 20, (int)knobOnScreen.Y - 20, (int)knobOnScreen.X + 20, (int)knobOnScreen.Y + 20,
            p => p.R > 0.8f && p.G > 0.65f && p.B < 0.5f);
        Assert.True(gold > 200, $"no golden knob drawn at {knobOnScreen}: {gold} gold pixels");
        var (x, y) = ((int)playerOnScreen.X, (int)playerOnScreen.Y);
        // The box is centred 0.9 above the villager's position, on the body and not the feet.
        var tunic = image.Count(x - 14, y - 14, x + 14, y + 14, p => p.B > 0.6f && p.B > p.R + 0.3f && p.B > p.G + 0.1f);
        Assert.True(tunic > 6, $"no villager drawn at {playerOnScreen}: {tunic} tunic-coloured pixels");
        // Golden glints around the stone, where before the walk there was grass (and the odd flower).
        bool Golden((float R, float G, float B) p) => p.R > 0.75f && p.B < 0.5f && p.R > p.G - 0.05f;
        var (sx, sy) = ((int)stoneOnScreen.X, (int)stoneOnScreen.Y);
        var glints = image.Count(sx - 70, sy - 70, sx + 70, sy + 70, Golden);
        var before = Screenshot.Load(still);
        // The stone has its own screen point for each picture, as it need not lie in the same
        // place once the villager has walked.
        var (bx, by) = ((int)stoneAtStart.X, (int)stoneAtStart.Y);
        var grass = before.Count(bx - 70, by - 70, bx + 70, by + 70, Golden);
        // Flowers can pass as golden, so the count before the walk is the baseline: 40 pixels then
        // would call for more than 190 now.
        Assert.True(glints > grass + 150, $"no sparkles drawn about {stoneOnScreen}: {glints} golden pixels, {grass} before the walk");
    }
}
