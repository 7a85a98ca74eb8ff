using System.Numerics;
using Hearthvale.Engine.Navigation;

namespace Hearthvale.Engine.Tests.Navigation;

public class LineOfSightTests
{
    // An 8 × 8 grid open where x ≥ 2 and z ≥ 2, but for the cell (4, 4): a segment ending on a corner of
    // the edges x = 2 or z = 2 touches the blocked cells beyond only at its end.
    private static readonly NavGrid Quarter = GridPattern.Make(8, 8, (x, z) => x >= 2 && z >= 2 && !(x == 4 && z == 4));

    public static TheoryData<string, Vector2, Vector2, bool> Segments => new()
    {
        // One direction negative, ending exactly on a corner: the walk must stop in the end's cell.
        { "down and right to a corner", new Vector2(2.3f, 6.6f), new Vector2(5f, 2f), true },
        { "up and left to a corner", new Vector2(6.6f, 2.3f), new Vector2(2f, 5f), true },
        { "down and right on a diagonal of corners", new Vector2(2f, 5f), new Vector2(5f, 2f), true },
        { "both negative to the open quarter's corner", new Vector2(7.2f, 3.6f), new Vector2(2f, 2f), true },
        { "both positive to a corner", new Vector2(2.5f, 2.2f), new Vector2(7f, 4f), true },
        // Still refused where the line does cross the blocked cell on the way to a corner, or passes exactly by its corner.
        { "through the blocked cell to a corner", new Vector2(3.5f, 5.5f), new Vector2(5f, 3f), false },
        { "past the blocked cell's corner to a corner", new Vector2(3f, 5f), new Vector2(5f, 3f), false },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void SegmentsEndingOnAGridCornerSeeWhatTheyCrossAndAClearOneIsWalkedStraight(string why, Vector2 from, Vector2 to, bool clear)
    {
        foreach (var (a, b, way) in new[] { (from, to, why), (to, from, why + ", walked back") })
        {
            Assert.True(clear == Quarter.LineOfSight(a.X, a.Y, b.X, b.Y), way);
            if (clear)
            {
                var corners = new List<Vector3>();
                Assert.Equal(NavPathStatus.Complete, new PathFinder().FindPath(Quarter, new Vector3(a.X, 0f, a.Y), new Vector3(b.X, 0f, b.Y), corners));
                Assert.True(corners.Count == 2, $"{way}: {string.Join(" ", corners)}");
            }
        }
    }
}
