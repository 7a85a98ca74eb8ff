using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Framework.Effects;

/// <summary>
/// Put on a template whose object carries particle effects (on it or below it): each spawn from the
/// host's object pool plays them, and once every one has stopped and its last particle has died the
/// object returns itself to the pool. A looping effect stays until something stops it. The effects
/// are found once, so a warm spawn allocates nothing.
/// </summary>
public sealed class PooledParticleEffect : Component
{
    private readonly List<ParticleEffect> effects = new();
    private readonly List<ParticleEffect> topmost = new();
    private bool running;

    /// <summary>How many times this instance has been played, across its spawns.</summary>
    public int PlayCount { get; private set; }

    protected override void Awake()
    {
        GameObject.GetComponentsInChildren(effects, includeInactive: true);
        // Playing an effect plays those below it, so only the topmost are played.
        foreach (var effect in effects)
        {
            if (!HasEffectAbove(effect))
            {
                topmost.Add(effect);
            }
        }
    }

    protected override void OnEnable()
    {
        foreach (var effect in topmost)
        {
            effect.Play();
        }
        running = true;
        PlayCount++;
    }

    protected override void OnDisable() => running = false;

    protected override void Update()
    {
        if (!running)
        {
            return;
        }
        foreach (var effect in effects)
        {
            if (effect.IsAlive)
            {
                return;
            }
        }
        running = false;
        Host.Pool.Despawn(GameObject);
    }

    private bool HasEffectAbove(ParticleEffect effect)
    {
        for (var t = effect.Transform; t != Transform; t = t.Parent!)
        {
            var parent = t.Parent;
            if (parent == null)
            {
                return false;
            }
            if (parent.GameObject.GetComponent<ParticleEffect>() != null)
            {
                return true;
            }
        }
        return false;
    }
}
