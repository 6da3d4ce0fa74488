using System.Numerics;

namespace Velmorra.Engine.UI.Layout;

/// <summary>
/// Base of the layout groups: it places its active children that do not ignore layout (<see cref="RectChildren"/>),
/// inside <see cref="Padding"/>, aligned by <see cref="ChildAlignment"/> in spare space, and offers the sizes it
/// needs to its own parent as an <see cref="ILayoutElement"/>. Placed children are anchored to the group's top left.
/// </summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement, ILayoutGroup
{
    private RectOffset padding = new();
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private Vector2 totalMin, totalPreferred, totalFlexible;

    protected readonly List<RectTransform> RectChildrenList = new();

    public RectOffset Padding
    {
        get => padding;
        set
        {
            padding = value ?? new RectOffset();
            SetDirty();
        }
    }

    public TextAnchor ChildAlignment { get => childAlignment; set => Set(ref childAlignment, value); }

    /// <summary>The children laid out, in sibling order (as of the last horizontal calculation).</summary>
    public IReadOnlyList<RectTransform> RectChildren => RectChildrenList;

    public virtual float MinWidth => totalMin.X;

    public virtual float PreferredWidth => totalPreferred.X;

    public virtual float FlexibleWidth => totalFlexible.X;

    public virtual float MinHeight => totalMin.Y;

    public virtual float PreferredHeight => totalPreferred.Y;

    public virtual float FlexibleHeight => totalFlexible.Y;

    public virtual int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildrenList.Clear();
        var children = RectTransform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform rt || !rt.GameObject.ActiveInHierarchy || LayoutUtility.IgnoresLayout(rt.GameObject)) continue;
            RectChildrenList.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    protected float GetTotalMinSize(int axis) => axis == 0 ? totalMin.X : totalMin.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0)
        {
            totalMin.X = min;
            totalPreferred.X = preferred;
            totalFlexible.X = flexible;
        }
        else
        {
            totalMin.Y = min;
            totalPreferred.Y = preferred;
            totalFlexible.Y = flexible;
        }
    }

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Offset from the left (axis 0) or top (axis 1) edge of a block of <paramref name="requiredSpaceWithoutPadding"/>.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        float available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        float surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places <paramref name="rect"/> <paramref name="pos"/> from the left or top edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos)
    {
        rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        var p = rect.AnchoredPosition;
        var size = rect.SizeDelta;
        if (axis == 0) p.X = pos + size.X * rect.Pivot.X;
        else p.Y = -pos - size.Y * (1 - rect.Pivot.Y);
        rect.AnchoredPosition = p;
    }

    /// <summary>Places and sizes <paramref name="rect"/> along one axis.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        var d = rect.SizeDelta;
        if (axis == 0) d.X = size;
        else d.Y = size;
        rect.SizeDelta = d;
        var p = rect.AnchoredPosition;
        if (axis == 0) p.X = pos + size * rect.Pivot.X;
        else p.Y = -pos - size * (1 - rect.Pivot.Y);
        rect.AnchoredPosition = p;
    }
}
