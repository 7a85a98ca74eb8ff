/*
 * Pins how a scene load is announced: SceneBuilt, then the Awake calls, then SceneAwoken, with
 * Start left to the next frame, both for a load asked between frames and for one asked inside a
 * frame.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.Tests.Core;

public sealed class SceneManagerTests
{
    [Fact]
    public void EveryLoadIsAnnouncedOnceBuiltAndAgainOnceAwakeBeforeAnyFirstFrame()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        host.Scenes.Register("One", scene =>
        {
            scene.Create("A").AddComponent(new Moments(journal));
            // Asked for inside a frame, the next load and its announcements wait for the frame's end.
            scene.Create("Loader").AddComponent(new LoadOnFirstFrame("Two", journal));
        });
        host.Scenes.Register("Two", scene => scene.Create("B").AddComponent(new Moments(journal)));
        // Reads LoadCount and ActiveScene at the moment of the event, which proves that both
        // already stand for the new scene when SceneBuilt fires.
        host.Scenes.SceneBuilt += scene => journal.Add($"built {scene.Name} #{host.Scenes.LoadCount}{(scene == host.ActiveScene ? " (active)" : "")}");
        host.Scenes.SceneAwoken += scene => journal.Add($"awoken {scene.Name}");
        Assert.Equal(0, host.Scenes.LoadCount);

        host.LoadScene("One");
        // Frame 1 starts A and Loader and ends by loading Two; frame 2 then starts B.
        host.RunFrames(2);

        Assert.Equal(new[]
        {
            "built One #1 (active)", "A.Awake", "awoken One",
            "A.Start", "Loader asks for Two", "built Two #2 (active)", "B.Awake", "awoken Two", "B.Start",
        }, journal);
    }

    private sealed class Moments(List<string> journal) : Component
    {
        protected internal override void Awake() => journal.Add($"{Name}.Awake");

        protected internal override void Start() => journal.Add($"{Name}.Start");
    }

    private sealed class LoadOnFirstFrame(string scene, List<string> journal) : Component
    {
        /// <summary>
        /// Start comes once per component, so the load is asked for once.
        /// </summary>
        protected internal override void Start()
        {
            journal.Add($"{Name} asks for {scene}");
            Host.LoadScene(scene);
        }
    }
}
