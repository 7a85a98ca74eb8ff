using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using ETexture = Hearthvale.Engine.Rendering.Texture2D;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// The engine textures the live scenes can draw, hidden objects included: their renderers' main
/// textures, their particles' and their images' sprites, and the fog's globals. What is not among
/// them belongs to a scene that is gone and may leave the GPU; anything drawn later comes back on demand.
/// </summary>
internal static class LiveTextures
{
    private static readonly int FogTexId = ShaderProperty.PropertyToId("_WarFogTex");
    private static readonly int FogNoiseTexId = ShaderProperty.PropertyToId("_WarFogNoiseTex");

    public static void Collect(EngineHost host, HashSet<ETexture> into)
    {
        var scenes = host.Scenes.All;
        for (var i = 0; i < scenes.Count; i++)
        {
            var roots = scenes[i].Roots;
            for (var j = 0; j < roots.Count; j++)
            {
                Collect(roots[j], into);
            }
        }
        var globals = host.Services.Get<ShaderGlobals>();
        Add(globals?.GetTexture(FogTexId), into);
        Add(globals?.GetTexture(FogNoiseTexId), into);
    }

    private static void Collect(Transform t, HashSet<ETexture> into)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r:
                    Add(r.RenderMaterial?.GetTexture(ShaderIds.MainTex), into);
                    break;
                case ParticleEffect e:
                    Add(e.Texture, into);
                    break;
                case Image image:
                    Add(image.Sprite?.Texture, into);
                    break;
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], into);
        }
    }

    private static void Add(ETexture? texture, HashSet<ETexture> into)
    {
        if (texture != null)
        {
            into.Add(texture);
        }
    }
}
