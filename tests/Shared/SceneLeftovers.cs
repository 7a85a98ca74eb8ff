using System.Runtime.CompilerServices;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;

namespace Hearthvale.Tests.Shared;

/// <summary>
/// Weak references to everything of one scene: its components, and the meshes, materials and
/// textures it draws that the kept scene does not share. Once the scene is unloaded and a full
/// collection has run, none of them may be alive.
/// </summary>
public sealed class SceneLeftovers
{
    private readonly List<(WeakReference Ref, string What)> refs;

    private SceneLeftovers(List<(WeakReference, string)> refs) => this.refs = refs;

    /// <summary>How many things of the scene are watched.</summary>
    public int Watched => refs.Count;

    /// <summary>Out of line, so no local of the caller keeps any of the scene reachable.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static SceneLeftovers Watch(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var kept = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var c in ComponentsOf(scene.Host.Scenes.Persistent))
        {
            AddAssets(c, kept);
        }
        var refs = new List<(WeakReference, string)>();
        var assets = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var c in ComponentsOf(scene))
        {
            refs.Add((new WeakReference(c), c.GetType().Name));
            AddAssets(c, assets);
        }
        assets.ExceptWith(kept);
        refs.AddRange(assets.Select(a => (new WeakReference(a), $"{a.GetType().Name} {Name(a)}")));
        return new SceneLeftovers(refs);
    }

    /// <summary>Whether a component of this type was among those watched.</summary>
    public bool Watches(string typeName) => refs.Any(r => r.What == typeName);

    /// <summary>After a full collection: what is still alive, a few of each kind, or an empty text.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public string StillAlive()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return string.Join(", ", refs.Where(r => r.Ref.IsAlive).Select(r => r.What).Distinct().Take(8));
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
                if (r.RenderMaterial?.GetTexture(ShaderIds.MainTex) is { } texture)
                {
                    into.Add(texture);
                }
                break;
            case Image { Sprite: { } sprite }:
                into.Add(sprite.Texture);
                break;
            case ParticleEffect { Texture: { } dot }:
                into.Add(dot);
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
