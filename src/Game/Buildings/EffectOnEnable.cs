using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Tasks;

namespace Hearthvale.Game.Buildings;

/// <summary>Plays the effects below it each time it is switched on, then switches itself off, ready for the next time.</summary>
public sealed class EffectOnEnable : Component
{
    public float duration = 1.2f;

    protected override void OnEnable()
    {
        GetComponentInChildren<ParticleEffect>()?.Play();
        StartTask(SwitchOffLater());
    }

    private IEnumerator<Wait> SwitchOffLater()
    {
        yield return Wait.ForSeconds(duration);
        GameObject.SetActive(false);
    }
}
