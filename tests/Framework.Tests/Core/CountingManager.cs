/*
 * Adds a settable count to SingleInstance, making separate instances distinguishable.
 */
using Hearthvale.Framework.Core;

namespace Hearthvale.Framework.Tests.Core;

public sealed class CountingManager : SingleInstance<CountingManager>
{
    public int Count { get; set; }
}
