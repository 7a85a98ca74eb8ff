/*
 * Checks that the splash scene loads the first level of its collection behind the loading screen,
 * and does nothing when the collection is empty. The constructor prepares a host with two level
 * scenes that record being built; StartSplash then registers and loads the splash scene around a
 * given collection. The tests advance time by hand and read the active scene, the loading screen
 * and the log. StartSplash has to run before the screen field is read, since the scene's builder
 * sets it.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Levels;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Tests.Shell;

public sealed class SplashScreenControllerTests : IDisposable
{
    private const float Dt = 1f / 60f;

    private readonly Logger log = new();
    private readonly List<string> lines = new();
    private readonly EngineHost host;
    /// <summary>
    /// Names of the level scenes in the order their builders ran, which shows a level built twice
    /// as well as one built by mistake.
    /// </summary>
    private readonly List<string> built = new();
    private DefaultLoadingScreen screen = null!;

    public SplashScreenControllerTests()
    {
        host = new EngineHost(new HostOptions { Log = log });
        HearthvaleGame.BuildServices(host);
        // Attached after BuildServices, so lines logged while the services are built do not count
        // against the tests that expect silence.
        log.Logged += (level, line) => lines.Add($"{level}:{line}");
        foreach (var name in new[] { "Meadow", "Quarry" })
        {
            host.Scenes.Register(name, scene =>
            {
                built.Add(name);
                scene.Create("Ground");
            });
        }
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheFirstFrameLoadsTheFirstLevelBehindTheSplashScreen()
    {
        var levels = new LevelCollection(new[] { new GameLevelInfo("Meadow"), new GameLevelInfo("Quarry") });
        StartSplash(levels);

        host.Step(Dt);
        Assert.True(screen.IsOpen);
        // After one frame the screen is open, but its mask still has the full scale and the splash
        // is still the active scene: the load has only begun.
        Assert.Equal(new Vector3(screen.maxScale), screen.mask!.LocalScale);
        Assert.Equal("Splash", host.ActiveScene.Name);

        // One animation passes before the level is in place and a second before the screen is
        // gone. The extra 0.1 s, six frames, keeps the checks off the exact last frame.
        host.RunSeconds(screen.animationTime + 0.1f, Dt);
        Assert.Equal("Meadow", host.ActiveScene.Name);
        host.RunSeconds(screen.animationTime + 0.1f, Dt);

        Assert.Same(levels[0], LoadingManager.Instance.CurrentLevel);
        Assert.False(LoadingManager.Instance.IsLoading);
        Assert.False(screen.IsOpen);
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(screen.maxScale), screen.mask.LocalScale);
        Assert.Equal(new[] { "Meadow" }, built);
        Assert.Empty(lines);
    }

    [Fact]
    public void AnEmptyCollectionLoadsNothingAndSaysNothing()
    {
        StartSplash(new LevelCollection(Array.Empty<LevelInfo>()));

        // 120 frames at 1/60 s are two simulated seconds.
        host.RunFrames(120, Dt);

        Assert.Equal("Splash", host.ActiveScene.Name);
        Assert.NotNull(host.Find("Logo"));
        Assert.False(screen.IsOpen);
        Assert.Null(LoadingManager.Instance.CurrentLevel);
        Assert.Empty(built);
        Assert.Empty(lines);
    }

    private void StartSplash(LevelCollection levels)
    {
        host.Scenes.Register("Splash", scene =>
        {
            scene.Create("LoadingManager").AddComponent<LoadingManager>();
            var canvas = RectTransform.CreateObject("LoadingCanvas");
            canvas.AddComponent<Canvas>();
            scene.Add(canvas);
            var screenObject = RectTransform.CreateObject("SplashLoadingScreen", canvas.Transform);
            screen = screenObject.AddComponent(new DefaultLoadingScreen
            {
                mask = (RectTransform)RectTransform.CreateObject("Mask", screenObject.Transform).Transform,
            });
            // Starts hidden, so a test that finds the screen open knows that the load opened it.
            screenObject.SetActive(false);
            scene.Create("Logo");
            // Added last, when the loading manager and the screen it is given already exist in the
            // scene.
            scene.Create("Splash").AddComponent(new SplashScreenController { m_levelCollection = levels, m_splashLoadingScreen = screen });
        });
        host.LoadScene("Splash");
    }
}
