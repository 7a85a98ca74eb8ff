using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.UI;

/// <summary>
/// A UI transform placed by anchors in its parent's rectangle. The anchored position is the stored
/// value; the local position follows from it and from the parent's rectangle, so a parent that
/// resizes moves its children with it.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private float z;

    public RectTransform(GameObject gameObject)
        : base(gameObject)
    {
    }

    /// <summary>Creates a detached UI object.</summary>
    public static GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name, static g => new RectTransform(g));
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
        }
        return go;
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var reference = AnchorReference();
            return new Vector3(reference + anchoredPosition, z);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            z = value.Z;
            MarkDirty();
        }
    }

    /// <summary>The size of the rectangle, anchors and size delta together.</summary>
    public Vector2 Size
    {
        get
        {
            var parentSize = ParentRect?.Size ?? Vector2.Zero;
            return (anchorMax - anchorMin) * parentSize + sizeDelta;
        }
    }

    /// <summary>The rectangle in this transform's own space: x, y of its lower-left corner, then width and height.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along an axis, keeping the anchors (what a layout pass does).</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        SizeDelta = size - (anchorMax - anchorMin) * parentSize;
    }

    /// <summary>Anchors to all four edges of the parent with no margin.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        MarkDirty();
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0), m);
    }

    private RectTransform? ParentRect => Parent as RectTransform;

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            return Vector2.Zero;
        }
        var pr = parent.Rect;
        var anchor = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return new Vector2(pr.X + anchor.X * pr.Width, pr.Y + anchor.Y * pr.Height);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        MarkDirty();
    }
}
