using System.Numerics;
using Hearthvale.Engine.Rendering;
using EColor = Hearthvale.Engine.Core.Color;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// Gathers each frame the visible renderers that are moving and merges them into a few
/// <see cref="MovingBatch"/>es, one run per way of drawing (outline, lit or unlit); each member's base
/// colour goes into its vertex colours, so members of different colours share a draw. Renderers drawn
/// with the full shader (texture, rim), swayed by the wind, rippling or see-through are left to be drawn on their own.
/// </summary>
internal sealed class MovingBatcher : IDisposable
{
    private readonly Dictionary<Key, List<MovingBatch>> groups = new();
    private readonly List<MovingBatch> used = new();

    /// <summary>The batches holding members this frame, after <see cref="End"/>.</summary>
    public List<MovingBatch> Batches => used;

    public void Begin()
    {
        foreach (var list in groups.Values)
        {
            foreach (var batch in list)
            {
                batch.Clear();
            }
        }
        used.Clear();
    }

    /// <summary>Takes a visible renderer into this frame's merge; false when it must be drawn on its own.</summary>
    public bool TryAdd(PreparedMesh prepared, Material material, in Matrix4x4 world, float depth)
    {
        var unlit = material.Shader == Material.UnlitShader;
        if (prepared.Translucent || material.Color.A < 0.999f || prepared.VertexCount > MergeBuffers.MaxVertices
            || material.GetTexture(ShaderIds.MainTex) != null || material.GetFloat(ShaderIds.RimStrength) > 0f
            || material.GetFloat(ShaderIds.WindStrength) > 0f || material.GetFloat(ShaderIds.Ripples) > 0f
            || (!unlit && material.Shader != Material.LitShader))
        {
            return false;
        }
        var key = new Key(unlit, material.GetFloat(ShaderIds.OutlineWidth), material.GetColor(ShaderIds.OutlineColor));
        if (!groups.TryGetValue(key, out var list))
        {
            list = new List<MovingBatch>(1);
            groups[key] = list;
        }
        var batch = Open(list, key, prepared);
        var tint = material.HasProperty(ShaderIds.BaseColor) ? material.GetColor(ShaderIds.BaseColor) : EColor.White;
        batch.Add(prepared, world, tint, depth);
        return true;
    }

    /// <summary>Sends the frame's merged batches to the GPU.</summary>
    public void End()
    {
        foreach (var batch in used)
        {
            batch.Upload();
        }
    }

    public void Dispose()
    {
        foreach (var list in groups.Values)
        {
            foreach (var batch in list)
            {
                batch.Dispose();
            }
        }
        groups.Clear();
        used.Clear();
    }

    private MovingBatch Open(List<MovingBatch> list, Key key, PreparedMesh prepared)
    {
        foreach (var batch in list)
        {
            if (batch.Fits(prepared))
            {
                if (batch.MemberCount == 0)
                {
                    used.Add(batch);
                }
                return batch;
            }
        }
        var fresh = new MovingBatch(key.Stand());
        list.Add(fresh);
        fresh.Clear();
        used.Add(fresh);
        return fresh;
    }

    /// <summary>What members of one batch must share: the rest of their material is in their vertices.</summary>
    private readonly record struct Key(bool Unlit, float OutlineWidth, EColor OutlineColor)
    {
        public Material Stand()
        {
            var m = Unlit ? new Material(Material.UnlitShader, "Moving") : Material.Lit(EColor.White, "Moving");
            m.SetColor(ShaderIds.BaseColor, EColor.White);
            m.SetFloat(ShaderIds.OutlineWidth, OutlineWidth);
            m.SetColor(ShaderIds.OutlineColor, OutlineColor);
            return m;
        }
    }
}
