/*
 * Reloads one village fifty times in a single game and checks that neither counts nor old objects
 * pile up. Count sums up the host after the first reload and again after the last, and the two
 * must be equal. In between, the scene of the first reload is watched, so that any of its objects
 * still alive at the end are named in the failure.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Rendering;
using Hearthvale.Framework.Levels;
using Hearthvale.Game.Tests.Support;
using Hearthvale.Tests.Shared;

namespace Hearthvale.Game.Tests.Shell;

/// <summary>A village that unloads leaves nothing behind: the fiftieth load holds what the first did.</summary>
public sealed class VillageReloadTests
{
    /// <summary>
    /// Counts reloads: one before the loop and 49 inside it. The load that starts the game comes on
    /// top.
    /// </summary>
    private const int Loads = 50;

    /// <summary>What a host holds that a load could leave behind.</summary>
    private readonly record struct Holdings(int Objects, int PoolTemplates, int Renderers, int Cameras, int Lights, int Particles, int Tweens, int Tasks);

    [Fact]
    public void FiftyLoadsHoldWhatOneDoesAndTheOldVillagesAreCollected()
    {
        using var game = new ShellGame(GameStart.Playing(0));
        game.Frames(10);
        Reload(game);
        // The baseline follows a reload rather than the start, so both counts are taken at the
        // same moment, 30 frames after loading ends.
        var afterOne = Count(game.Host);
        var firstVillage = SceneLeftovers.Watch(game.Host.ActiveScene);
        // Guards against an empty pass: had the watch begun before the village was built, nothing
        // would be reported alive later.
        Assert.True(firstVillage.Watches("DeckManager") && firstVillage.Watches("Villager"), "the village was not in when it was watched");

        for (var i = 1; i < Loads; i++)
        {
            Reload(game);
        }

        var alive = firstVillage.StillAlive();
        Assert.True(alive.Length == 0, $"still held after {Loads} loads: {alive}");
        // Holdings is a record struct, so this compares all its counts at once and a failure
        // prints both sets.
        Assert.Equal(afterOne, Count(game.Host));
    }

    private static void Reload(ShellGame game)
    {
        Assert.NotNull(LoadingManager.Instance.Load(game.CurrentLevel!));
        game.RunUntilLoaded();
        // The workers, their cards and the first frames' tweens come in over the first frames.
        game.Frames(30);
    }

    private static Holdings Count(EngineHost host)
    {
        var objects = 0;
        foreach (var scene in host.Scenes.All)
        {
            foreach (var root in scene.Roots)
            {
                objects += CountObjects(root);
            }
        }
        var render = RenderRegistry.Of(host);
        return new Holdings(objects, host.Pool.TemplateCount, render.Renderers.Count, render.Cameras.Count, render.Lights.Count,
            render.Particles.Count, host.Tweens.ActiveCount, host.Tasks.RunningCount);
    }

    /// <summary>
    /// Counts the transform itself and everything below it: a root with two childless children
    /// gives 1 + 1 + 1 = 3.
    /// </summary>
    private static int CountObjects(Transform t) => 1 + t.Children.Sum(CountObjects);
}
