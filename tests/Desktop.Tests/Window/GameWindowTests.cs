/*
 * Drives the real game window through short runs and judges them by the saved picture, the host's
 * state and the log. A typical test checks for a display, builds an EngineHost and its scene, and
 * hands both to RunOrFail with a CaptureDriver, which returns only when the driver has ended the
 * loop. World points are then turned into pixels by ScreenOf and compared with the loaded
 * screenshot. The test for a missing display starts the game as a separate process instead. Files
 * go to a folder that belongs to the test instance.
 */
using System.Numerics;
using Hearthvale.Desktop.Audio;
using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Desktop.Tests.Lifetime;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Audio;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Rendering;
using Raylib_cs;
using Color = Hearthvale.Engine.Core.Color;
using Material = Hearthvale.Engine.Rendering.Material;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>Opens the real window (under Xvfb on a machine without a screen) and checks what it drew.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so the random name gives each case its own
    /// folder and no picture or saved window size carries over.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-window-" + Guid.NewGuid().ToString("N"));

    public GameWindowTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// The delete is recursive because the runs leave pictures here, and one test uses the folder
    /// as its data folder too.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Fails the test instead of passing it over, so a machine without a display cannot report
    /// these tests as green. It has to come before the window is opened.
    /// </summary>
    private static void RequireDisplay()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("these tests open a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
    }

    /// <summary>
    /// Holds the run to the size asked for, with no remembered state and no sound. Without
    /// multisampling, edge pixels are not blended, which matters where colours are counted within a
    /// small tolerance.
    /// </summary>
    private static WindowOptions Fixed(int width = 1280, int height = 800) =>
        new() { Width = width, Height = height, RememberState = false, Audio = false, Msaa = false };

    /// <summary>
    /// Run blocks until the driver's BeforeFrame returns false, so code after this call can read
    /// the finished screenshot and the values its callbacks collected. A failed start is reported
    /// here with the window's own error, not later as a missing picture.
    /// </summary>
    private static void RunOrFail(EngineHost host, WindowOptions options, IFrameDriver driver)
    {
        var window = new GameWindow();
        var code = window.Run(host, options, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
    }

    /// <summary>
    /// Gives pixels with y counted upwards, the same way the screenshot is indexed here, so the
    /// result can be used for sampling without a flip. A point behind the camera would still
    /// project to some pixel, hence the check on Z.
    /// </summary>
    private static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        Assert.True(s.Z > 0f, $"{world} is not in front of the camera");
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void SceneShowsLightOutlineRimFogAndText()
    {
        RequireDisplay();
        using var host = new EngineHost();
        var scene = new RenderTestScene(host);
        var path = Path.Combine(folder, "scene.png");
        RunOrFail(host, Fixed(), new CaptureDriver(path));
        var shot = Screenshot.Load(path);
        Assert.Equal(1280, shot.Width);
        Assert.Equal(800, shot.Height);
        var cam = scene.Camera;

        // Far ground lies beyond the fog radius and takes the fog's tint; the ground near the fire does not.
        var corner = shot.At(shot.Width - 4, shot.Height - 4);
        // The two limits leave a gap on purpose: the corner must be within 0.1 of the fog tint and
        // the near ground more than 0.25 away, so a half-fogged picture fails one of them.
        Assert.True(Screenshot.Distance(corner, RenderTestScene.FogTint) < 0.1f, $"fogged corner is {corner}");
        var near = ScreenOf(cam, new Vector3(0f, 0f, -4f));
        var clear = shot.At((int)near.X, (int)near.Y);
        Assert.True(Screenshot.Distance(clear, RenderTestScene.FogTint) > 0.25f, $"ground inside the radius looks fogged: {clear}");

        // The outlined box has a ring in its outline colour; the plain box has none.
        var box = ScreenOf(cam, scene.OutlinedBox.Transform.Position);
        // Counts in a box 180 pixels wide and 200 high around the projected centre. The plain box
        // below gets the same area, so the scene must keep the two far enough apart for the ring
        // to stay out of it.
        var ring = shot.Count((int)box.X - 90, (int)box.Y - 90, (int)box.X + 90, (int)box.Y + 110, RenderTestScene.OutlineColor, 0.2f);
        Assert.True(ring > 150, $"only {ring} outline-coloured pixels around the outlined box");
        var plain = ScreenOf(cam, scene.LitBox.Transform.Position);
        Assert.Equal(0, shot.Count((int)plain.X - 90, (int)plain.Y - 90, (int)plain.X + 90, (int)plain.Y + 110, RenderTestScene.OutlineColor, 0.2f));

        // The box's top faces the sun and comes out lighter than its front.
        var lit = ScreenOf(cam, scene.LitBox.Transform.Position + new Vector3(0f, 1f, 0f));
        // The offsets move from the box's centre to its top and to its face on the -z side. Only
        // the difference in brightness is tested, so the light's exact strength may change.
        var front = ScreenOf(cam, scene.LitBox.Transform.Position + new Vector3(0f, 0f, -1f));
        Assert.True(shot.Luma((int)lit.X, (int)lit.Y) > shot.Luma((int)front.X, (int)front.Y) + 0.08f,
            $"top {shot.Luma((int)lit.X, (int)lit.Y)} vs front {shot.Luma((int)front.X, (int)front.Y)}");

        // The rim brightens the ball's edge on its shadowed side far more than its inside.
        var ball = ScreenOf(cam, scene.RimBall.Transform.Position);
        // Projecting a point 1.1 units to the camera's left gives the ball's radius in pixels at
        // its real distance. With a radius of 100, the samples below lie 93 and 55 pixels left of
        // the centre, both on the ball.
        var side = ScreenOf(cam, scene.RimBall.Transform.Position - cam.Transform.Right * 1.1f);
        var radius = ball.X - side.X;
        var edge = shot.Luma((int)(ball.X - radius * 0.93f), (int)ball.Y);
        var inside = shot.Luma((int)(ball.X - radius * 0.55f), (int)ball.Y);
        Assert.True(edge > inside + 0.1f, $"rim edge {edge} vs inside {inside}");

        // The title label's letters are drawn in its colour inside its panel (top left, 300 x 70).
        var text = shot.Count(24, shot.Height - 94, 324, shot.Height - 24, RenderTestScene.TextColor, 0.2f);
        Assert.True(text > 300, $"only {text} text-coloured pixels in the label");
    }

    [Fact]
    public void WorldAxesComeOutTheWayTheGameMeansThem()
    {
        RequireDisplay();
        using var host = new EngineHost();
        // The camera's transform is left as created, so the cube positions below can be read as
        // offsets from the viewer.
        var camGo = host.ActiveScene.Create("Cam");
        camGo.Tag = Camera.MainCameraTag;
        var camera = camGo.AddComponent(new Camera { FieldOfView = 60f });
        var red = Cube(host, "Right", new Vector3(3f, 0f, 10f), Color.Red);
        var green = Cube(host, "Up", new Vector3(0f, 2.5f, 10f), Color.Green);
        Cube(host, "Behind", new Vector3(0f, 0f, -10f), Color.Blue);
        var path = Path.Combine(folder, "axes.png");
        RunOrFail(host, Fixed(), new CaptureDriver(path));
        var shot = Screenshot.Load(path);

        // +x is to the right of a camera looking down +z, +y is up, and the engine's projection agrees with the picture.
        var r = ScreenOf(camera, red);
        Assert.True(r.X > shot.Width * 0.6f);
        Assert.True(Screenshot.Distance(shot.At((int)r.X, (int)r.Y), Color.Red) < 0.05f, $"red cube pixel is {shot.At((int)r.X, (int)r.Y)}");
        var g = ScreenOf(camera, green);
        Assert.True(g.Y > shot.Height * 0.6f);
        Assert.True(Screenshot.Distance(shot.At((int)g.X, (int)g.Y), Color.Green) < 0.05f);
        Assert.True(shot.Count(0, shot.Width / 2, 0, shot.Height, Color.Red, 0.1f) == 0, "red shows on the left half");

        // +z is away from the camera: the cube at -z is behind it and not drawn at all.
        Assert.Equal(0, shot.Count(0, 0, shot.Width, shot.Height, Color.Blue, 0.1f));
    }

    [Fact]
    public void PointerArrivesInPixelsWithYUpAndAClosedDriverQuits()
    {
        RequireDisplay();
        using var host = new EngineHost();
        var seen = Vector2.Zero;
        var driver = new CaptureDriver(Path.Combine(folder, "pointer.png"), shotFrame: 6)
        {
            EachFrame = (h, frame) =>
            {
                if (frame == 1)
                {
                    Raylib.SetMousePosition(200, 150);
                }
                if (frame == 5)
                {
                    // The pointer is set at frame 1 and read only at frame 5, leaving frames in
                    // between for the move to reach the host's input. Raylib counts y down from
                    // the top, so 150 in a window 700 high must arrive as 550.
                    seen = h.Input.PointerPosition;
                }
            },
        };
        RunOrFail(host, Fixed(1000, 700), driver);
        Assert.Equal(new Vector2(200f, 700f - 150f), seen);
        // Nothing in the test asks the host to quit; the driver returning false after its last
        // frame is what brings this about.
        Assert.True(host.HasQuit);
        Assert.Equal(1000, host.Screen.Width);
        Assert.Equal(700, host.Screen.Height);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachFrameLastsWhatTheHostsClockSaysNotWhatTheWallClockDoes(bool realClock)
    {
        RequireDisplay();
        // A real clock of the test's own, a tenth of a second a frame whatever the drawing takes.
        var now = 0.0;
        // A null RealClock leaves the host on its fixed clock. The lambda captures the variable
        // itself, so the steps added in the callback below are what the host reads as time.
        using var host = new EngineHost(new HostOptions { RealClock = realClock ? () => now : null });
        var deltas = new List<float>();
        var driver = new CaptureDriver(Path.Combine(folder, "clock.png"), shotFrame: 6)
        {
            EachFrame = (h, frame) =>
            {
                // Frame 0 is skipped because the callback runs before the frame, when no frame of
                // this loop has been timed yet.
                if (frame > 0)
                {
                    deltas.Add(h.Time.UnscaledDelta);
                }
                now += 0.1;
            },
        };
        RunOrFail(host, Fixed(640, 400), driver);

        // The first frame of a loop lasts the fixed delta; then the fixed clock keeps it and the real one measures.
        var later = realClock ? 0.1f : host.Clock.FixedDelta;
        // With shotFrame 6 the callback runs for frames 0 to 7, the last time just before the
        // driver ends the loop. Leaving out frame 0 gives seven deltas: one fixed, then six of the
        // later kind.
        var expected = new[] { host.Clock.FixedDelta }.Concat(Enumerable.Repeat(later, 6));
        // Both sides are rounded to five places because repeated steps of 0.1 do not add up
        // exactly in floating point.
        Assert.Equal(expected.Select(d => MathF.Round(d, 5)), deltas.Select(d => MathF.Round(d, 5)));
    }

    [Fact]
    public void WindowSizeIsRememberedAndSoundIsSilentWithoutADevice()
    {
        RequireDisplay();
        var lines = new List<string>();
        var log = new Logger();
        // Subscribed before the host is built, so messages from its start are collected as well.
        log.Logged += (_, line) => lines.Add(line);
        using (var host = new EngineHost(new HostOptions { Log = log }))
        {
            RaylibAudio? player = null;
            var driver = new CaptureDriver(Path.Combine(folder, "first.png"), shotFrame: 2)
            {
                EachFrame = (h, _) =>
                {
                    // The player has to be caught while the window runs: the service is gone from
                    // the host once Run has returned, as the check after the branches confirms.
                    player = h.Services.Get<RaylibAudio>();
                    AudioSystem.Of(h).Play("button");
                    AudioSystem.Of(h).Play("nonsense");
                },
            };
            RunOrFail(host, new WindowOptions { Width = 900, Height = 560, DataFolder = folder, Msaa = false }, driver);
            Assert.NotNull(player);
            // Either outcome is valid, depending on the machine. With shotFrame 2 the unknown name
            // is played four times, for frames 0 to 3, yet only one line about it may be logged.
            if (player!.IsAvailable)
            {
                // Every frame's button reached the device; the unknown name was told once.
                Assert.True(player.Started > 0);
                Assert.Single(lines, l => l.Contains("no sound named 'nonsense'"));
            }
            else
            {
                Assert.Contains(lines, l => l.Contains("runs silent"));
                Assert.Equal(0, player.Started);
            }
            Assert.Null(host.Services.Get<RaylibAudio>());
        }
        var saved = WindowSettingsFile.Load(folder);
        Assert.Equal((900, 560, false, false), (saved.Width, saved.Height, saved.Fullscreen, saved.Maximized));

        using var second = new EngineHost();
        // No width or height is passed, so 900 by 560 can only come from the settings that the
        // first run left in the same data folder.
        RunOrFail(second, new WindowOptions { DataFolder = folder, Audio = false, Msaa = false }, new CaptureDriver(Path.Combine(folder, "second.png"), shotFrame: 2));
        Assert.Equal(900, second.Screen.Width);
        Assert.Equal(560, second.Screen.Height);
    }

    [Fact]
    public void WithoutADisplayTheRunStopsWithAMessageInsteadOfCrashing()
    {
        using var temp = new TempFolder();
        // The script is kept to two frames so that a child that did find a display would end soon,
        // with a result other than the expected failure.
        var script = temp.Write("play.txt", "frames 2\n");
        // In a program of its own: the tests beside this one keep their display.
        using var game = GameProcess.Start(temp.Path, new[] { "play", "--script", script }, environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(Hearthvale.Desktop.CommandLine.Cli.Failed, game.WaitForExit(TimeSpan.FromMinutes(1)));
        Assert.Contains("xvfb-run", game.Error);
        Assert.Contains("apt-get install -y xvfb", game.Error);
    }

    /// <summary>
    /// Uses an unlit material so that the drawn pixel can be compared directly with the given
    /// colour. Returns the position it was passed, ready for the caller to project after the run.
    /// </summary>
    private static Vector3 Cube(EngineHost host, string name, Vector3 position, Color color)
    {
        var go = host.ActiveScene.Create(name);
        go.Transform.Position = position;
        var unlit = new Material(Material.UnlitShader);
        unlit.SetColor(ShaderIds.BaseColor, color);
        go.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(1.5f), SharedMaterial = unlit });
        return position;
    }
}
