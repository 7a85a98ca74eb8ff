/*
 * Renders scenes in the real window, saves screenshots at set times and compares the brightness of
 * chosen pixels between them. Run opens the window with a TimedDriver whose steps change the world
 * and take the shots; the images are loaded only after it returns. World positions become pixels
 * through the scene's camera, so the sampled points hold only while camera and window size stay
 * the same. One test compares day, night and a day the player keeps; the other looks for movement
 * in water and a reed beside a still stone.
 */
using System.Numerics;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Game;
using Hearthvale.Game.Content;
using Hearthvale.Game.Shell;
using Hearthvale.Game.World;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Tests.Rendering;

/// <summary>What the hour and the world's motion look like in the real window, read back from its pixels.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorldLightWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder and Dispose can
    /// delete it with the shots inside.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-worldlight-" + Guid.NewGuid().ToString("N"));

    public WorldLightWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    private static void RequireDisplay()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("these tests open a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
    }

    /// <summary>
    /// Returns once the driver has finished, so the shots can be read after it. The 1280 by 800
    /// size is what GroundRing's screen limits are written for.
    /// </summary>
    private static void Run(EngineHost host, TimedDriver driver)
    {
        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
    }

    /// <summary>
    /// Averages a square of 5 by 5 pixels, hence the 25, so one odd pixel counts for little. The
    /// point must lie at least two pixels inside the image.
    /// </summary>
    private static float Luma(Screenshot shot, Vector2 p)
    {
        var sum = 0f;
        for (var y = -2; y <= 2; y++)
        {
            for (var x = -2; x <= 2; x++)
            {
                sum += shot.Luma((int)p.X + x, (int)p.Y + y);
            }
        }
        return sum / 25f;
    }

    /// <summary>
    /// Takes the upper of the two middle values when the count is even: of four values, the third.
    /// An empty sequence throws, so callers check that they have points first.
    /// </summary>
    private static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>Bare ground round the fire at a distance, clear of everything the village puts there and in open view.</summary>
    private static Vector2[] GroundRing(EngineHost host, float radius)
    {
        var layout = new VillageLayout();
        var taken = layout.Nodes.Select(n => n.Position).Concat(layout.Plots.Select(p => p.Position)).Concat(layout.Decorations.Select(d => d.Position)).ToList();
        var camera = Camera.GetMain(host)!;
        var ring = new List<Vector2>();
        for (var i = 0; i < 36; i++)
        {
            // Steps of ten degrees round the origin, starting along +Z: i = 9 gives (radius, 0,
            // 0).
            var a = i * MathF.Tau / 36f;
            var p = new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
            if (taken.Any(t => Vector3.Distance(t, p) < 2.2f) || Vector3.Distance(layout.ReservePosition, p) < 5f)
            {
                continue;
            }
            // Z is the depth in front of the camera; a point behind it could still project to
            // plausible X and Y, so it is ruled out too.
            var s = camera.WorldToScreenPoint(p);
            // Clear of the counters, the hand of cards and the first steps' hint above either.
            if (s.Z > 0f && s.X > 20f && s.X < 1260f && s.Y > 260f && s.Y < 540f)
            {
                ring.Add(new Vector2(s.X, s.Y));
            }
        }
        return ring.ToArray();
    }

    [Fact]
    public void AtNightTheGroundNearTheFireKeepsItsLightAndFarFromItFallsDarkUnlessThePlayerKeepsItDay()
    {
        RequireDisplay();
        var host = new EngineHost(new HostOptions { Prefs = new MemoryPrefsStore(), Log = new Logger() });
        using var _ = host;
        HearthvaleGame.Start(host);
        var day = Path.Combine(folder, "day.png");
        var night = Path.Combine(folder, "night.png");
        var kept = Path.Combine(folder, "kept-day.png");
        // Filled by the driver's first step, since the points need the running scene's camera, and
        // read again after the window has closed.
        Vector2[] near = Array.Empty<Vector2>();
        Vector2[] far = Array.Empty<Vector2>();
        // Order matters: time stops at 0.6 before the points are taken, and each change of light
        // comes 0.4 seconds before its shot. The driver's own times must go on while TimeScale is
        // zero, or the later steps would never come.
        Run(host, new TimedDriver(2.4f)
            .At(0.6f, h =>
            {
                // Everything held where it is, so the three pictures differ by their light alone.
                h.Time.TimeScale = 0f;
                near = GroundRing(h, 4.2f);
                // Well inside the fog's edge, whose glow would light it too.
                far = GroundRing(h, 7f);
            })
            .ShotAt(1f, day)
            .At(1.2f, h => h.FindObjectOfType<DayClock>()!.SetTimeOfDay(0f))
            .ShotAt(1.6f, night)
            .At(1.8f, h => GameSettings.Of(h).SetAlwaysDay(true))
            .ShotAt(2.2f, kept));

        // Both medians below need points, and with only a few a single covered spot could decide
        // the result.
        Assert.True(near.Length >= 5 && far.Length >= 5, $"too few bare ground points in view: {near.Length} near, {far.Length} far");
        var (dayShot, nightShot, keptShot) = (Screenshot.Load(day), Screenshot.Load(night), Screenshot.Load(kept));
        // Each spot against itself by day, so the ground's own colours cancel out.
        var nearKeeps = Median(near.Select(p => Luma(nightShot, p) / Luma(dayShot, p)));
        // A spot with luma 0.6 by day and 0.3 at night keeps 0.5. With that as the far median, the
        // near one must be above 0.625 to pass.
        var farKeeps = Median(far.Select(p => Luma(nightShot, p) / Luma(dayShot, p)));
        Assert.True(farKeeps < 0.75f, $"far from the fire the night keeps {farKeeps} of the day's light");
        Assert.True(nearKeeps > farKeeps * 1.25f, $"near the fire the night keeps {nearKeeps} of the day's light, far from it {farKeeps}");
        // Compared point by point instead of by median, so a single spot that stays dark is enough
        // to fail.
        var changed = near.Concat(far).Count(p => MathF.Abs(Luma(keptShot, p) - Luma(dayShot, p)) > 0.02f);
        Assert.True(changed == 0, $"{changed} ground points are not as they are by day with the day kept");
    }

    [Fact]
    public void WaterRipplesAndTheWindBendsAReedAsTimeGoesWhileAStoneHolds()
    {
        RequireDisplay();
        using var host = new EngineHost();
        var scene = host.ActiveScene;
        var cam = scene.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 7f, -9f);
        cam.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        var camera = cam.AddComponent(new Camera { FieldOfView = 50f });
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = EulerMath.LookRotation(new Vector3(-0.4f, -1f, 0.3f), Vector3.UnitY);
        sun.AddComponent(new DirectionalLight());
        // Laid just below zero, so that the water plane at zero does not share its depth and
        // flicker against it.
        Place(scene, "Ground", Primitives.Plane(40f, 40f), Material.Lit(new Color(0.45f, 0.6f, 0.35f)), new Vector3(0f, -0.01f, 0f));
        var water = Material.Lit(new Color(0.3f, 0.55f, 0.8f));
        // Ripples are set on the water alone and wind strength on the reed alone; the stone has
        // neither, which makes it the control that shows camera and light held still.
        water.SetFloat(ShaderIds.Ripples, 1f);
        Place(scene, "Water", Primitives.Plane(5f, 5f), water, new Vector3(-4f, 0f, 0f));
        var reed = Material.Lit(new Color(0.6f, 0.8f, 0.3f));
        reed.SetFloat(ShaderIds.WindStrength, 0.04f);
        Place(scene, "Reed", Primitives.Cylinder(0.15f, 3f, 6), reed, new Vector3(0.5f, 0f, 0f));
        Place(scene, "Stone", Primitives.Cube(1.2f), Material.Lit(new Color(0.7f, 0.68f, 0.64f)), new Vector3(4f, 0.6f, 0f));

        var early = Path.Combine(folder, "early.png");
        var later = Path.Combine(folder, "later.png");
        // Time is left running here, unlike in the night test: the 0.7 seconds between the shots
        // are what moves the water and the reed.
        Run(host, new TimedDriver(2f).ShotAt(0.8f, early).ShotAt(1.5f, later));

        var (a, b) = (Screenshot.Load(early), Screenshot.Load(later));
        // Counts the pixels that differ by more than 0.02 in luma within a square round the
        // projected point. The side is 2 * half + 1, so a half of 40 looks at 81 by 81 = 6561
        // pixels, of which the water must change more than 400.
        int Changed(Vector3 centre, int half)
        {
            var s = camera.WorldToScreenPoint(centre);
            var n = 0;
            for (var y = (int)s.Y - half; y <= (int)s.Y + half; y++)
            {
                for (var x = (int)s.X - half; x <= (int)s.X + half; x++)
                {
                    if (MathF.Abs(a.Luma(x, y) - b.Luma(x, y)) > 0.02f)
                    {
                        n++;
                    }
                }
            }
            return n;
        }
        Assert.True(Changed(new Vector3(-4f, 0f, 0f), 40) > 400, "the water did not move");
        // Probed at 2.6, near the top of the reed's height of 3, with a small square because the
        // reed is thin on screen.
        Assert.True(Changed(new Vector3(0.5f, 2.6f, 0f), 20) > 20, "the reed's tip did not sway");
        Assert.Equal(0, Changed(new Vector3(4f, 0.6f, 0f), 30));
    }

    private static void Place(Scene scene, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = scene.Create(name);
        go.Transform.Position = at;
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }
}
