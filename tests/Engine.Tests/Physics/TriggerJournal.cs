using Hearthvale.Engine.Core;
using Hearthvale.Engine.Physics;

namespace Hearthvale.Engine.Tests.Physics;

/// <summary>Writes "own name&lt;other name" for every trigger contact its object hears.</summary>
internal sealed class TriggerJournal : Component
{
    public List<string> Entries { get; init; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Entries.Add($"{Name}<{other.Name}:{other.Tag}");
}
