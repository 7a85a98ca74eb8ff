/*
 * Builds two one-shot particle effects under a child of the fire's object and hands them, with the
 * fire, to a FireplaceFinale component, which sits on the fire itself rather than on that child.
 */
using System.Numerics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content.Models;

namespace Hearthvale.Game.Content;

/// <summary>The moment of the fire's last level: a burst of sparks, a fountain of embers and the village's light flaring warm.</summary>
public static class FireFinaleBuilder
{
    public static FireplaceFinale Build(FireplaceController fire)
    {
        var root = fire.GameObject.CreateChild("Finale");
        // At the foot of the last fire's flames, on top of its tower.
        root.Transform.LocalPosition = new Vector3(0f, 3.8f, 0f);
        // With a rate of 0 the sparks come from the burst alone, so the particle cap must stay at
        // or above it: 96 leaves room for 90.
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
            SizeMin = 0.3f,
            SizeMax = 0.5f,
            EndSizeFactor = 0.3f,
            StartColor = Palette.FlameOrange,
            EndColor = Palette.FlameRed.WithAlpha(0f),
            ConeAngle = 70f,
            ShapeRadius = 0.6f,
            GravityModifier = 0.6f,
        });
        // At 40 a second and at most 2.5 seconds of life, about 100 embers are alive at once,
        // under the cap of 128; raising the rate or lifetime needs a higher cap. The negative
        // gravity lifts them slightly, while the sparks fall.
        var embers = root.CreateChild("Embers").AddComponent(new ParticleEffect
        {
            Looping = false,
            Duration = 4f,
            RatePerSecond = 40f,
            MaxParticles = 128,
            LifetimeMin = 1.5f,
            LifetimeMax = 2.5f,
            SpeedMin = 1.5f,
            SpeedMax = 3.5f,
            SizeMin = 0.22f,
            SizeMax = 0.36f,
            EndSizeFactor = 0.3f,
            StartColor = Palette.Ember,
            EndColor = Palette.FlameRed.WithAlpha(0f),
            ConeAngle = 35f,
            ShapeRadius = 1.2f,
            GravityModifier = -0.05f,
        });
        return fire.GameObject.AddComponent(new FireplaceFinale { fire = fire, sparks = sparks, embers = embers });
    }
}
