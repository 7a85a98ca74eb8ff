/*
 * Checks how UI rectangles get their size and position from anchors, pivot and canvas, and how
 * canvas groups combine down a hierarchy. The canvas tests start from MakeCanvas, which hands back
 * a host the test must dispose, and read their results in screen pixels or canvas units. Where a
 * test alters the screen size or adds a scaler, it steps the host before reading, so that the
 * canvas has a frame to take up the change.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;

namespace Hearthvale.Engine.Tests.UI;

public class RectTransformTests
{
    private static (EngineHost host, RectTransform canvas) MakeCanvas(int width, int height)
    {
        var host = new EngineHost();
        host.Screen.Width = width;
        host.Screen.Height = height;
        var canvas = RectTransform.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        host.ActiveScene.Add(canvas);
        return (host, (RectTransform)canvas.Transform);
    }

    [Fact]
    public void AScreenCanvasMapsItsSpaceToScreenPixels()
    {
        // The anchor is the canvas's top-left corner, (0, 800). The offset (10, −20) puts the
        // rectangle's top-left pivot at (10, 780), and its height of 50 puts the bottom at 730.
        // Corner 0 is the lower left and corner 2 the upper right.
        var (host, canvas) = MakeCanvas(1280, 800);
        using var _ = host;
        var corner = RectTransform.CreateObject("TopLeft", canvas);
        var rect = (RectTransform)corner.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(10f, -20f);
        rect.SizeDelta = new Vector2(100f, 50f);

        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);

        Assert.Equal(new Vector3(10, 730, 0), corners[0]);
        Assert.Equal(new Vector3(110, 780, 0), corners[2]);
    }

    [Fact]
    public void StretchedChildrenFollowAParentThatResizes()
    {
        var (host, canvas) = MakeCanvas(1000, 500);
        using var _ = host;
        var bar = RectTransform.CreateObject("Bar", canvas);
        var rect = (RectTransform)bar.Transform;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        // On an axis where the anchors are apart, SizeDelta is added to the distance between them:
        // 1000 − 100 = 900 wide. The bottom anchors coincide, so there 80 is the height itself.
        rect.SizeDelta = new Vector2(-100f, 80f);

        Assert.Equal(new Vector2(900f, 80f), rect.Size);
        Assert.Equal(new Vector3(500f, 0f, 0f), rect.Position);

        host.Screen.Width = 2000;
        host.Step(1f / 60f);

        Assert.Equal(new Vector2(1900f, 80f), rect.Size);
        Assert.Equal(new Vector3(1000f, 0f, 0f), rect.Position);
    }

    [Fact]
    public void TheScalerKeepsProportionsAtAnyWindowSize()
    {
        var (host, canvas) = MakeCanvas(2560, 1600);
        using var _ = host;
        canvas.GameObject.AddComponent(new CanvasScaler { ReferenceWidth = 1280, ReferenceHeight = 800 });
        host.Step(1f / 60f);

        Assert.Equal(2f, canvas.GameObject.GetComponent<Canvas>()!.ScaleFactor, 4);
        Assert.Equal(new Vector2(1280f, 800f), canvas.Size);
    }

    [Fact]
    public void SettingTheLocalPositionMovesTheAnchoredPosition()
    {
        var (host, canvas) = MakeCanvas(1000, 500);
        using var _ = host;
        var rect = (RectTransform)RectTransform.CreateObject("Card", canvas).Transform;
        // The anchor lies at the middle of the bottom edge, which is y = −250 in the space of a
        // canvas 500 high with its origin at the centre. A local y of −200 is therefore 50 above
        // the anchor.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);

        rect.LocalPosition = new Vector3(30f, -200f, 0f);

        Assert.Equal(new Vector2(30f, 50f), rect.AnchoredPosition);
    }

    [Fact]
    public void CanvasGroupsMultiplyAlphaAndGatePointers()
    {
        var root = RectTransform.CreateObject("Root");
        var outer = root.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var child = RectTransform.CreateObject("Child", root.Transform);
        child.AddComponent(new CanvasGroup { Alpha = 0.5f });
        // The leaf has no group of its own, so both results come from its ancestors: 0.5 × 0.5 =
        // 0.25.
        var leaf = RectTransform.CreateObject("Leaf", child.Transform);

        Assert.Equal(0.25f, CanvasGroup.EffectiveAlpha(leaf.Transform), 4);
        Assert.True(CanvasGroup.AllowsPointer(leaf.Transform));
        outer.BlocksRaycasts = false;
        Assert.False(CanvasGroup.AllowsPointer(leaf.Transform));
    }
}
