using System.Runtime.CompilerServices;
using Hearthvale.Engine;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Levels;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Shell;

/// <summary>A village that unloads leaves nothing behind: the fiftieth load holds what the first did.</summary>
public sealed class VillageReloadTests
{
    private const int Loads = 50;

    /// <summary>What a host holds that a load could leave behind.</summary>
    private readonly record struct Holdings(int Objects, int PoolTemplates, int Renderers, int Cameras, int Lights, int Particles, int Tweens, int Tasks);

    [Fact]
    public void FiftyLoadsHoldWhatOneDoesAndTheOldVillagesAreCollected()
    {
        using var game = new ShellGame(GameStart.Playing(0));
        game.Frames(10);
        Reload(game);
        var afterOne = Count(game.Host);
        var firstVillage = WeakRefsToVillage(game.Host);

        for (var i = 1; i < Loads; i++)
        {
            Reload(game);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var alive = firstVillage.Where(w => w.Ref.IsAlive).Select(w => w.What).Distinct().Take(8).ToList();
        Assert.True(alive.Count == 0, $"still held after {Loads} loads: {string.Join(", ", alive)}");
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

    private static int CountObjects(Transform t) => 1 + t.Children.Sum(CountObjects);

    /// <summary>
    /// Every component of the active village, and the meshes and textures it draws that the kept scene
    /// does not. Out of line, so no local of the test keeps any of them reachable.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(WeakReference Ref, string What)> WeakRefsToVillage(EngineHost host)
    {
        var kept = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var c in ComponentsOf(host.Scenes.Persistent))
        {
            AddAssets(c, kept);
        }
        var refs = new List<(WeakReference, string)>();
        var assets = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var c in ComponentsOf(host.ActiveScene))
        {
            refs.Add((new WeakReference(c), c.GetType().Name));
            AddAssets(c, assets);
        }
        Assert.Contains(refs, r => r.Item2 == "DeckManager");
        Assert.Contains(refs, r => r.Item2 == "Villager");
        assets.ExceptWith(kept);
        refs.AddRange(assets.Select(a => (new WeakReference(a), $"{a.GetType().Name} {Name(a)}")));
        return refs;
    }

    private static List<Component> ComponentsOf(Scene scene)
    {
        var all = new List<Component>();
        foreach (var root in scene.Roots)
        {
            root.GameObject.GetComponentsInChildren(all, includeInactive: true);
        }
        return all;
    }

    private static void AddAssets(Component c, HashSet<object> into)
    {
        switch (c)
        {
            case MeshRenderer { Mesh: { } mesh } r:
                into.Add(mesh);
                if (r.SharedMaterial is { } material)
                {
                    into.Add(material);
                }
                break;
            case Image { Sprite: { } sprite }:
                into.Add(sprite.Texture);
                break;
        }
    }

    private static string Name(object asset) => asset switch
    {
        Mesh m => m.Name,
        Texture2D t => t.Name,
        Material m => m.Name,
        _ => "",
    };
}
