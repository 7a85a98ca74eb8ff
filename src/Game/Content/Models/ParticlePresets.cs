using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Content.Models;

/// <summary>Ready-tuned particle effects: the puff of a harvest hit and the fire's flames and embers.</summary>
public static class ParticlePresets
{
    /// <summary>
    /// A burst thrown up at every hit: wood chips that fall fast, stone dust that hangs, wheat
    /// chaff that drifts. Not playing until <see cref="ParticleEffect.Play"/>.
    /// </summary>
    public static ParticleEffect Harvest(GameObject parent, ResourceInstance.Type type)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = parent.CreateChild($"{type}HarvestParticles");
        go.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        var effect = new ParticleEffect { Looping = false, Duration = 0.05f, RatePerSecond = 0f, MaxParticles = 24 };
        switch (type)
        {
            case ResourceInstance.Type.Wood:
                effect.Burst = 10;
                effect.StartColor = Palette.WoodCut;
                effect.EndColor = Palette.Bark.WithAlpha(0f);
                effect.SpeedMin = 2.5f;
                effect.SpeedMax = 4f;
                effect.SizeMin = 0.08f;
                effect.SizeMax = 0.16f;
                effect.EndSizeFactor = 0.8f;
                effect.LifetimeMin = 0.45f;
                effect.LifetimeMax = 0.7f;
                effect.GravityModifier = 1f;
                effect.ConeAngle = 55f;
                break;
            case ResourceInstance.Type.Stone:
                effect.Burst = 12;
                effect.StartColor = Palette.StoneLight;
                effect.EndColor = Palette.Stone.WithAlpha(0f);
                effect.SpeedMin = 1f;
                effect.SpeedMax = 2.2f;
                effect.SizeMin = 0.18f;
                effect.SizeMax = 0.32f;
                effect.EndSizeFactor = 1.8f;
                effect.LifetimeMin = 0.6f;
                effect.LifetimeMax = 1f;
                effect.GravityModifier = 0.15f;
                effect.ConeAngle = 70f;
                effect.ShapeRadius = 0.2f;
                break;
            default:
                effect.Burst = 14;
                effect.StartColor = Palette.WheatLight;
                effect.EndColor = Palette.Wheat.WithAlpha(0f);
                effect.SpeedMin = 1.2f;
                effect.SpeedMax = 2.4f;
                effect.SizeMin = 0.06f;
                effect.SizeMax = 0.12f;
                effect.EndSizeFactor = 0.6f;
                effect.LifetimeMin = 0.8f;
                effect.LifetimeMax = 1.3f;
                effect.GravityModifier = 0.12f;
                effect.ConeAngle = 75f;
                effect.ShapeRadius = 0.35f;
                break;
        }
        go.AddComponent(effect);
        return effect;
    }

    /// <summary>
    /// Looping flames with embers rising from them (a child effect, so one Play starts both),
    /// placed at the flames' foot for a fire level and sized to it.
    /// </summary>
    public static ParticleEffect FireFlames(GameObject parent, int level)
    {
        ArgumentNullException.ThrowIfNull(parent);
        level = Math.Clamp(level, 0, VillageModels.FireLevelCount - 1);
        var (height, scale) = FlameBase(level);
        var go = parent.CreateChild("FireParticles");
        go.Transform.LocalPosition = new Vector3(0, height, 0);
        var flames = go.AddComponent(new ParticleEffect
        {
            PlayOnAwake = true,
            Looping = true,
            MaxParticles = 48,
            RatePerSecond = 16f * scale,
            LifetimeMin = 0.4f,
            LifetimeMax = 0.7f,
            SpeedMin = 1.0f * scale,
            SpeedMax = 1.8f * scale,
            SizeMin = 0.25f * scale,
            SizeMax = 0.4f * scale,
            EndSizeFactor = 0.2f,
            StartColor = Palette.FlameYellow,
            EndColor = Palette.FlameRed.WithAlpha(0f),
            ConeAngle = 12f,
            ShapeRadius = 0.15f * scale,
        });
        var embers = go.CreateChild("Embers");
        embers.AddComponent(new ParticleEffect
        {
            PlayOnAwake = true,
            Looping = true,
            MaxParticles = 32,
            RatePerSecond = 5f * scale,
            LifetimeMin = 1.2f,
            LifetimeMax = 2f,
            SpeedMin = 1.2f,
            SpeedMax = 2.4f * scale,
            SizeMin = 0.05f,
            SizeMax = 0.09f,
            EndSizeFactor = 0.3f,
            StartColor = Palette.Ember,
            EndColor = Palette.FlameRed.WithAlpha(0f),
            ConeAngle = 30f,
            ShapeRadius = 0.3f * scale,
            GravityModifier = -0.03f,
        });
        return flames;
    }

    /// <summary>
    /// A thin thread of smoke from a chimney at <paramref name="top"/> (in the parent's space): a few
    /// soft puffs that rise slowly, swell, drift with the breeze and thin away; lit by the hour, so it
    /// greys at night. Not playing until <see cref="ParticleEffect.Play"/>: a house starts it once it stands.
    /// </summary>
    public static ParticleEffect ChimneySmoke(GameObject parent, Vector3 top)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = parent.CreateChild("ChimneySmoke");
        go.Transform.LocalPosition = top;
        return go.AddComponent(new ParticleEffect
        {
            Looping = true,
            MaxParticles = 12,
            RatePerSecond = 1.8f,
            LifetimeMin = 3.2f,
            LifetimeMax = 4.6f,
            SpeedMin = 0.35f,
            SpeedMax = 0.55f,
            SizeMin = 0.18f,
            SizeMax = 0.26f,
            EndSizeFactor = 3.4f,
            StartColor = Palette.Smoke.WithAlpha(0.75f),
            EndColor = Palette.Smoke.WithAlpha(0f),
            ConeAngle = 8f,
            ShapeRadius = 0.04f,
            Force = new Vector3(0.1f, 0.02f, -0.07f),
            Shaded = true,
        });
    }

    /// <summary>
    /// A puff of glints rising from a glowing stone, falling back as they fade. Not playing until
    /// <see cref="ParticleEffect.Play"/>; over by the time its longest glint dies.
    /// </summary>
    public static ParticleEffect Sparkles(GameObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = parent.CreateChild("SparkleParticles");
        go.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        return go.AddComponent(new ParticleEffect
        {
            Looping = false,
            Duration = 0.3f,
            Burst = 22,
            RatePerSecond = 40f,
            MaxParticles = 48,
            LifetimeMin = 0.7f,
            LifetimeMax = 1.3f,
            SpeedMin = 1.8f,
            SpeedMax = 3.4f,
            SizeMin = 0.35f,
            SizeMax = 0.6f,
            EndSizeFactor = 0.4f,
            StartColor = Palette.Glint,
            // Gold to the end, only fading, so a glint reads against the grass all its life.
            EndColor = Palette.GlintEdge.WithAlpha(0f),
            ConeAngle = 40f,
            ShapeRadius = 0.35f,
            GravityModifier = 0.25f,
        });
    }

    /// <summary>Where each fire level's flames start and how big they are next to the campfire's.</summary>
    private static (float Height, float Scale) FlameBase(int level) => level switch
    {
        0 => (0.25f, 1f),
        1 => (0.4f, 1.3f),
        2 => (1.5f, 1.3f),
        3 => (0.6f, 2.2f),
        4 => (2.9f, 1.8f),
        _ => (3.6f, 2.2f),
    };
}
