using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Wander;

/// <summary>
/// A stone that glows softly, breathing, and flares for a moment when <see cref="Flash"/> is called.
/// The glow is the rim light of the stone's own material.
/// </summary>
public sealed class GlowStone : Component
{
    private static readonly int RimStrength = ShaderProperty.PropertyToId("_RimStrength");

    private float flare;

    /// <summary>The stone's own material; others are not touched.</summary>
    public Material? Material { get; set; }

    public float RestGlow { get; set; } = 1.2f;

    public float FlareGlow { get; set; } = 4f;

    /// <summary>Seconds the flare takes to fade back to rest.</summary>
    public float FlareTime { get; set; } = 1.2f;

    /// <summary>1 at a flare's peak, 0 at rest.</summary>
    public float Flare => flare;

    /// <summary>The rim strength shown now.</summary>
    public float Glow => Material?.GetFloat(RimStrength) ?? 0f;

    /// <summary>How many times the stone has flared.</summary>
    public int FlashCount { get; private set; }

    public void Flash()
    {
        flare = 1f;
        FlashCount++;
        Apply();
    }

    protected override void Awake() => Apply();

    protected override void Update()
    {
        if (flare > 0f)
        {
            flare = FlareTime > 0f ? MathF.Max(0f, flare - Time.Delta / FlareTime) : 0f;
        }
        Apply();
    }

    private void Apply()
    {
        if (Material == null)
        {
            return;
        }
        // A slow breath at rest, each stone out of step with the next by where it stands.
        var phase = Transform.Position.X * 0.7f + Transform.Position.Z * 0.4f;
        var breath = 0.2f * MathF.Sin(Time.Time * 2.2f + phase);
        var eased = flare * flare * (3f - 2f * flare);
        Material.SetFloat(RimStrength, RestGlow + breath + (FlareGlow - RestGlow) * eased);
    }
}
