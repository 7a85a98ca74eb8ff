/*
 * Runs short scripts against a small scene without a window and checks what the game saw. The
 * constructor loads the scene and picks up its PointerProbe, Run parses a text and plays it to the
 * end, and the tests then compare the probe's lists and the host's frame count with frames worked
 * out by hand. Restart and window screenshots build their ScriptRunner themselves, because they
 * need other options or step the loop frame by frame. Screen points have their origin at the
 * bottom left, on a screen of 1280x800 unless a script resizes it.
 */
using System.Numerics;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;

namespace Hearthvale.Desktop.Tests.Scripts;

public sealed class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one has its own host and its first
    /// step is frame 1.
    /// </summary>
    private readonly EngineHost host = new();
    private readonly PointerProbe probe;

    public ScriptRunnerTests()
    {
        // The scene must be registered before it can be loaded by name. Its objects can be found
        // straight after LoadScene, without a step in between.
        host.Scenes.Register("Probe", BuildScene);
        host.LoadScene("Probe");
        probe = host.Find("Probe")!.GetComponent<PointerProbe>()!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ClickPressesThenReleasesOnTheSameSpot()
    {
        // A click takes two frames, one to press and one to release. The extra third frame shows
        // that the release is reported only once and that the pointer stays where it was.
        Run("click 100 200\nframes 1");

        Assert.Equal(
            new[]
            {
                (1, new Vector2(100, 200), true, true, false),
                (2, new Vector2(100, 200), false, false, true),
                (3, new Vector2(100, 200), false, false, false),
            },
            probe.Frames);
    }

    [Fact]
    public void DragPressesMovesInEvenStepsAndReleasesAtTheEnd()
    {
        // 0.05 s at 1/60 is three frames of travel.
        Run("drag 0 0 to 60 30 over 0.05");

        // The press has a frame of its own, then each travel frame covers a third of the way, (20,
        // 10) at a time, and the release takes a fifth frame at the end point.
        Assert.Equal(
            new[]
            {
                (1, new Vector2(0, 0), true, true, false),
                (2, new Vector2(20, 10), false, true, false),
                (3, new Vector2(40, 20), false, true, false),
                (4, new Vector2(60, 30), false, true, false),
                (5, new Vector2(60, 30), false, false, true),
            },
            probe.Frames);
    }

    [Fact]
    public void MoveStartsWherePointerIsAndKeepsItsButton()
    {
        // 0.0333 s at 60 frames a second is 1.998 frames, which becomes 2. Frame 1 presses, frame
        // 2 is halfway at x = 30, frame 3 arrives with the button still held, and frame 4 lets go.
        Run("down 10 10\nmove 50 10 over 0.0333\nup");

        Assert.Equal(new Vector2(30, 10), probe.Frames[1].Position);
        Assert.Equal((3, new Vector2(50, 10), false, true, false), probe.Frames[2]);
        Assert.Equal((4, new Vector2(50, 10), false, false, true), probe.Frames[3]);
    }

    /// <summary>
    /// The length is divided by the delta and a part of a frame counts as a whole one: 0.25 / 0.1 =
    /// 2.5 gives 3. Float error must not add a frame, so 0.5 s at 1/60 stays at 30. Zero seconds
    /// take no frame, and the move without a length lasts DefaultMoveSeconds, 12 frames here.
    /// </summary>
    [Theory]
    [InlineData("wait 0.5", 1f / 60f, 30)]
    [InlineData("wait 1", 0.1f, 10)]
    [InlineData("wait 0.25", 0.1f, 3)]
    [InlineData("wait 0", 1f / 60f, 0)]
    [InlineData("frames 7\nwait 0.1", 1f / 60f, 13)]
    [InlineData("move 1 1", 1f / 60f, 12)]
    public void SecondsBecomeFramesAtTheFixedDelta(string text, float delta, int frames)
    {
        Run(text, delta);

        Assert.Equal(frames, host.Time.FrameCount);
    }

    [Fact]
    public void KeyIsDownForOneFrame()
    {
        Run("frames 2\nkey space\nframes 2");

        Assert.Equal(new[] { (3, Key.Space) }, probe.KeysDown);
    }

    [Fact]
    public void AModifierIsHeldOverItsClickOrKeyAndLetGoBeforeTheNextCommand()
    {
        Run("click 100 200 with ctrl\nframes 1\nkey 3 with shift\nframes 1\nclick 5 5\nframes 1");

        // The tuples are frame, Shift, Control. Frames 1 and 2 are the first click, 4 is the key
        // and 6 and 7 the second click; 3, 5 and 8 are idle. Control spans both frames of its
        // click, and nothing is left held for the plain click.
        Assert.Equal(
            new[] { (1, false, true), (2, false, true), (3, false, false), (4, true, false), (5, false, false), (6, false, false), (7, false, false), (8, false, false) },
            probe.Modifiers);
        Assert.Contains((4, Key.Digit3), probe.KeysDown);
        // The click itself is the plain two frames, press then release.
        Assert.Equal((2, new Vector2(100, 200), false, false, true), probe.Frames[1]);
    }

    [Fact]
    public void PauseHoldsTheGameUntilResume()
    {
        // The script uses up its five frames while paused, but the game's frame count stands
        // still: 2 before and 1 after make 3.
        Run("frames 2\npause\nframes 5\nresume\nframes 1");

        Assert.Equal(3, host.Time.FrameCount);
        Assert.Equal(new[] { true, false }, probe.Pauses);
    }

    [Fact]
    public void QuitEndsTheRun()
    {
        // Commands after the quit are dropped, and the runner still counts as finished.
        var runner = Run("frames 2\nquit\nframes 5");

        Assert.True(host.HasQuit);
        Assert.True(runner.IsFinished);
        Assert.Equal(2, host.Time.FrameCount);
    }

    [Fact]
    public void FocusLossIsHeardWhileFramesGoOn()
    {
        // The focus commands take a frame each, so 1 + 1 + 2 + 1 + 1 = 6. The game hears the
        // change through OnApplicationPause, but unlike a pause it does not stop the count.
        Run("frames 1\nfocus lost\nframes 2\nfocus back\nframes 1");

        Assert.Equal(new[] { true, false }, probe.Pauses);
        Assert.Equal(6, host.Time.FrameCount);
    }

    [Fact]
    public void ResizeChangesTheScreenAndWhereTargetsAre()
    {
        // The click must look up its target after the resize has taken effect; on the first screen
        // the button would be at (740, 450).
        var runner = Run("resize 800 600\nclick @ui:Button");

        Assert.Equal((800, 600), (host.Screen.Width, host.Screen.Height));
        // The canvas follows the screen: the button sits 100, 50 off its new centre.
        Assert.Equal(new Vector2(500, 350), probe.Frames[^1].Position);
        Assert.True(runner.IsFinished);
    }

    /// <summary>
    /// A restart works with or without a quit before it, so a quit followed by restart does not end
    /// the script. Either way the old host keeps its 2 frames and the new one runs the last 3.
    /// </summary>
    [Theory]
    [InlineData("frames 2\nquit\nrestart\nframes 3", 2)]
    [InlineData("frames 2\nrestart\nframes 3", 2)]
    public void RestartGoesOnInTheGameStartedAgain(string text, int oldFrames)
    {
        var started = new List<EngineHost>();
        var targets = TargetRegistry.CreateDefault();
        var runner = new ScriptRunner(host, ScriptParser.Parse("s.txt", text, targets), targets, new ScriptRunOptions
        {
            Restart = old =>
            {
                // The callback receives the running host and returns its successor, which the
                // runner uses from then on. Quitting the old one is done here, by the callback.
                Assert.Same(host, old);
                old.Quit();
                var again = new EngineHost();
                started.Add(again);
                return again;
            },
        });
        try
        {
            runner.RunToEnd();

            var again = Assert.Single(started);
            Assert.Same(again, runner.Host);
            Assert.Equal((oldFrames, 3), (host.Time.FrameCount, again.Time.FrameCount));
            Assert.True(runner.IsFinished);
        }
        finally
        {
            // These hosts belong to the test, so they are disposed even when an assertion fails;
            // the first host is left to Dispose.
            started.ForEach(h => h.Dispose());
        }
    }

    [Fact]
    public void RestartWithoutARestarterWaitsForTheOwnerOfTheLoop()
    {
        var targets = TargetRegistry.CreateDefault();
        // Without a Restart callback RunToEnd comes back at the restart line with RestartRequested
        // set. BeforeFrame then refuses to go on until Restarted hands over a new host, where the
        // remaining two frames are played.
        var runner = new ScriptRunner(host, ScriptParser.Parse("s.txt", "frames 1\nrestart\nframes 2", targets), targets);
        runner.RunToEnd();

        Assert.True(runner.RestartRequested);
        Assert.False(runner.IsFinished);
        Assert.False(runner.BeforeFrame());

        using var again = new EngineHost();
        runner.Restarted(again);
        runner.RunToEnd();

        Assert.Equal((1, 2), (host.Time.FrameCount, again.Time.FrameCount));
        Assert.True(runner.IsFinished);
    }

    [Fact]
    public void UiTargetIsTheCentreOfTheElement()
    {
        Run("click @ui:Button");

        // The button sits 100 right and 50 up of a 1280x800 screen's centre.
        Assert.Equal(new Vector2(740, 450), probe.Frames[0].Position);
    }

    [Fact]
    public void ObjectTargetIsWhereTheMainCameraSeesIt()
    {
        // A move over 0 seconds still takes one frame, the third after the two of the click, and
        // lands at once.
        Run("click @object:Marker\nmove @object:Beside over 0");

        // Straight ahead is the screen's centre; half the half-width to the right is three quarters across.
        Assert.Equal(new Vector2(640, 400), probe.Frames[0].Position);
        // The screen is 1280 wide, so 640 + 0.5 * 640 = 960; the comparison allows for rounding in
        // the projection.
        Assert.Equal(960f, probe.Frames[2].Position.X, 2);
        Assert.Equal(400f, probe.Frames[2].Position.Y, 2);
    }

    [Fact]
    public void ObjectTargetNeedsAMainCamera()
    {
        // An inactive camera does not count as the main one, even though it keeps its tag.
        host.Find("Camera")!.SetActive(false);

        var e = Assert.Throws<ScriptException>(() => Run("click @object:Marker"));

        Assert.Equal("s.txt:1: target @object:Marker cannot be placed on the screen: the scene has no main camera", e.Message);
    }

    [Theory]
    [InlineData("click @object:Behind", "s.txt:1: target @object:Behind is behind the camera")]
    [InlineData("frames 1\nclick @ui:Nowhere", "s.txt:2: target @ui:Nowhere names no object in the scene")]
    [InlineData("click @ui:Probe", "s.txt:1: target @ui:Probe is not a UI element")]
    [InlineData("click @ui:Hidden", "s.txt:1: target @ui:Hidden is hidden")]
    [InlineData("click @ui:Offscreen", "s.txt:1: target @ui:Offscreen is off the screen at (1340, 400); the screen is 1280x800")]
    [InlineData("down 1280 10", "s.txt:1: target 1280 10 is off the screen")]
    [InlineData("move -1 10", "s.txt:1: target -1 10 is off the screen")]
    [InlineData("drag 5 5 to 5 900", "s.txt:1: target 5 900 is off the screen")]
    [InlineData("click @object:Nobody", "s.txt:1: target @object:Nobody names no object in the scene")]
    public void TargetThatCannotBePointedAtStopsTheRunNamingTheLine(string text, string message)
    {
        var e = Assert.Throws<ScriptException>(() => Run(text));

        Assert.StartsWith(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void DragWithABadEndPressesNothing()
    {
        // Both ends are looked up before the press. Otherwise the run would stop with the button
        // already down; here not even one frame is stepped.
        Assert.Throws<ScriptException>(() => Run("drag 5 5 to @ui:Nowhere"));

        Assert.Empty(probe.Frames);
    }

    [Fact]
    public void HeadlessScreenshotIsNotedAndTheRunGoesOn()
    {
        var notes = new StringWriter();

        // A skipped screenshot takes no frame, so only the two from the next line are counted.
        Run("screenshot a.png\nframes 2", notes: notes);

        Assert.Equal(2, host.Time.FrameCount);
        Assert.Equal("s.txt:1: screenshot a.png skipped (a headless run has no window)" + Environment.NewLine, notes.ToString());
    }

    [Fact]
    public void WindowScreenshotAsksForTheNextFrame()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shots");
        var script = ScriptParser.Parse("s.txt", "frames 1\nscreenshot village.png\nframes 1", TargetRegistry.CreateDefault());
        var runner = new ScriptRunner(host, script, TargetRegistry.CreateDefault(), new ScriptRunOptions { CanScreenshot = true, ScreenshotDirectory = folder });

        var requests = new List<string?>();
        // The order the owner of a window loop keeps: BeforeFrame, read the request, step,
        // AfterFrame. The request is set for just one frame, and the screenshot has that frame to
        // itself, hence three entries.
        while (runner.BeforeFrame())
        {
            requests.Add(runner.ScreenshotRequest);
            host.Step(1f / 60f);
            runner.AfterFrame();
        }

        Assert.Equal(new[] { null, Path.Combine(folder, "village.png"), null }, requests);
    }

    /// <summary>
    /// Plays the text to its end on the shared host. The name s.txt is the one the expected
    /// messages begin with, and a ScriptException passes through to the caller.
    /// </summary>
    private ScriptRunner Run(string text, float delta = 1f / 60f, TextWriter? notes = null)
    {
        var targets = TargetRegistry.CreateDefault();
        var runner = new ScriptRunner(host, ScriptParser.Parse("s.txt", text, targets), targets, new ScriptRunOptions { FixedDelta = delta, Notes = notes ?? TextWriter.Null });
        runner.RunToEnd();
        return runner;
    }

    private static void BuildScene(Scene scene)
    {
        scene.Create("Probe").AddComponent<PointerProbe>();
        var camera = scene.Create("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        // The camera stays at the origin and looks along +Z, so this point is straight ahead and
        // the next one is behind it.
        scene.Create("Marker").Transform.Position = new Vector3(0, 0, 10);
        scene.Create("Behind").Transform.Position = new Vector3(0, 0, -5);
        // At depth 10 the view is 10 tan 30° high each way, and 1.6 times that wide.
        scene.Create("Beside").Transform.Position = new Vector3(0.5f * 10f * MathF.Tan(MathF.PI / 6f) * 1.6f, 0, 10);
        var canvas = RectTransform.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        scene.Add(canvas);
        Widget("Button", canvas, new Vector2(100, 50));
        Widget("Offscreen", canvas, new Vector2(700, 0));
        Widget("Hidden", canvas, Vector2.Zero).SetActive(false);
    }

    /// <summary>
    /// The offset is measured from the canvas centre, so a widget's expected screen point is half
    /// the screen size plus this position.
    /// </summary>
    private static GameObject Widget(string name, GameObject canvas, Vector2 position)
    {
        var go = RectTransform.CreateObject(name, canvas.Transform);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = new Vector2(40, 20);
        rect.AnchoredPosition = position;
        return go;
    }
}
