/*
 * Narrows the engine's trigger callback to colliders with one tag and passes it on as a
 * designer-bound event, which carries no word of which collider came in.
 */
using System.Diagnostics.CodeAnalysis;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Shell;

/// <summary>Raises <see cref="onTrigger"/> each time a collider carrying <see cref="tagFilter"/> enters this object's trigger volume.</summary>
public sealed class TriggerHelper : Component
{
    [SuppressMessage("Style", "IDE1006", Justification = "A designer-set value named as the level files know it")]
    public string tagFilter = string.Empty;

    [SuppressMessage("Style", "IDE1006", Justification = "A designer-bound event named as the level files know it")]
    public readonly UIEvent onTrigger = new();

    protected override void OnTriggerEnter(Collider other)
    {
        // Ordinal, so case counts: with a filter of "Player", a collider tagged "player" raises
        // nothing.
        if (string.Equals(other.Tag, tagFilter, StringComparison.Ordinal))
        {
            onTrigger.Invoke();
        }
    }
}
