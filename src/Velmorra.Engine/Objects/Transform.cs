using System.Numerics;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Engine.Objects;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its place among ordered siblings.
/// Rotation is given as Euler angles in degrees, applied about z, then x, then y (z turns in the screen plane,
/// y flips cards). A negative scale mirrors. Matrices use row vectors (<see cref="Vector3.Transform(Vector3, Matrix4x4)"/>).
/// Derived transforms (rect transforms) get the change hooks.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool worldDirty = true;

    /// <summary>The parent, or null for a root.</summary>
    public Transform? Parent => parent;

    /// <summary>The topmost ancestor (itself for a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    /// <summary>Children in sibling order (read only; change it through <see cref="SetParent"/> and the sibling methods).</summary>
    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            Changed();
        }
    }

    /// <summary>Local rotation in degrees (z in the screen plane, y for flips).</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set
        {
            if (localEulerAngles == value) return;
            localEulerAngles = value;
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            Changed();
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees, as the sum of the local angles up the chain (exact for turns about one axis).</summary>
    public Vector3 EulerAngles
    {
        get => parent == null ? localEulerAngles : parent.EulerAngles + localEulerAngles;
        set => LocalEulerAngles = parent == null ? value : value - parent.EulerAngles;
    }

    /// <summary>World scale as the product of the local scales up the chain.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>The matrix from this transform's local space to world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                var local = LocalMatrix();
                localToWorld = parent == null ? local : local * parent.LocalToWorld;
                worldDirty = false;
            }

            return localToWorld;
        }
    }

    /// <summary>The matrix from world space to this transform's local space (identity when not invertible).</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>A point in local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    /// <summary>A point in world space to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>True when this is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (ReferenceEquals(t, other)) return true;
        }

        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: a root of its scene), as the last child.
    /// With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept; otherwise the
    /// local values are. Parenting under itself or a descendant is refused with a warning. Activation follows the
    /// new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (IsDestroyed || ReferenceEquals(newParent, parent)) return;
        if (newParent != null)
        {
            if (newParent.IsChildOf(this))
            {
                Log.Warning($"[Transform] Cannot parent \"{Name}\" under itself or its own child \"{newParent.Name}\"");
                return;
            }

            if (!ReferenceEquals(newParent.Context, Context)) throw new InvalidOperationException("Cannot parent across worlds.");
        }

        Vector3 worldPosition = default, worldEuler = default, worldScale = default;
        if (worldPositionStays)
        {
            worldPosition = Position;
            worldEuler = EulerAngles;
            worldScale = LossyScale;
        }

        var oldParent = parent;
        var scene = GameObject.Scene;
        if (oldParent != null) oldParent.children.Remove(this);
        else Context.Scenes.RemoveRoot(GameObject);

        parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        else Context.Scenes.AddRoot(GameObject, scene);

        if (worldPositionStays)
        {
            localPosition = newParent == null ? worldPosition : newParent.InverseTransformPoint(worldPosition);
            localEulerAngles = newParent == null ? worldEuler : worldEuler - newParent.EulerAngles;
            localScale = newParent == null ? worldScale : SafeDivide(worldScale, newParent.LossyScale);
        }

        MarkWorldDirty();
        Context.PropagateActive(GameObject, newParent == null || newParent.GameObject.ActiveInHierarchy);
        OnParentChanged();
        oldParent?.OnChildrenChanged();
        newParent?.OnChildrenChanged();
    }

    /// <summary>Index among the siblings (roots: among the scene's roots).</summary>
    public int GetSiblingIndex() => parent != null ? parent.children.IndexOf(this) : Context.Scenes.RootIndex(GameObject);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            Context.Scenes.MoveRoot(GameObject, index);
            return;
        }

        var list = parent.children;
        int current = list.IndexOf(this);
        index = Math.Clamp(index, 0, list.Count - 1);
        if (current == index) return;
        list.RemoveAt(current);
        list.Insert(index, this);
        parent.OnChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Called after the local position, rotation or scale changed.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>Called after the parent changed.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Called after a child was added, removed or moved among its siblings.</summary>
    protected virtual void OnChildrenChanged() { }

    /// <summary>Copies hierarchy and local values from the transform this one replaces on its object.</summary>
    protected virtual void CopyFrom(Transform previous)
    {
        localPosition = previous.localPosition;
        localEulerAngles = previous.localEulerAngles;
        localScale = previous.localScale;
    }

    internal void TakeOver(Transform previous)
    {
        CopyFrom(previous);
        parent = previous.parent;
        if (parent != null) parent.children[parent.children.IndexOf(previous)] = this;
        children.AddRange(previous.children);
        foreach (var child in children) child.parent = this;
        previous.children.Clear();
        previous.parent = null;
        previous.IsDestroyed = true;
        MarkWorldDirty();
    }

    internal void DetachForDestroy()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            var old = parent;
            parent = null;
            old.OnChildrenChanged();
        }
        else
        {
            Context.Scenes.RemoveRoot(GameObject);
        }
    }

    private Matrix4x4 LocalMatrix()
    {
        const float toRadians = MathF.PI / 180f;
        var m = Matrix4x4.CreateScale(localScale);
        if (localEulerAngles.Z != 0) m *= Matrix4x4.CreateRotationZ(localEulerAngles.Z * toRadians);
        if (localEulerAngles.X != 0) m *= Matrix4x4.CreateRotationX(localEulerAngles.X * toRadians);
        if (localEulerAngles.Y != 0) m *= Matrix4x4.CreateRotationY(localEulerAngles.Y * toRadians);
        m.Translation = localPosition;
        return m;
    }

    private void Changed()
    {
        MarkWorldDirty();
        OnTransformChanged();
    }

    private void MarkWorldDirty()
    {
        // A dirty transform always has dirty descendants, so the walk can stop at the first dirty one.
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkWorldDirty();
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);
}
