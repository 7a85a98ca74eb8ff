namespace Hearthvale.Desktop.Rendering;

/// <summary>Sorts a frame's draws by their key.</summary>
internal sealed class DrawOrder : IComparer<DrawItem>
{
    public int Compare(DrawItem a, DrawItem b) => a.SortKey.CompareTo(b.SortKey);
}
