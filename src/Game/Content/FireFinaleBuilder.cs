using System.Numerics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content.Models;

namespace Hearthvale.Game.Content;

/// <summary>The moment of the fire's last level: a burst of sparks, a fountain of embers and the village's light flaring warm.</summary>
public static class FireFinaleBuilder
{
    public static FireplaceFinale Build(FireplaceController fire, DirectionalLight sun)
    {
        var root = fire.GameObject.CreateChild("Finale");
        // Above the tallest fire's flames.
        root.Transform.LocalPosition = new Vector3(0f, 3.6f, 0f);
        var sparks = root.CreateChild("Sparks").AddComponent(new ParticleEffect
        {
            Looping = false,
            Duration = 0.05f,
            RatePerSecond = 0f,
            Burst = 90,
            MaxParticles = 96,
            LifetimeMin = 0.9f,
            LifetimeMax = 1.6f,
            SpeedMin = 5f,
            SpeedMax = 10f,
            SizeMin = 0.1f,
            SizeMax = 0.22f,
            EndSizeFactor = 0.2f,
            StartColor = Palette.FlameYellow,
            EndColor = Palette.FlameRed.WithAlpha(0f),
            ConeAngle = 70f,
            ShapeRadius = 0.6f,
            GravityModifier = 0.6f,
        });
        var embers = root.CreateChild("Embers").AddComponent(new ParticleEffect
        {
            Looping = false,
            Duration = 4f,
            RatePerSecond = 30f,
            MaxParticles = 96,
            LifetimeMin = 1.5f,
            LifetimeMax = 2.5f,
            SpeedMin = 1.5f,
            SpeedMax = 3.5f,
            SizeMin = 0.06f,
            SizeMax = 0.12f,
            EndSizeFactor = 0.3f,
            StartColor = Palette.FlameYellow,
            EndColor = Palette.FlameRed.WithAlpha(0f),
            ConeAngle = 35f,
            ShapeRadius = 1.2f,
            GravityModifier = -0.05f,
        });
        return fire.GameObject.AddComponent(new FireplaceFinale { fire = fire, sparks = sparks, embers = embers, sun = sun });
    }
}
