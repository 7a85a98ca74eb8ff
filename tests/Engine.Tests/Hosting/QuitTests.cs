using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Tests.Core;

namespace Hearthvale.Engine.Tests.Hosting;

/// <summary>A quit asked by a handler of a frame waits for the frame to end; one asked between frames is done at once.</summary>
public class QuitTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void AQuitAskedDuringAFrameIsDoneAfterEveryHandlerOfThatFrame()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        host.ActiveScene.Create("Asker").AddComponent(new QuitAsker { Journal = journal, AtFrame = 2 });
        host.ActiveScene.Create("Later").AddComponent(new Recorder { Journal = journal, Label = "Later" });
        host.Quitting += () => journal.Add($"Quitting hasQuit={host.HasQuit}");
        host.Step(Dt);
        journal.Clear();

        host.Step(Dt);

        // The handler after the asker, and the late moment, still ran with nothing closed under them.
        Assert.Equal(new[]
        {
            "Asker.Update quitRequested=True hasQuit=False",
            "Later.Update@2",
            "Later.LateUpdate@2",
            "Asker.Quit",
            "Later.Quit",
            "Quitting hasQuit=True",
        }, journal.Where(line => !line.Contains("FixedUpdate", StringComparison.Ordinal)));
        Assert.True(host.HasQuit);

        journal.Clear();
        host.Step(Dt);
        host.Quit();
        Assert.Empty(journal);
        Assert.Equal(2, host.Time.FrameCount);
    }

    [Fact]
    public void ALoadAskedInTheFrameOfAQuitIsNotBuilt()
    {
        using var host = new EngineHost();
        var built = 0;
        host.Scenes.Register("Next", _ => built++);
        var journal = new List<string>();
        host.ActiveScene.Create("Asker").AddComponent(new QuitAsker { Journal = journal, SceneToLoad = "Next" });
        var scene = host.ActiveScene;

        host.Step(Dt);

        Assert.True(host.HasQuit);
        Assert.Equal(0, built);
        Assert.Same(scene, host.ActiveScene);
        Assert.Contains("Asker.Quit", journal);
    }

    [Fact]
    public void AFrameThatFailsAfterAskingLeavesTheQuitToTheNextAsk()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        host.ActiveScene.Create("Asker").AddComponent(new QuitAsker { Journal = journal });
        host.ActiveScene.Create("Broken").AddComponent(new Thrower());

        Assert.Throws<InvalidOperationException>(() => host.Step(Dt));
        Assert.True(host.QuitRequested);
        Assert.False(host.HasQuit);

        // As a crash guard does: the ask between frames is done at once.
        host.Quit();
        Assert.True(host.HasQuit);
        Assert.Contains("Asker.Quit", journal);
    }
}
