namespace Hearthvale.Desktop.Rendering;

/// <summary>Sorts a frame's draws by their key; held as one delegate so sorting does not allocate.</summary>
internal static class DrawOrder
{
    public static int Compare(DrawItem a, DrawItem b) => a.SortKey.CompareTo(b.SortKey);
}
