/*
 * Checks where a horizontal layout places the children of a 500×100 row. The theory builds the row
 * on a UiHost canvas, hides one of its four children, rebuilds the layout on demand and compares
 * the local positions of the other three with hand-worked centres.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Engine.Tests.UI;

public sealed class HorizontalLayoutGroupTests
{
    [Theory]
    // Row 500×100, children 100, 50 (hidden), 60, 100 wide, spacing 10, padding left 20 right 40 top 5 bottom 15.
    // Expected centres of the visible children, in the row's space (its pivot at the centre).
    [InlineData(TextAnchor.MiddleLeft, -180f, -90f, 0f, 5f)]
    [InlineData(TextAnchor.MiddleCenter, -100f, -10f, 80f, 5f)]
    [InlineData(TextAnchor.UpperRight, -20f, 70f, 160f, 25f)]
    [InlineData(TextAnchor.LowerCenter, -100f, -10f, 80f, -15f)]
    public void RebuildingLinesUpTheActiveChildrenWithSpacingPaddingAndAlignment(TextAnchor alignment, float x0, float x1, float x2, float y)
    {
        using var ui = new UiHost();
        var row = RectTransform.CreateObject("Row", ui.Canvas.Transform);
        ((RectTransform)row.Transform).SizeDelta = new Vector2(500f, 100f);
        var children = new List<RectTransform>();
        foreach (var width in new[] { 100f, 50f, 60f, 100f })
        {
            var child = (RectTransform)RectTransform.CreateObject($"C{width}", row.Transform).Transform;
            child.SizeDelta = new Vector2(width, 40f);
            children.Add(child);
        }
        // The hidden child must take neither width nor a gap: the rest needs 100 + 60 + 100 + 2 ×
        // 10 = 280 of the 440 units inside the padding. Centred, that leaves 80 on either side, so
        // the first child starts at −230 + 80 = −150 and its centre is at −100.
        children[1].GameObject.SetActive(false);
        var layout = row.AddComponent(new HorizontalLayoutGroup { Spacing = 10f, Padding = new RectOffset(20f, 40f, 5f, 15f), ChildAlignment = alignment });

        layout.RebuildImmediate();

        var expected = new[] { x0, x1, x2 };
        var visible = new[] { children[0], children[2], children[3] };
        for (var i = 0; i < visible.Length; i++)
        {
            Assert.Equal(expected[i], visible[i].LocalPosition.X, 3);
            Assert.Equal(y, visible[i].LocalPosition.Y, 3);
        }
    }
}
