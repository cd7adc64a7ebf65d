using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// Placement of a scene object: parent, ordered children, local position (with a z used for
/// ordering), local scale. World placement composes parents' scale then position.
/// </summary>
public class Transform : Component
{
    // Made with the first child: most transforms (every leaf of a UI) never have one.
    ChildTransforms? children;
    static readonly ChildTransforms NoChildren = new();
    Vector3 localPosition;
    Vector3 localScale = Vector3.One;
    Quaternion localRotation = Quaternion.Identity;

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children ?? NoChildren;

    /// <summary>The same list, for the per-frame walks that must not go through the interface; never to be changed.</summary>
    internal ChildTransforms ChildList => children ?? NoChildren;
    public int ChildCount => children?.Count ?? 0;
    public Transform GetChild(int index) => (children ?? NoChildren)[index];

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; OnPlacementChanged(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; OnPlacementChanged(); }
    }

    /// <summary>
    /// A turn in three dimensions about the object's own origin, applied after the scale. Drawing is flat, so what
    /// shows is its projection on the screen's plane: a card turned about its up axis narrows, edge-on it vanishes.
    /// </summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); OnPlacementChanged(); }
    }

    /// <summary>Turns by <paramref name="degrees"/> about an axis given in the object's own space (after its present turn).</summary>
    public void Rotate(Vector3 axis, float degrees)
    {
        if (axis == Vector3.Zero || degrees == 0) return;
        LocalRotation = localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
    }

    /// <summary>Whether this transform or one above it has a 3D turn, so drawing must project its corners.</summary>
    public bool HasRotationInChain
    {
        get
        {
            for (var t = this; t != null; t = t.Parent)
                if (!t.localRotation.IsIdentity) return true;
            return false;
        }
    }

    /// <summary>Whether a 3D turn is set; most transforms never have one, and the flat paths skip it.</summary>
    protected bool HasRotation => !localRotation.IsIdentity;

    /// <summary>The x/y part of the turn's projection (row vectors), identity without a turn.</summary>
    protected Matrix3x2 ProjectedRotation
    {
        get
        {
            if (localRotation.IsIdentity) return Matrix3x2.Identity;
            var m = Matrix4x4.CreateFromQuaternion(localRotation);
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, 0, 0);
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>The product of the scales down to this transform.</summary>
    public virtual Vector3 LossyScale => Parent == null ? LocalScale : Parent.LossyScale * LocalScale;

    /// <summary>A point in this transform's local space to world space.</summary>
    public virtual Vector3 TransformPoint(Vector3 local)
    {
        var p = LocalToParent(local);
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    /// <summary>A world point to this transform's local space.</summary>
    public virtual Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        return ParentToLocal(p);
    }

    /// <summary>Maps a point of this transform's space into its parent's. Subclasses add rotation.</summary>
    protected virtual Vector3 LocalToParent(Vector3 p) =>
        localPosition + (localRotation.IsIdentity ? p * localScale : Vector3.Transform(p * localScale, localRotation));

    protected virtual Vector3 ParentToLocal(Vector3 p)
    {
        var d = p - localPosition;
        if (!localRotation.IsIdentity) d = Vector3.Transform(d, Quaternion.Conjugate(localRotation));
        return new(
            localScale.X == 0 ? 0 : d.X / localScale.X,
            localScale.Y == 0 ? 0 : d.Y / localScale.Y,
            localScale.Z == 0 ? 0 : d.Z / localScale.Z);
    }

    /// <summary>Called whenever position, scale or parent changes.</summary>
    protected virtual void OnPlacementChanged() { }

    /// <summary>Moves under a new parent (null for the scene root), keeping the world placement or the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant '{parent!.Name}'");

        var before = worldPositionStays ? CaptureWorldPlacement() : default;
        bool wasActive = SceneObject.ActiveInHierarchy;

        Parent?.RemoveChild(this);
        Parent = parent;
        if (parent != null) (parent.children ??= new()).Add(this);

        if (worldPositionStays) RestoreWorldPlacement(before);
        SceneObject.OnParentChanged(wasActive);
        OnPlacementChanged();
    }

    /// <summary>
    /// Hangs a transform that has no parent and no children yet last under a parent inside a copy being built, as
    /// <see cref="SetParent"/> keeping the local placement would, without its checks: nothing there is awake.
    /// </summary>
    internal void HangLastInCopy(Transform parent)
    {
        Parent = parent;
        (parent.children ??= new()).Add(this);
        OnPlacementChanged();
    }

    /// <summary>Room for this many children, on a transform that has none yet (a copy whose children are known).</summary>
    internal void ReserveChildren(int count) => children ??= new ChildTransforms(count);

    /// <summary>What a move that keeps the world placement must know from before the move.</summary>
    protected readonly record struct WorldPlacement(Vector3 Position, Vector3 LossyScale, Matrix3x2 Linear);

    protected WorldPlacement CaptureWorldPlacement() => new(Position, LossyScale, WorldLinear());

    /// <summary>Sets local values so the world placement captured before a re-parent holds again.</summary>
    protected virtual void RestoreWorldPlacement(in WorldPlacement before)
    {
        var ps = Parent?.LossyScale ?? Vector3.One;
        localScale = new Vector3(Div(before.LossyScale.X, ps.X), Div(before.LossyScale.Y, ps.Y), Div(before.LossyScale.Z, ps.Z));
        localPosition = Parent == null ? before.Position : Parent.InverseTransformPoint(before.Position);
    }

    /// <summary>The x/y part of the local-to-parent map without translation (row vectors, as Vector2.Transform takes them).</summary>
    protected internal virtual Matrix3x2 LocalLinear =>
        localRotation.IsIdentity ? Matrix3x2.CreateScale(localScale.X, localScale.Y) : Matrix3x2.CreateScale(localScale.X, localScale.Y) * ProjectedRotation;

    /// <summary>The x/y part of the local-to-world map without translation.</summary>
    public Matrix3x2 WorldLinear()
    {
        var m = Matrix3x2.Identity;
        for (var t = this; t != null; t = t.Parent) m *= t.LocalLinear;
        return m;
    }

    protected static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => Parent != null ? Parent.ChildList.IndexOf(this) : SceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) { SceneObject.SetRootIndex(index); return; }
        var list = Parent.children ??= new();
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnPlacementChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            t = t.ChildList.FirstOrDefault(c => c.Name == part);
            if (t == null) return null;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>Takes over the local placement of another transform (template copies).</summary>
    internal void CopyPlacementFrom(Transform other)
    {
        localPosition = other.localPosition;
        localScale = other.localScale;
        localRotation = other.localRotation;
    }

    // Searched from both ends: a node is most often moved away soon after it was made under its parent, or in the
    // order its siblings were made, and the temporary root of the pixel UI can hold thousands of them.
    void RemoveChild(Transform child)
    {
        if (children == null) return;
        for (int lo = 0, hi = children.Count - 1; lo <= hi; lo++, hi--)
        {
            if (ReferenceEquals(children[hi], child))
            {
                children.RemoveAt(hi);
                return;
            }
            if (ReferenceEquals(children[lo], child))
            {
                children.RemoveAt(lo);
                return;
            }
        }
    }

    internal void DetachFromParent()
    {
        Parent?.RemoveChild(this);
        Parent = null;
    }
}
