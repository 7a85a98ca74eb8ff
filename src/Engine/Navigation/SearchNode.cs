namespace Hearthvale.Engine.Navigation;

/// <summary>What a path search knows of one cell, kept together so a cell costs one cache line, not seven.</summary>
internal struct SearchNode
{
    /// <summary>Twice the search's generation while the cell is open, one more once it is closed; older values mean not yet seen.</summary>
    public int Stamp;

    /// <summary>Length of the best way found from the start.</summary>
    public float Cost;

    /// <summary>The cell the last leg to this one starts from.</summary>
    public int Parent;

    /// <summary>The cell this one was reached from, which sets the directions a jump search goes on in.</summary>
    public int Came;

    /// <summary>The cell's point in grid units: its centre, or the query's end point for the end cells.</summary>
    public float X;

    public float Z;

    /// <summary>The best cost known to be clear: straight along a jump line from <see cref="FallbackCame"/>.</summary>
    public float Fallback;

    public int FallbackCame;

    /// <summary>Whether <see cref="Parent"/> was taken on trust that it sees the cell; checked when the cell comes off the open list.</summary>
    public bool Unchecked;
}
