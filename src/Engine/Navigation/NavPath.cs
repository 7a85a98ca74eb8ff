using System.Numerics;

namespace Hearthvale.Engine.Navigation;

/// <summary>A path as its corners, from the start to the end; reused from query to query.</summary>
public sealed class NavPath
{
    internal readonly List<Vector3> CornerList = new(16);

    public IReadOnlyList<Vector3> Corners => CornerList;

    public NavPathStatus Status { get; internal set; }

    /// <summary>Length along the corners, on the ground plane.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < CornerList.Count; i++)
            {
                total += NavGrid.FlatDistance(CornerList[i - 1], CornerList[i]);
            }
            return total;
        }
    }

    public void Clear()
    {
        CornerList.Clear();
        Status = NavPathStatus.Invalid;
    }
}
