/*
 * Runs level loads on an engine host and checks their order: the started hook, the screen closing
 * over the old scene, the swap, and the screen opening over the new one. The constructor installs
 * the framework services, registers two scenes and starts in Splash. The hook, the scenes and one
 * of the screens write to a shared journal, so their order can be compared as one list, while log
 * lines go to another. Tests step the host by hand and read both lists and the manager's state
 * between steps.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Tasks;
using Hearthvale.Engine.Tweens;
using Hearthvale.Framework.Core;
using Hearthvale.Framework.Levels;

namespace Hearthvale.Framework.Tests.Levels;

public sealed class LoadingManagerTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly List<string> journal = new();
    private readonly List<string> log = new();
    private readonly LevelInfo village;

    public LoadingManagerTests()
    {
        FrameworkServices.Install(host);
        // The level is put in front of a line that already carries its own tag, which is why
        // expected lines begin like "Warning:[WARNING]".
        host.Log.Logged += (level, line) => log.Add($"{level}:{line}");
        host.Scenes.Register("Splash", scene =>
        {
            var shell = scene.Create("Shell");
            var screen = scene.Create("Screen", shell.Transform);
            screen.AddComponent(new JournalScreen(journal));
            var mask = scene.Create("MaskScreen", shell.Transform);
            mask.AddComponent(new MaskScreen { Mask = scene.Create("Mask", mask.Transform).Transform });
            // Both screens begin switched off, so a load has to switch its screen on itself.
            screen.SetActive(false);
            mask.SetActive(false);
            scene.Create("Logo");
        });
        host.Scenes.Register("Village", scene =>
        {
            // The builder runs when the scene is loaded, not when it is registered, so this entry
            // marks the swap itself in the journal.
            journal.Add("Village built");
            scene.Create("Square").AddComponent(new LevelReader(journal));
        });
        village = new LevelCollection(new[] { new LevelInfo("Village") })[0];
        host.LoadScene("Splash");
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALoadRunsItsHookCoversTheGameSwapsTheSceneThenUncoversIt(bool screenInSettings)
    {
        var screen = host.Find("Screen")!.GetComponent<JournalScreen>()!;
        var manager = LoadingManager.Instance;
        (LoadingSettings Settings, LoadingProgress Progress, LevelInfo Level)? hookSaw = null;
        LoadingStartedHook hook = (settings, progress, level) =>
        {
            journal.Add("hook");
            hookSaw = (settings, progress, level);
            return OneFrame();
        };
        // Stays null in the second case, where the screen and the hook come from the manager's
        // defaults instead.
        LoadingSettings? requested = null;
        if (screenInSettings)
        {
            requested = new LoadingSettings { LoadingScreen = screen, LoadingStarted = hook };
        }
        else
        {
            manager.DefaultLoadingScreen = screen;
            manager.DefaultSettings.LoadingStarted = hook;
        }

        var progress = manager.Load(village, requested)!;
        // The screen opens inside the Load call, before any frame, while the current level stays
        // unset until the swap.
        Assert.True(screen.IsOpen);
        Assert.Null(manager.CurrentLevel);
        // A second load during a running one is refused with null and a warning, not queued; the
        // journal below shows no trace of it.
        Assert.Null(manager.Load(new LevelInfo("Splash")));
        Assert.Contains("Warning:[WARNING] LoadingManager: 'Splash' is not loaded: the load of 'Village' is still running", log);

        var seen = new List<(string Scene, float Progress)>();
        // The cap of 60 frames makes a stuck load fail on the IsDone check instead of hanging the
        // run. State is noted before each step, so the first entry still shows Splash.
        for (var frame = 0; frame < 60 && !progress.IsDone; frame++)
        {
            seen.Add((host.ActiveScene.Name, progress.Progress));
            host.Step(1f / 60f);
        }

        Assert.True(progress.IsDone);
        // "Square wakes in Village" proves that the current level is set before the new scene's
        // objects wake. Both fades begin and end over the same scene, so the swap falls between
        // them.
        Assert.Equal(new[] { "hook", "FadeIn begins over Splash", "FadeIn ends over Splash", "Village built", "Square wakes in Village", "FadeOut begins over Village", "FadeOut ends over Village" }, journal);
        // Progress has only two values here: 0 while Splash is active and 1 from the swap on, even
        // though the load isn't done until the screen has opened again.
        Assert.All(seen, s => Assert.Equal(s.Scene == "Village" ? 1f : 0f, s.Progress));
        Assert.Contains(seen, s => s.Scene == "Splash");
        Assert.Contains(seen, s => s.Scene == "Village");
        Assert.Equal((requested ?? manager.DefaultSettings, progress, village), hookSaw);
        Assert.Same(village, manager.CurrentLevel);
        Assert.Same(progress.Level, village);
        // The shell lives on in the kept scene; the screen is hidden once it has uncovered the level.
        Assert.Same(host.Scenes.Persistent, screen.GameObject.Scene);
        Assert.Same(manager, LoadingManager.Instance);
        Assert.False(screen.IsOpen);
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.False(manager.IsLoading);
        // The finished load no longer blocks a new one, even for the level that is already
        // current.
        Assert.NotNull(manager.Load(village));
    }

    [Fact]
    public void AScreenOpenedWhileTimeStandsStillCoversNothingUntilTimeMovesAgain()
    {
        var screen = host.Find("MaskScreen")!.GetComponent<MaskScreen>()!;
        // Frames go on but scaled time stands still, so the mask's tween can't advance and the
        // load waits for it.
        host.Time.TimeScale = 0f;

        var progress = LoadingManager.Instance.Load(village, new LoadingSettings { LoadingScreen = screen })!;
        host.RunFrames(120);

        // The largest scale is the open mask and zero the closed one, so an unchanged scale means
        // nothing is covered yet.
        Assert.Equal(new Vector3(MaskScreen.MAX_SCALE), screen.Mask.LocalScale);
        Assert.Equal("Splash", host.ActiveScene.Name);
        Assert.Equal(0f, progress.Progress);

        host.Time.TimeScale = 1f;
        // Half of the 0.5 second linear tween, so the scale should be near 2.5. The wide range
        // only excludes both ends and leaves room for a frame of delay.
        host.RunSeconds(0.25f);
        var half = screen.Mask.LocalScale;
        Assert.InRange(half.X, 0.5f, MaskScreen.MAX_SCALE - 0.5f);
        Assert.Equal(new Vector3(half.X), half);
        Assert.Equal("Splash", host.ActiveScene.Name);

        // 0.65 seconds in all: past the 0.5 the mask takes to close, so the scene is swapped, but
        // short of the second 0.5 it needs to open.
        host.RunSeconds(0.4f);
        Assert.Equal("Village", host.ActiveScene.Name);
        Assert.Equal(1f, progress.Progress);
        host.RunSeconds(0.6f);
        Assert.True(progress.IsDone);
        Assert.Equal(new Vector3(MaskScreen.MAX_SCALE), screen.Mask.LocalScale);
    }

    [Fact]
    public void ALevelWhoseSceneDoesNotExistIsRefusedAndTheGameStaysWhereItIs()
    {
        var manager = LoadingManager.Instance;

        Assert.Null(manager.Load(new LevelInfo("Nowhere")));
        // Frames run after the refusal to show that nothing was put off until later.
        host.RunFrames(5);

        Assert.Contains("Error:[ERROR] LoadingManager: no scene named 'Nowhere' exists; the level is not loaded", log);
        Assert.Equal("Splash", host.ActiveScene.Name);
        Assert.Null(manager.CurrentLevel);
        Assert.False(manager.IsLoading);
    }

    [Fact]
    public void WithoutAScreenTheSceneIsSwappedAtOnceAndALoadCutShortDoesNotBlockTheNext()
    {
        var manager = LoadingManager.Instance;
        // With neither a screen nor a hook there is nothing to wait for, so the whole load
        // finishes inside this call.
        var progress = manager.Load(village)!;

        Assert.True(progress.IsDone);
        Assert.Equal("Village", host.ActiveScene.Name);
        Assert.Same(village, manager.CurrentLevel);

        // Placed in the persistent scene, outside Village, so the cover doesn't depend on the
        // scene that the load would replace.
        var cover = host.Scenes.Persistent.Create("Cover").AddComponent(new JournalScreen(journal));
        var splash = new LevelInfo("Splash");
        Assert.NotNull(manager.Load(splash, new LoadingSettings { LoadingScreen = cover }));
        // One frame is too few for the journal screen's two-frame fade, so the load is cut short
        // before the swap and Village must still be active.
        host.RunFrames(1);
        Assert.True(manager.IsLoading);
        // Switching the manager off drops its running load, and switching it on again must not
        // resume it.
        manager.GameObject.SetActive(false);
        manager.GameObject.SetActive(true);

        Assert.False(manager.IsLoading);
        Assert.Equal("Village", host.ActiveScene.Name);
        Assert.NotNull(manager.Load(splash));
        Assert.Same(splash, manager.CurrentLevel);
    }

    private static IEnumerator<Wait> OneFrame()
    {
        yield return Wait.NextFrame;
    }

    /// <summary>Notes the current level as its scene wakes.</summary>
    private sealed class LevelReader(List<string> journal) : Component
    {
        /// <summary>
        /// Falls back to "no level" when nothing is current, so a scene that woke too early would
        /// show in the journal.
        /// </summary>
        protected override void Awake() => journal.Add($"{Name} wakes in {LoadingManager.Instance.CurrentLevel?.SceneName ?? "no level"}");
    }

    /// <summary>Notes where each fade begins and ends, two frames apart.</summary>
    private sealed class JournalScreen(List<string> journal) : LoadingScreen
    {
        protected override IEnumerator<Wait> FadeIn() => Fade(nameof(FadeIn));

        protected override IEnumerator<Wait> FadeOut() => Fade(nameof(FadeOut));

        /// <summary>
        /// The scene's name is read at both ends of the fade, so a swap in the middle would show up
        /// as two different names.
        /// </summary>
        private IEnumerator<Wait> Fade(string name)
        {
            journal.Add($"{name} begins over {Host.ActiveScene.Name}");
            yield return Wait.NextFrame;
            yield return Wait.NextFrame;
            journal.Add($"{name} ends over {Host.ActiveScene.Name}");
        }
    }

    /// <summary>Closes a mask over the game and opens it again with scaled-time tweens.</summary>
    private sealed class MaskScreen : LoadingScreen
    {
        public const float MAX_SCALE = 5f;

        public Transform Mask { get; init; } = null!;

        protected override IEnumerator<Wait> FadeIn() => ScaleMask(MAX_SCALE, 0f);

        protected override IEnumerator<Wait> FadeOut() => ScaleMask(0f, MAX_SCALE);

        /// <summary>
        /// Fading in runs the scale from 5 to 0 and fading out from 0 to 5. The start is set
        /// outright, so a fade doesn't depend on where an earlier one left the mask. The routine
        /// then yields each frame until the tween is no longer active, which ties the load's length
        /// to scaled time.
        /// </summary>
        private IEnumerator<Wait> ScaleMask(float from, float to)
        {
            Mask.LocalScale = new Vector3(from);
            var tween = Mask.ScaleTo(to, 0.5f).SetEase(Ease.Linear);
            while (tween.IsActive)
            {
                yield return Wait.NextFrame;
            }
        }
    }
}
