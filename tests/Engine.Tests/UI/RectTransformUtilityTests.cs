/*
 * Checks the conversion of screen points into a rectangle's own space, and the hit test built on
 * the same question. One test works on a scaled screen canvas and passes no camera, one casts
 * through a camera at a panel standing free in the world, and one converts a pointer position to a
 * canvas world point.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;

namespace Hearthvale.Engine.Tests.UI;

public sealed class RectTransformUtilityTests
{
    [Theory]
    // A 100×50 rect on a canvas scaled ×2, its lower-left pivot at pixel (200, 200): it covers pixels 200..400 × 200..300.
    [InlineData(200f, 200f, 0f, 0f, true)]
    [InlineData(300f, 250f, 50f, 25f, true)]
    [InlineData(400f, 300f, 100f, 50f, true)]
    [InlineData(410f, 250f, 105f, 25f, false)]
    [InlineData(300f, 190f, 50f, -5f, false)]
    public void AScreenPointMapsIntoAScaledRectangle(float sx, float sy, float lx, float ly, bool inside)
    {
        using var ui = new UiHost();
        ui.Canvas.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var go = ui.Widget("R", Vector2.Zero, new Vector2(100f, 50f), log: false);
        var rect = (RectTransform)go.Transform;
        // The pivot moves to the lower-left corner before the position is set, because Position
        // places the pivot. Local coordinates are also measured from it, so pixel (300, 250) gives
        // (100, 50) / 2 = (50, 25).
        rect.Pivot = Vector2.Zero;
        rect.Position = new Vector3(200f, 200f, 0f);

        // The conversion succeeds for points outside the rectangle too: pixel 410 gives x = 105,
        // past the width of 100. Only RectangleContainsScreenPoint tells inside from outside, and
        // it counts the edge at (400, 300) as inside.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(sx, sy), null, out var local));

        Assert.Equal(lx, local.X, 3);
        Assert.Equal(ly, local.Y, 3);
        Assert.Equal(inside, RectTransformUtility.RectangleContainsScreenPoint(rect, new Vector2(sx, sy)));
    }

    [Fact]
    public void ThroughACameraTheScreenCentreMeetsAWorldRectangleAtItsCentreAndNothingBehind()
    {
        using var ui = new UiHost();
        var cameraObject = ui.Host.ActiveScene.Create("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        var panel = RectTransform.CreateObject("Panel");
        ui.Host.ActiveScene.Add(panel);
        var rect = (RectTransform)panel.Transform;
        rect.SizeDelta = new Vector2(4f, 2f);
        rect.Position = new Vector3(1f, 0f, 10f);
        var centre = new Vector2(ui.Host.Screen.Width / 2f, ui.Host.Screen.Height / 2f);

        // The ray through the screen centre meets the panel's plane at world x = 0. The panel's
        // centre is at x = 1, so the local x is −1, within its half width of 2.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, centre, camera, out var local));
        Assert.Equal(-1f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rect, centre, camera));

        rect.Position = new Vector3(0f, 0f, -10f);
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rect, centre, camera));
    }

    [Fact]
    public void OnAScreenCanvasThePointerWorldPositionIsThePixel()
    {
        using var ui = new UiHost();
        Assert.Equal(new Vector3(123f, 456f, 0f), RectTransformUtility.ScreenToCanvasWorldPoint(ui.Canvas, new Vector2(123f, 456f)));
    }
}
