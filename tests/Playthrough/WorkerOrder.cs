using Hearthvale.Game.Harvest;

namespace Hearthvale.Playthrough;

/// <summary>What the player last told a worker, so it is not told again while it gets on with it.</summary>
internal sealed class WorkerOrder
{
    public int Frame = -1_000_000;
    public bool ToReserve;
    public ResourceInstance? Node;
    public int LoadWhenSent;
}
