/*
 * Keeps a tree of positions, rotations and scales and turns the local values into world values
 * when they are read. Setters store local values and call MarkDirty, which spreads down the tree;
 * world getters call Refresh, which first refreshes the parents and then caches the matrix and
 * rotation. World setters convert their value through the parent and end in the local setters.
 * SetParent relinks the tree and reports the change to the GameObject, while Lifecycle uses a
 * shorter pair of calls to detach what it destroys.
 */
using System.Numerics;

namespace Hearthvale.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with a cached world matrix.
/// World values are derived lazily; a change marks this transform and its children dirty.
/// </summary>
public class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first world read computes the cache. A clean transform has clean
    /// ancestors, because Refresh brings the parents up to date first.
    /// </summary>
    private bool dirty = true;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>Counts every change that moves this transform in the world; lets followers skip work.</summary>
    public int Version { get; private set; }

    public Transform Root => Parent == null ? this : Parent.Root;

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalized so that the matrix built from it only rotates and adds no scale.
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        // No angles are stored; they are worked out from the quaternion, so reading may give
        // different numbers for the same turn that was set.
        get => EulerMath.ToEuler(localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return worldMatrix.Translation;
        }
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
            }
            else
            {
                // Takes the world point back into the parent's space. With an unrotated parent at
                // (10, 0, 0) and scale 2, the world position (14, 0, 0) becomes the local position
                // (2, 0, 0).
                Matrix4x4.Invert(Parent.LocalToWorldMatrix, out var inverse);
                LocalPosition = Vector3.Transform(value, inverse);
            }
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        // Undoes the parent's turn first. With the parent at 90 degrees about Y, a world rotation
        // of 120 degrees about Y is stored as 30.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation, so it is only approximate when a turned
    /// child sits under a parent scaled unevenly.
    /// </summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>
    /// Applies rotation only, so the vector keeps its length whatever the scale, unlike
    /// TransformPoint, which also scales and moves.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the forward axis towards a world point, keeping up as close to <paramref name="worldUp"/> as it can.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        var direction = worldPoint - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is left as it
        // was.
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        Rotation = EulerMath.LookRotation(direction, worldUp ?? Vector3.UnitY);
    }

    /// <summary>
    /// With the new turn on the right it is applied first, so it goes around the object's own axes
    /// and not the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EulerMath.FromEuler(eulerDegrees);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        // Walks up from the new parent; meeting this transform, which includes being given itself,
        // would close a loop and make Root and Refresh recurse without end.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"{GameObject.Name} cannot become a child of its own descendant {parent!.GameObject.Name}");
            }
        }
        // All four are read before the links change, since afterwards they would describe the new
        // place. OnParentChanged needs the old scene and active state.
        var position = Position;
        var rotation = Rotation;
        var wasActive = GameObject.ActiveInHierarchy;
        var oldScene = GameObject.Scene;
        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            oldScene?.RemoveRoot(this);
        }
        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
        }
        if (worldPositionStays)
        {
            // Position and rotation are restored in the world but the local scale is kept, so the
            // world size can change under a scaled parent.
            Position = position;
            Rotation = rotation;
        }
        // Needed when the local values are kept: no setter has run, yet the world values now
        // depend on another parent.
        MarkDirty();
        GameObject.OnParentChanged(oldScene, wasActive);
    }

    public int GetSiblingIndex()
    {
        if (Parent != null)
        {
            return Parent.children.IndexOf(this);
        }
        return GameObject.Scene?.RootIndexOf(this) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children ?? GameObject.Scene?.RootList;
        if (list == null)
        {
            return;
        }
        list.Remove(this);
        // The clamp uses the count after the removal, so int.MaxValue means last. In [A, B, C],
        // moving A to index 2 gives [B, C, A].
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform GetChild(int index) => children[index];

    /// <summary>The first descendant with that name, searched depth-first.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
            // Searches everything below this child before its next sibling, so a deep match under
            // the first child wins over a direct second child.
            var found = child.Find(name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    internal void RemoveChildForDestroy(Transform child) => children.Remove(child);

    /// <summary>
    /// Lifecycle.ApplyDestroy calls this right after RemoveChildForDestroy; alone it would leave
    /// the old parent still listing this child. Neither call marks anything dirty or reports a
    /// parent change.
    /// </summary>
    internal void DetachForDestroy() => Parent = null;

    /// <summary>Marks the world values stale here and below.</summary>
    protected void MarkDirty()
    {
        Version++;
        // If this one is already stale, so is everything below it, because reading any descendant
        // would have refreshed this one too. Stopping here makes repeated moves between reads
        // cheap.
        if (dirty)
        {
            return;
        }
        dirty = true;
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }
        // Scale, then rotation, then translation, in row-vector order: at scale 2, unrotated and
        // placed at (5, 0, 0), the local point (1, 0, 0) lands on (7, 0, 0). LocalPosition is read
        // through the property so that an override takes effect.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(LocalPosition);
        if (Parent == null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * Parent.LocalToWorldMatrix;
            worldRotation = Parent.Rotation * localRotation;
        }
        dirty = false;
    }
}
