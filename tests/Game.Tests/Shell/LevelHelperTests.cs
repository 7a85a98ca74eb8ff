/*
 * Drives LevelHelper through real scene loads in a ShellWorld and checks which level ends up
 * current. A load finishes over later frames, so the tests step the world before reading the
 * result. How often a scene was built tells a true reload from a call that did nothing.
 */
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Shell;

public sealed class LevelHelperTests : IDisposable
{
    private readonly ShellWorld world = new();
    private readonly LevelHelper helper;

    public LevelHelperTests()
    {
        var buttons = world.Host.ActiveScene.Create("Buttons");
        helper = buttons.AddComponent<LevelHelper>();
        // Loading a level replaces the active scene, so the helper's object is kept across loads
        // to serve several calls in one test.
        world.Host.Scenes.KeepAcrossLoads(buttons);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void WithoutACurrentLevelTheNextAndTheReloadDoNothingAndSayNothing()
    {
        // Counted first because building the world may already have logged lines.
        var linesBefore = world.Lines.Count;

        helper.LoadNextLevel(world.AllLevels);
        helper.ReloadLevel();
        world.Frames(3);

        Assert.Equal(linesBefore, world.Lines.Count);
        Assert.Null(world.CurrentLevel);
        Assert.Equal("Shell", world.Host.ActiveScene.Name);
    }

    [Fact]
    public void ALevelThenTheNextWrappingToTheFirstThenTheSameAgain()
    {
        var loaded = new List<string>();
        void Load(Action action)
        {
            action();
            world.Frames(2);
            loaded.Add($"{world.CurrentLevel?.SceneName} (built {world.BuildsOf(world.Host.ActiveScene.Name)})");
        }

        Load(() => helper.LoadLevel(world.Levels[1]));
        Load(() => helper.LoadNextLevel(world.AllLevels));
        Load(() => helper.LoadNextLevel(world.AllLevels));
        Load(helper.ReloadLevel);

        // Starting from Levels[1], Quarry, next gives Orchard, the last; next again wraps to
        // Meadow. The reload keeps Meadow but raises its build count to 2.
        Assert.Equal(new[] { "Quarry (built 1)", "Orchard (built 1)", "Meadow (built 1)", "Meadow (built 2)" }, loaded);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void TheNextOfALevelOutsideTheCollectionIsNothing()
    {
        world.Play(world.Outside);

        helper.LoadNextLevel(world.AllLevels);
        world.Frames(2);

        Assert.Same(world.Outside, world.CurrentLevel);
        // The single build is the one made by Play, so the scene was not loaded again either.
        Assert.Equal(1, world.BuildsOf(ShellWorld.OutsideScene));
    }
}
