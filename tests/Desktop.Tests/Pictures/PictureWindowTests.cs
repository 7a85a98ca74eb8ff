/*
 * Runs the village in a real window and checks the pictures that come out of it: F12 screenshots,
 * and the timelapse written as a GIF or as PNG frames. Village prepares the host and Run opens the
 * window with a driver that acts between frames; the asserts then look at the files, at the toast
 * texts collected on the way and at the state of the scene. Exports finish off the main thread, so
 * their drivers keep frames coming until the export ends or a time limit passes. Every test writes
 * below its own temporary folder.
 */
using System.Diagnostics;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Timelapse;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;
using Hearthvale.Tests.Shared;

namespace Hearthvale.Desktop.Tests.Pictures;

/// <summary>F12 and the timelapse export in the real window, writing into a folder of the test's own.</summary>
[Collection(WindowCollection.Name)]
public sealed class PictureWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-picture-window-" + Guid.NewGuid().ToString("N"));

    public PictureWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// A subfolder that is not created in advance. The tests' own shots go into the parent, so a
    /// search here finds only what the game saved, and a refused export can be recognised by the
    /// folder being absent or empty.
    /// </summary>
    private string Pictures => Path.Combine(folder, "pictures");

    /// <summary>
    /// Builds a host whose three reserves hold the given funds. The amounts go into the store
    /// before the game starts on it; tests that build a house or grow the fire pass 2000, the
    /// others 0.
    /// </summary>
    private static EngineHost Village(int funds)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("these tests open a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        var store = new MemoryPrefsStore();
        for (var i = 0; i < 3; i++)
        {
            // The leading space belongs to the key; without it the amount would be stored under a
            // different name.
            store.SetInt($" Village_Reserve_Res_{i}", funds);
        }
        var host = new EngineHost(new HostOptions { Prefs = store, Log = new Logger() });
        HearthvaleGame.Start(host);
        return host;
    }

    /// <summary>
    /// Saved pictures go to the Pictures subfolder unless a test passes another path. The fixed
    /// 1280 by 800 size is what the picture asserts count on, and RememberState is off so that a
    /// run does not depend on an earlier one.
    /// </summary>
    private void Run(EngineHost host, GameWindow window, IFrameDriver driver, string? pictures = null)
    {
        var options = new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false, PicturesFolder = pictures ?? Pictures };
        var code = window.Run(host, options, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
    }

    /// <summary>Pixels of the debug rings' red: strongly red, little green or blue.</summary>
    private static int RingRed(Image<Rgba32> image)
    {
        var count = 0;
        image.ProcessPixelRows(rows =>
        {
            for (var y = 0; y < rows.Height; y++)
            {
                foreach (var p in rows.GetRowSpan(y))
                {
                    // All three limits are strict: (200, 40, 30) counts, while an orange such as
                    // (200, 120, 30) fails on green.
                    if (p.R > 150 && p.G < 70 && p.B < 60)
                    {
                        count++;
                    }
                }
            }
        });
        return count;
    }

    [Fact]
    public void F12SavesTheWindowWithoutTheDebugRingsAndLeavesThemOnInTheScene()
    {
        using var host = Village(funds: 0);
        var window = new GameWindow();
        var plain = Path.Combine(folder, "plain.png");
        var rings = Path.Combine(folder, "rings.png");
        string? toast = null;
        var overlayOnAfter = false;
        RingsProbe? probe = null;
        // The plain frame is shot before F3, so that red already in the village can be subtracted
        // later. The rings then get 36 frames before their own shot, and F12 comes last, while
        // they are still on.
        Run(host, window, new StepDriver()
            .Frames(12)
            .Shot(plain)
            .Do(h =>
            {
                // Watches the rings from within: a picture taken by hiding them would switch them off and on.
                probe = h.Find("DebugRings")!.AddComponent<RingsProbe>();
                // The probe is attached before this tap, so the single TurnedOn expected at the
                // end is the F3 switch itself. Hiding the rings for the picture would raise both
                // counts.
                h.Input.TapKey(Key.F3);
            })
            .Frames(36)
            .Shot(rings)
            .Do(h => h.Input.TapKey(Key.F12))
            .Until("the screenshot to be written", _ => window.Pictures!.LastScreenshot != null)
            .Frames(2)
            .Do(h =>
            {
                toast = window.Pictures!.Toast.Text;
                overlayOnAfter = h.FindObjectOfType<FireplaceDebugOverlay>()!.Visible;
            }));

        // Single also proves that one press of F12 wrote one file.
        var saved = Assert.Single(Directory.GetFiles(Pictures, "*.png"));
        Assert.Matches(@"^Hearthvale-\d{4}-\d{2}-\d{2}-\d{6}\.png$", Path.GetFileName(saved));
        Assert.Equal($"Saved {Path.GetFileName(saved)} in {Hearthvale.Desktop.Pictures.PicturesFolder.Display(Pictures)}", toast);
        using var shot = Image.Load<Rgba32>(saved);
        Assert.Equal((1280, 800), (shot.Width, shot.Height));
        using var withRings = Image.Load<Rgba32>(rings);
        using var without = Image.Load<Rgba32>(plain);
        // The flames and a few roofs are red too: the rings are what F3 adds to the plain frame.
        var ringPixels = RingRed(withRings) - RingRed(without);
        var shotPixels = RingRed(shot) - RingRed(without);
        // The flames move between shots, so the F12 picture need not match the plain frame exactly
        // and its difference may even be negative. It must stay below a fifth of what the rings
        // add: with 2000 ring pixels, 399 passes and 400 does not. The 500 minimum makes sure the
        // rings were really drawn.
        Assert.True(ringPixels > 500 && Math.Abs(shotPixels) * 5 < ringPixels, $"ring-red pixels beyond the plain frame's: {ringPixels} with F3 on, {shotPixels} in the F12 picture");
        // The rings stayed on for the player throughout: the picture left them out, the scene kept them.
        Assert.True(overlayOnAfter);
        Assert.Equal((1, 0), (probe!.TurnedOn, probe.TurnedOff));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsToldOnScreenAndTheGameGoesOn()
    {
        using var host = Village(funds: 0);
        // A file stands where the parent of the pictures folder should be, so that folder cannot
        // be made. Its text is read again at the end to show that it was left alone.
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "kept");
        var window = new GameWindow();
        string? toast = null;
        var framesAfter = 0;
        Run(host, window, new StepDriver()
            .Frames(30)
            .Do(h => h.Input.TapKey(Key.F12))
            .Until("the screenshot to be refused", _ => window.Pictures!.LastScreenshot != null)
            .Frames(2)
            .Do(h =>
            {
                toast = window.Pictures!.Toast.Text;
                // Read before the last 30 frames, so the drawn count can only pass it if drawing
                // went on after the refusal.
                framesAfter = h.Time.FrameCount;
            })
            .Frames(30), Path.Combine(blocker, "Hearthvale"));

        Assert.NotNull(toast);
        Assert.StartsWith("The screenshot could not be saved: ", toast);
        Assert.Contains("a-file", toast);
        Assert.True(framesAfter > 30, $"{framesAfter} frames");
        // Frames went on being drawn after the failed picture.
        Assert.True(window.FramesDrawn > framesAfter, $"{window.FramesDrawn} frames drawn");
        Assert.Equal("kept", File.ReadAllText(blocker));
    }

    [Fact]
    public void TheTimelapseOfARecordedVillageIsReplayedAndWrittenAsAGif()
    {
        using var host = Village(funds: 2000);
        // A village with a history: a house built, then the fire grown, each a snapshot.
        host.RunSeconds(0.3f);
        var house = host.Find("House_03")!.GetComponent<House>()!;
        house.PointerClickHandler();
        house.OnBuildButton();
        host.RunSeconds(2f);
        host.FindObjectOfType<FireplaceController>()!.OnUpgradeButton();
        host.RunSeconds(3f);
        // One snapshot of the village as it started, one with the house and one with the bigger
        // fire.
        Assert.Equal(3, host.FindObjectOfType<TimelapseRecorder>()!.Record.Count);
        var player = host.FindObjectOfType<TimelapsePlayer>()!;
        // Two seconds of snapshots and two on the present village make four, which at three frames
        // a second is 12 GIF frames. The range accepted below allows two either way.
        player.duration = 2f;

        var window = new GameWindow();
        // The GIF is written off the main thread: the frames go on until it is done, for at most a minute.
        var limit = Stopwatch.StartNew();
        var started = false;
        var progress = new List<string>();
        var frames = 0;
        Run(host, window, new FuncDriver(h =>
        {
            var desk = window.Pictures!;
            // The counter is raised after the comparison, so the export starts on the sixth call,
            // when a few frames have already run.
            if (frames++ == 5)
            {
                started = desk.ExportTimelapse(h);
            }
            // The toast is read every frame, but a text is kept only when it differs from the last
            // one, so the list holds each step of the progress once.
            if (desk.Toast.Text is { } line && (progress.Count == 0 || progress[^1] != line))
            {
                progress.Add(line);
            }
            // The first six calls go on regardless, because the export starts only in the sixth.
            // After that the run lasts as long as the export does, and at the time limit it stops
            // and leaves the verdict to the asserts.
            return frames <= 6 || (desk.Exporting && limit.Elapsed < TimeSpan.FromMinutes(1));
        }));

        Assert.True(started);
        Assert.False(player.IsPlaying);
        Assert.Contains(progress, p => p.StartsWith("Recording the timelapse... ", StringComparison.Ordinal));
        var gifPath = Assert.Single(Directory.GetFiles(Pictures, "*.gif"));
        Assert.Matches(@"^Hearthvale-timelapse-\d{4}-\d{2}-\d{2}-\d{6}\.gif$", Path.GetFileName(gifPath));
        using var gif = Image.Load<Rgba32>(gifPath);
        Assert.Equal((640, 400), (gif.Width, gif.Height));
        // Four seconds of replay (two of snapshots, two on the village now) at three frames a second.
        Assert.InRange(gif.Frames.Count, 10, 14);
        // The first frame is the village before the house and the bigger fire, the last one now: they differ.
        using var first = gif.Frames.CloneFrame(0);
        using var last = gif.Frames.CloneFrame(gif.Frames.Count - 1);
        var differing = 0;
        // Looking at every fourth pixel both ways gives 160 by 100, or 16,000 samples, of which
        // more than 100 must differ.
        for (var y = 0; y < first.Height; y += 4)
        {
            for (var x = 0; x < first.Width; x += 4)
            {
                var a = first[x, y];
                var b = last[x, y];
                // A GIF frame has at most 256 colours, so small shifts are expected: 20 on each
                // channel adds up to 60 and is not yet counted.
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60)
                {
                    differing++;
                }
            }
        }
        Assert.True(differing > 100, $"{differing} sampled pixels differ between the first and the last frame");
        // The village is back as it stands.
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(house.lockedPart.ActiveSelf);
        Assert.True(host.Find(ReserveBuilder.HudName)!.ActiveSelf);
    }

    [Fact]
    public void TheOptionsExportButtonsWriteTheTimelapseAsAGifAndAsPngFramesWithProgressShown()
    {
        using var host = Village(funds: 2000);
        host.RunSeconds(0.3f);
        var house = host.Find("House_03")!.GetComponent<House>()!;
        house.PointerClickHandler();
        house.OnBuildButton();
        host.RunSeconds(3f);
        var player = host.FindObjectOfType<TimelapsePlayer>()!;
        player.duration = 2f;
        var ui = host.Services.Require<ShellContext>().Ui;

        var window = new GameWindow();
        var progress = new List<string>();
        var asked = new List<string>();
        var frames = 0;
        // Phase 0 exports the GIF, phase 1 the PNG frames, and 2 ends the run. Each phase times
        // its steps from idleFrom, the frame at which it began.
        var phase = 0;
        var idleFrom = 0;
        var recordingShot = Path.Combine(folder, "recording.png");
        var optionsShot = Path.Combine(folder, "options-export.png");
        var recordingAsked = false;
        // The files are written off the main thread: the frames go on until both are done, for at most two minutes.
        var limit = Stopwatch.StartNew();
        // Declared before it is assigned because the function below queues shots on the driver
        // itself. The function first runs inside window.Run, when the variable is set.
        FuncDriver driver = null!;
        driver = new FuncDriver(h =>
        {
            var desk = window.Pictures!;
            frames++;
            if (desk.Toast.Text is { } line && (progress.Count == 0 || progress[^1] != line))
            {
                progress.Add(line);
            }
            // Open the options, press an export, wait for its file; then the other one.
            var button = phase switch { 0 => ShellUiBuilder.ExportGifButtonName, 1 => ShellUiBuilder.ExportFramesButtonName, _ => null };
            // Testing for exactly 5 opens the options once in each phase; a comparison with "at
            // least" would open them again every frame.
            if (button != null && !desk.Exporting && frames - idleFrom == 5)
            {
                ShellScene.OpenOptions(GameSettings.Of(h));
            }
            // The press comes 35 frames after the options were opened, and again only once in each
            // phase.
            if (button != null && !desk.Exporting && frames - idleFrom == 40)
            {
                if (phase == 0)
                {
                    driver.Shots.Enqueue(optionsShot);
                }
                ui.Options.Transform.Find(button)!.GameObject.GetComponent<Hearthvale.Engine.UI.Button>()!.Press();
                asked.Add(button);
            }
            // Waits until the replay is more than a second in, so that the shot shows it under
            // way. The flag keeps later frames from queueing the same picture again.
            if (desk.Exporting && player.IsPlaying && phase == 0 && player.Elapsed > 1f && !recordingAsked)
            {
                recordingAsked = true;
                driver.Shots.Enqueue(recordingShot);
            }
            // The button was pressed at frame 40 of the phase. Waiting past 42 gives the export
            // time to report itself as running; otherwise the idle moment just after the press
            // could pass for a finished export.
            if (button != null && asked.Count == phase + 1 && frames - idleFrom > 42 && !desk.Exporting)
            {
                phase++;
                idleFrom = frames;
            }
            // If the time limit ends the run early, phase is still below 2 and the assert on it
            // fails.
            return phase < 2 && limit.Elapsed < TimeSpan.FromMinutes(2);
        });
        Run(host, window, driver);

        Assert.Equal(new[] { ShellUiBuilder.ExportGifButtonName, ShellUiBuilder.ExportFramesButtonName }, asked);
        Assert.Equal(2, phase);
        Assert.Contains(progress, p => p.StartsWith("Recording the timelapse... ", StringComparison.Ordinal));
        Assert.Contains(progress, p => p.StartsWith("Writing the timelapse", StringComparison.Ordinal));
        var gifPath = Assert.Single(Directory.GetFiles(Pictures, "*.gif"));
        using (var gif = Image.Load<Rgba32>(gifPath))
        {
            Assert.Equal((640, 400), (gif.Width, gif.Height));
            // Four seconds of replay at three frames a second.
            Assert.InRange(gif.Frames.Count, 10, 14);
        }
        var framesFolder = Assert.Single(Directory.GetDirectories(Pictures));
        Assert.Matches(@"^Hearthvale-timelapse-\d{4}-\d{2}-\d{2}-\d{6}-frames$", Path.GetFileName(framesFolder));
        // Ordinal order equals number order here because the numbers are padded to four digits:
        // without padding, frame 10 would sort before frame 2. Four seconds at six a second make
        // 24 files, with four either way allowed.
        var pngs = Directory.GetFiles(framesFolder, "*.png").Order(StringComparer.Ordinal).ToArray();
        // The same four seconds at six frames a second, numbered in order from the first.
        Assert.InRange(pngs.Length, 20, 28);
        Assert.Equal("frame-0001.png", Path.GetFileName(pngs[0]));
        Assert.Equal($"frame-{pngs.Length:0000}.png", Path.GetFileName(pngs[^1]));
        using (var first = Image.Load<Rgba32>(pngs[0]))
        {
            // The PNG frames keep the full window size, while the GIF is half as wide and half as
            // high.
            Assert.Equal((1280, 800), (first.Width, first.Height));
        }
        Assert.Contains(progress, p => p == $"Saved {Path.GetFileName(framesFolder)} in {Hearthvale.Desktop.Pictures.PicturesFolder.Display(Pictures)}");
        // The replay showed the village alone: the windows closed at the press.
        Assert.True(File.Exists(recordingShot), "no picture was taken during the replay");
        Assert.Empty(Framework.Windows.WindowManager.Instance.OpenWindows);
        Assert.Equal(1f, host.Time.TimeScale);
        KeepForLooking(optionsShot, recordingShot, pngs[pngs.Length / 2]);
    }

    [Fact]
    public void F9AndF10OverThePauseMenuOrAWindowSayOnScreenWhyNoReplayStarts()
    {
        using var host = Village(funds: 0);
        var window = new GameWindow();
        var seen = new List<(string? Toast, bool Playing, bool Exporting)>();
        // Notes the toast together with both running states at one moment. It is called after each
        // key, before the next step can change the text.
        void Look(EngineHost h) => seen.Add((window.Pictures!.Toast.Text, h.FindObjectOfType<TimelapsePlayer>()!.IsPlaying, window.Pictures!.Exporting));
        // Times are seconds into the run. F9 is tapped over the pause menu and F10 over the
        // options, each looked at 0.3 seconds later. The menu is resumed in between, so that the
        // second refusal comes from the open window and not from the pause.
        Run(host, window, new TimedDriver(3.2f)
            .At(0.5f, _ => GameWindowDirectory.OpenPauseMenu())
            .At(1.0f, h => h.Input.TapKey(Key.F9))
            .At(1.3f, Look)
            .At(1.4f, _ => GameWindowDirectory.Instance.GetWindow<PauseMenuWindow>(GameWindowDirectory.PAUSE_MENU_ID)!.Resume())
            .At(1.8f, h => ShellScene.OpenOptions(GameSettings.Of(h)))
            .At(2.3f, h => h.Input.TapKey(Key.F10))
            .At(2.6f, Look));

        Assert.Equal(new[] { (EnglishText.Of(TimelapsePlayer.PAUSED_KEY), false, false), (EnglishText.Of(TimelapsePlayer.WINDOW_OPEN_KEY), false, false) }, seen.Select(s => (s.Toast!, s.Playing, s.Exporting)));
        // The existence check has to come first, since listing a missing folder throws. Both a
        // missing and an empty folder pass.
        Assert.False(Directory.Exists(Pictures) && Directory.EnumerateFileSystemEntries(Pictures).Any(), "a refused export wrote something");
    }

    // A copy where a person can look at it after the run, when asked for.
    private static void KeepForLooking(params string[] shots)
    {
        // With the variable unset or empty nothing is copied, so an ordinary run leaves no
        // pictures outside its temporary folder.
        var keep = Environment.GetEnvironmentVariable("HEARTHVALE_KEEP_SHOTS");
        if (string.IsNullOrEmpty(keep))
        {
            return;
        }
        Directory.CreateDirectory(keep);
        // Shots that were never taken are skipped, and a copy from an earlier run is replaced when
        // it has the same file name.
        foreach (var shot in shots.Where(File.Exists))
        {
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        }
    }

    /// <summary>Counts the times the rings' object is switched on and off in the scene.</summary>
    private sealed class RingsProbe : Component
    {
        public int TurnedOn { get; private set; }

        public int TurnedOff { get; private set; }

        protected override void OnEnable() => TurnedOn++;

        protected override void OnDisable() => TurnedOff++;
    }

    /// <summary>Runs frames while the function says so.</summary>
    private sealed class FuncDriver : IFrameDriver
    {
        private readonly Func<EngineHost, bool> beforeFrame;

        public FuncDriver(Func<EngineHost, bool> beforeFrame) => this.beforeFrame = beforeFrame;

        /// <summary>Pictures to take, one a frame, in order.</summary>
        public Queue<string> Shots { get; } = new();

        /// <summary>
        /// The function's answer is passed on unchanged: false ends the run.
        /// </summary>
        public bool BeforeFrame(EngineHost host) => beforeFrame(host);

        /// <summary>
        /// At most one path is handed out for each request, so two shots queued together are taken
        /// in successive frames; null asks for no picture.
        /// </summary>
        public string? ScreenshotRequest() => Shots.Count > 0 ? Shots.Dequeue() : null;

        public void AfterFrame(EngineHost host)
        {
        }
    }
}
