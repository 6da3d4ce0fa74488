using System.Numerics;
using Velmorra.Engine.Animation;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.UI;

/// <summary>
/// A transform with a rectangle placed against its parent's rect. The anchors (fractions of the parent rect) give
/// a reference area; <see cref="SizeDelta"/> is the size beyond it; <see cref="AnchoredPosition"/> is the pivot's
/// offset from the anchor reference point (the anchors blended by the pivot). <see cref="Rect"/> is in local space
/// around the pivot. The local position stays the truth: when the parent rect changes, children move and resize
/// so that their anchored values hold. A parent that is not a rect transform counts as a zero-size rect.
/// </summary>
public sealed class RectTransform : Transform, IAnimatablePosition
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100, 100);
    private Rect rect = new(-50, -50, 100, 100);
    private bool movingWithParent;

    /// <summary>Raised after <see cref="Rect"/> changed size or place relative to the pivot.</summary>
    public event Action<RectTransform>? SizeChanged;

    /// <summary>Bumped on every change that can move or resize the rect on screen (position, rotation, scale,
    /// size, anchors, pivot, parent), here or in an ancestor: caches compare it to know when to rebuild.</summary>
    public int GeometryVersion { get; private set; }

    public Vector2 AnchorMin { get => anchorMin; set => SetAnchors(value, anchorMax); }

    public Vector2 AnchorMax { get => anchorMax; set => SetAnchors(anchorMin, value); }

    /// <summary>The point the rect turns and scales about, as fractions of the rect.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (pivot == value) return;
            var anchored = AnchoredPosition;
            pivot = value;
            ApplyAnchored(anchored);
            RecomputeRect();
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            if (sizeDelta == value) return;
            var anchored = AnchoredPosition;
            sizeDelta = value;
            ApplyAnchored(anchored);
            RecomputeRect();
        }
    }

    /// <summary>The pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = LocalPosition;
            return new Vector2(p.X, p.Y) - AnchorReference(ParentRect);
        }
        set => ApplyAnchored(value);
    }

    /// <summary>Position clips move the rect by its anchored position (x, y) and its local z, so an animated
    /// element keeps its place against its anchors when the parent resizes.</summary>
    public Vector3 AnimatedPosition
    {
        get
        {
            var anchored = AnchoredPosition;
            return new Vector3(anchored.X, anchored.Y, LocalPosition.Z);
        }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            var p = LocalPosition;
            if (p.Z != value.Z) LocalPosition = p with { Z = value.Z };
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            var anchored = AnchoredPosition;
            sizeDelta -= offset;
            ApplyAnchored(anchored + offset * (Vector2.One - pivot));
            RecomputeRect();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            var anchored = AnchoredPosition;
            sizeDelta += offset;
            ApplyAnchored(anchored + offset * pivot);
            RecomputeRect();
        }
    }

    /// <summary>The rectangle in local space: its pivot is at the local origin.</summary>
    public Rect Rect => rect;

    /// <summary>Fills the parent: anchors 0..1, zero offsets.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        OffsetMin = Vector2.Zero;
        OffsetMax = Vector2.Zero;
    }

    /// <summary>Sets both anchors at once (one recomputation).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        if (anchorMin == min && anchorMax == max) return;
        var anchored = AnchoredPosition;
        anchorMin = min;
        anchorMax = max;
        ApplyAnchored(anchored);
        RecomputeRect();
    }

    /// <summary>Makes the rect <paramref name="size"/> long on <paramref name="axis"/> (0 x, 1 y), keeping anchors and pivot.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect.Size;
        var d = sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    protected override void OnTransformChanged()
    {
        if (!movingWithParent) BumpGeometry();
    }

    protected override void OnParentChanged() => RecomputeRect();

    protected override void CopyFrom(Transform previous)
    {
        base.CopyFrom(previous);
        GeometryVersion++;
    }

    private Rect ParentRect => Parent is RectTransform p ? p.rect : default;

    private Vector2 AnchorReference(Rect parentRect)
    {
        var a = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentRect.Min + parentRect.Size * a;
    }

    private void ApplyAnchored(Vector2 anchored)
    {
        var p = AnchorReference(ParentRect) + anchored;
        var lp = LocalPosition;
        LocalPosition = new Vector3(p.X, p.Y, lp.Z);
    }

    /// <summary>Called by the parent before its rect changes to <paramref name="newParent"/> from <paramref name="oldParent"/>.</summary>
    private void ParentRectChanged(Rect oldParent, Rect newParent)
    {
        var shift = AnchorReference(newParent) - AnchorReference(oldParent);
        if (shift != Vector2.Zero)
        {
            movingWithParent = true;
            var lp = LocalPosition;
            LocalPosition = new Vector3(lp.X + shift.X, lp.Y + shift.Y, lp.Z);
            movingWithParent = false;
        }

        RecomputeRect();
    }

    private void RecomputeRect()
    {
        var parentSize = ParentRect.Size;
        var size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        var newRect = new Rect(-pivot * size, size);
        var old = rect;
        rect = newRect;
        BumpGeometry();
        if (old == newRect) return;
        var children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child) child.ParentRectChanged(old, newRect);
        }

        SizeChanged?.Invoke(this);
    }

    private void BumpGeometry()
    {
        GeometryVersion++;
        var children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child) child.BumpGeometry();
        }
    }
}
