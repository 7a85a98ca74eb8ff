using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Game.Shell;

/// <summary>
/// Spawns a pooled particle effect as a child of this object, so it moves with it. The template's
/// object carries the framework's pooled particle effect, which plays on spawn and returns itself.
/// </summary>
public sealed class ParticleSpawner : Component
{
    [SuppressMessage("Style", "IDE1006", Justification = "A designer-set value named as the level files know it")]
    public Template? particleTemplate;

    /// <summary>Spawns the effect where this object stands.</summary>
    public void Spawn() => Spawn(Transform.Position);

    /// <summary>Spawns the effect at a world position, unrotated.</summary>
    public void Spawn(Vector3 position)
    {
        if (particleTemplate == null)
        {
            Log.Error($"[ERROR] ParticleSpawner: '{Name}' has no particle template to spawn");
            return;
        }
        var effect = Host.Pool.Spawn(particleTemplate, Transform);
        effect.Transform.Position = position;
        effect.Transform.Rotation = Quaternion.Identity;
    }
}
