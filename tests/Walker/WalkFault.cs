namespace Hearthvale.Walker;

/// <summary>Something that must always hold did not, after a step of a walk.</summary>
public sealed class WalkFault : Exception
{
    public WalkFault(string message)
        : base(message)
    {
    }
}
