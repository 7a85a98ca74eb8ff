using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Rendering;

/// <summary>The sun: light along its object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    private RenderRegistry? registry;

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 0.75f;

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable()
    {
        registry = RenderRegistry.Of(Host);
        registry.Lights.Add(this);
    }

    protected internal override void OnDisable() => registry?.Lights.Remove(this);

    protected internal override void OnDestroy() => registry?.Lights.Remove(this);
}
