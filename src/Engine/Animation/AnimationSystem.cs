/*
 * Keeps the list of animators and steps each by the frame's delta; animators add themselves when
 * enabled and remove themselves when disabled, and a second add is ignored.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.Animation;

/// <summary>Evaluates the host's enabled animators, in the order they were enabled, after the navigation agents moved.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator> animators = new();

    internal AnimationSystem()
    {
    }

    public IReadOnlyList<Animator> Animators => animators;

    /// <summary>The host's animation system.</summary>
    public static AnimationSystem Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<AnimationSystem>(ServiceBag.EngineSystems);
    }

    void IFrameSystem.Run(EngineHost host, float delta)
    {
        // Indexed rather than foreach, since a hook run by Evaluate may enable or disable
        // animators, and changing the list would make an enumerator throw.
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
