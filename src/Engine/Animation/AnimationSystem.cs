using Hearthvale.Engine.Navigation;

namespace Hearthvale.Engine.Animation;

/// <summary>Evaluates the host's enabled animators, in the order they were enabled, in the motion phase.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator> animators = new();

    private AnimationSystem()
    {
    }

    public IReadOnlyList<Animator> Animators => animators;

    /// <summary>The host's system, made and hung on the host the first time it is asked for.</summary>
    public static AnimationSystem Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var system = host.Services.Get<AnimationSystem>();
        if (system == null)
        {
            // Agents move before animators read their speed, whichever was created first.
            NavigationSurface.Of(host);
            system = new AnimationSystem();
            host.Services.Set(system);
            host.AddSystem(FramePhase.Motion, system);
        }
        return system;
    }

    void IFrameSystem.Run(EngineHost host, float delta)
    {
        for (var i = 0; i < animators.Count; i++)
        {
            animators[i].Evaluate(delta);
        }
    }

    internal void Register(Animator animator)
    {
        if (!animators.Contains(animator))
        {
            animators.Add(animator);
        }
    }

    internal void Unregister(Animator animator) => animators.Remove(animator);
}
