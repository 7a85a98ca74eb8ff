/*
 * Checks the target frame rate over two scene loads. A probe in each scene notes the rate in
 * Awake, when it is created, and in Start, on its first frame. The first scene must be at 65 by
 * its first frame whether or not it has a GameController, while the later one stays at the 60 its
 * controller sets.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Game.CameraRig;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Tests.Shell;

public sealed class DefaultFrameRateTests
{
    [Theory]
    [InlineData(true, 60)]
    [InlineData(false, -1)]
    public void TheFirstScenePlaysAt65FromItsFirstFrameAndALaterGameControllerSets60Again(bool firstSceneHasGameController, int rateAtCreation)
    {
        var journal = new List<string>();
        using var host = new EngineHost();
        HearthvaleGame.BuildServices(host);
        DefaultFrameRate.Register(host);
        host.Scenes.Register("Splash", scene => Populate(scene, firstSceneHasGameController, journal));
        host.Scenes.Register("Village", scene => Populate(scene, true, journal));

        host.LoadScene("Splash");
        host.RunFrames(2);
        host.LoadScene("Village");
        host.RunFrames(2);

        Assert.Equal(new[]
        {
            $"Splash created at {rateAtCreation}", "Splash first frame at 65",
            "Village created at 60", "Village first frame at 60",
        }, journal);
        Assert.Equal(60, host.Time.TargetFrameRate);
    }

    private static void Populate(Scene scene, bool withGameController, List<string> journal)
    {
        // The controller is added before the probe, so the probe's Awake already sees 60; without
        // a controller it sees -1.
        if (withGameController)
        {
            scene.Create("GameController").AddComponent<GameController>();
        }
        scene.Create("Probe").AddComponent(new FrameRateProbe(scene.Name, journal));
    }

    /// <summary>
    /// Both probes write to one shared journal, so the test can compare the order of events as well
    /// as the rates.
    /// </summary>
    private sealed class FrameRateProbe(string scene, List<string> journal) : Component
    {
        protected override void Awake() => journal.Add($"{scene} created at {Time.TargetFrameRate}");

        protected override void Start() => journal.Add($"{scene} first frame at {Time.TargetFrameRate}");
    }
}
