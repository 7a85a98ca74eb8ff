/*
 * Checks when startup hooks run during a host's first scene load, and that hooks belong to the
 * host they were added to. Scene builders, hooks and the Moments components write to one journal,
 * so a single comparison of its lines proves the whole order. That order is scene built,
 * BeforeCreation hooks, Awake, BeforeFirstFrames hooks, Start.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Boot;

namespace Hearthvale.Framework.Tests.Boot;

public sealed class StartupHooksTests
{
    [Fact]
    public void HooksRunOnceAtTheirMomentsOfTheFirstSceneLoadInTheOrderAdded()
    {
        var journal = new List<string>();
        using var host = NewHost(journal);
        // Added first but expected after both Awake lines: the moment decides before the order of
        // adding does. The text is built when the hook runs, so it shows the time scale of that
        // moment.
        StartupHooks.Add(host, StartupMoment.BeforeFirstFrames, () => journal.Add($"frame rate (time scale {host.Time.TimeScale})"));
        StartupHooks.Add(host, StartupMoment.BeforeCreation, () => journal.Add("unpause"));
        StartupHooks.Add(host, StartupMoment.BeforeCreation, () => host.Time.TimeScale = 1f);
        // The load starts paused, so a time scale of 1 in the Awake lines can only come from the
        // BeforeCreation hook.
        host.Time.TimeScale = 0f;

        host.LoadScene("Splash");
        host.RunFrames(1);
        host.LoadScene("Village");
        host.RunFrames(1);

        Assert.Equal(new[]
        {
            "Splash built", "unpause", "Logo.Awake (time scale 1)", "Fire.Awake (time scale 1)", "frame rate (time scale 1)",
            "Logo.Start", "Fire.Start", "Village built", "Well.Awake (time scale 1)", "Well.Start",
        }, journal);
        // Once the first load has run its hooks, a new one could never run, so adding it throws
        // instead of being dropped.
        Assert.Throws<InvalidOperationException>(() => StartupHooks.Add(host, StartupMoment.BeforeCreation, () => { }));
    }

    [Fact]
    public void EachHostRunsItsOwnHooksWhenItStarts()
    {
        var journal = new List<string>();
        using (var first = NewHost(journal))
        {
            StartupHooks.Add(first, StartupMoment.BeforeCreation, () => journal.Add("first host"));
            first.LoadScene("Splash");
        }
        journal.Clear();

        using var second = NewHost(journal);
        StartupHooks.Add(second, StartupMoment.BeforeFirstFrames, () => journal.Add("second host"));
        // A first load asked for inside a frame runs at the frame's end, its hooks with it.
        second.ActiveScene.Create("Loader").AddComponent(new Loader("Village"));
        // The first frame asks for the scene and loads it at its end; the second is needed for
        // Well.Start.
        second.RunFrames(2);

        Assert.Equal(new[] { "Village built", "Well.Awake (time scale 1)", "second host", "Well.Start" }, journal);
    }

    private static EngineHost NewHost(List<string> journal)
    {
        var host = new EngineHost();
        host.Scenes.Register("Splash", scene =>
        {
            journal.Add("Splash built");
            scene.Create("Logo").AddComponent(new Moments(journal));
            scene.Create("Fire").AddComponent(new Moments(journal));
        });
        host.Scenes.Register("Village", scene =>
        {
            journal.Add("Village built");
            scene.Create("Well").AddComponent(new Moments(journal));
        });
        return host;
    }

    private sealed class Moments(List<string> journal) : Component
    {
        protected override void Awake() => journal.Add($"{Name}.Awake (time scale {Time.TimeScale})");

        protected override void Start() => journal.Add($"{Name}.Start");
    }

    private sealed class Loader(string scene) : Component
    {
        /// <summary>
        /// Update runs again on later frames, so the flag keeps the request to a single load.
        /// </summary>
        private bool asked;

        protected override void Update()
        {
            if (!asked)
            {
                asked = true;
                Host.LoadScene(scene);
            }
        }
    }
}
