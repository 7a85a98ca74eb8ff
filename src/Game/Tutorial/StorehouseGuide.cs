using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Tutorial;

/// <summary>The storehouse as a hint points at it: its name over the roof, and a warm glow and edge on its walls.</summary>
public sealed class StorehouseGuide
{
    private const float OUTLINE_WIDTH = 0.05f;
    private static readonly Color GlowColor = new(1f, 0.74f, 0.3f, 1f);

    private readonly GameObject model;
    private readonly GameObject name;
    private Material[]? materials;
    private (float Rim, Color RimColor, float Outline, Color OutlineColor)[] rest = Array.Empty<(float, Color, float, Color)>();

    public StorehouseGuide(GameObject model, GameObject name)
    {
        this.model = model ?? throw new ArgumentNullException(nameof(model));
        this.name = name ?? throw new ArgumentNullException(nameof(name));
    }

    /// <summary>The name over the roof, which the hint's banner keeps clear of.</summary>
    public RectTransform NameRect => (RectTransform)name.Transform;

    public bool Shown { get; private set; }

    /// <summary>How strong the glow is now, 0 when not shown.</summary>
    public float Glow { get; private set; }

    public void Show(bool on)
    {
        if (on == Shown)
        {
            return;
        }
        Shown = on;
        name.SetActive(on);
        var own = Materials();
        for (var i = 0; i < own.Length; i++)
        {
            var (rim, rimColor, outline, outlineColor) = rest[i];
            own[i].SetColor(ShaderIds.RimColor, on ? GlowColor : rimColor);
            own[i].SetFloat(ShaderIds.RimStrength, on ? Glow : rim);
            own[i].SetColor(ShaderIds.OutlineColor, on ? GlowColor : outlineColor);
            own[i].SetFloat(ShaderIds.OutlineWidth, on ? OUTLINE_WIDTH : outline);
        }
        if (!on)
        {
            Glow = 0f;
        }
    }

    /// <summary>Breathes the glow at <paramref name="time"/> seconds; <paramref name="steady"/> holds it still for reduced motion.</summary>
    public void Pulse(float time, bool steady)
    {
        if (!Shown)
        {
            return;
        }
        Glow = steady ? 0.7f : 0.7f + 0.3f * MathF.Sin(time * 4f);
        foreach (var material in Materials())
        {
            material.SetFloat(ShaderIds.RimStrength, Glow);
        }
    }

    // Copies of its own, made the first time it glows: the other buildings share the originals.
    private Material[] Materials()
    {
        if (materials != null)
        {
            return materials;
        }
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        materials = renderers.Select(r => r.Material).OfType<Material>().ToArray();
        rest = materials.Select(m => (m.GetFloat(ShaderIds.RimStrength), m.GetColor(ShaderIds.RimColor), m.GetFloat(ShaderIds.OutlineWidth), m.GetColor(ShaderIds.OutlineColor))).ToArray();
        return materials;
    }
}
