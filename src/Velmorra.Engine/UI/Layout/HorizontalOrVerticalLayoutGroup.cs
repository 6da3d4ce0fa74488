/*
 * Holds the arithmetic shared by rows and columns; subclasses choose the direction through
 * isVertical. For each axis, CalcAlongAxis first sums up the children's sizes and stores the
 * totals, then SetChildrenAlongAxis compares those totals with the group's actual size and places
 * the children. The set step therefore relies on a calculation of the same axis having run before
 * it, and on the child list collected in the horizontal one. Both get child sizes from
 * GetChildSizes with the same flags, so the totals match what is handed out.
 */
namespace Velmorra.Engine.UI.Layout;

/// <summary>
/// Children in a row or a column with <see cref="Spacing"/> between them. Along the main axis each child gets its
/// min size, then up to its preferred size as room allows, then a share of what is left by its flexible size; with
/// no flexible children the block is aligned in the spare room. Across, each child fills the group (flexible) or
/// takes its preferred size, aligned. Without <see cref="ChildControlWidth"/>/<see cref="ChildControlHeight"/> the
/// child's own size is kept and only its position set. Force-expand counts every child as flexible.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool forceExpandWidth = true, forceExpandHeight = true, controlWidth = true, controlHeight = true;

    public float Spacing { get => spacing; set => Set(ref spacing, value); }

    public bool ChildForceExpandWidth { get => forceExpandWidth; set => Set(ref forceExpandWidth, value); }

    public bool ChildForceExpandHeight { get => forceExpandHeight; set => Set(ref forceExpandHeight, value); }

    public bool ChildControlWidth { get => controlWidth; set => Set(ref controlWidth, value); }

    public bool ChildControlHeight { get => controlHeight; set => Set(ref controlHeight, value); }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? controlWidth : controlHeight;
        bool expand = axis == 0 ? forceExpandWidth : forceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True when the axis runs across the children: the vertical axis of a row or the
        // horizontal axis of a column.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, control, expand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                // Across the row or column the children share the same room, so the largest one
                // decides; along it, their sizes and spacings add up.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }

        if (!alongOtherAxis && children.Count > 0)
        {
            // The loop added a spacing after every child, but there is none after the last: sizes
            // 50 and 30 with spacing 10 come to 90, not 100.
            totalMin -= spacing;
            totalPreferred -= spacing;
        }

        // Keeps the preferred total from falling below the minimum, which the interpolation in
        // SetChildrenAlongAxis depends on.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        bool control = axis == 0 ? controlWidth : controlHeight;
        bool expand = axis == 0 ? forceExpandWidth : forceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildrenList;
        if (alongOtherAxis)
        {
            float inner = size - pad;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                // With an inner room of 200, a child of min 50 and preferred 80 gets 80, or the
                // full 200 if flexible; with a room of 30 it still gets 50 and overflows. Taking
                // the maximum with min keeps the upper bound from dropping below the lower one,
                // where Math.Clamp would throw.
                float required = Math.Clamp(inner, min, flexible > 0 ? MathF.Max(min, size) : MathF.Max(min, preferred));
                float start = GetStartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its own size and is aligned inside the slot it would have
                    // filled.
                    float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }

            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0;
        float totalPreferred = GetTotalPreferredSize(axis), totalMin = GetTotalMinSize(axis), totalFlex = GetTotalFlexibleSize(axis);
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // The stored total includes padding and GetStartOffset adds padding again, so it is
            // taken off first.
            if (totalFlex == 0) pos = GetStartOffset(axis, totalPreferred - pad);
            else flexMultiplier = surplus / totalFlex;
        }

        float lerp = 0;
        // Tells how far children grow from min to preferred: totals of 100 and 200 in a group of
        // 150 give 0.5, so each child gets half its own difference. Below the minimum it stays 0
        // and children overflow. The test avoids dividing by zero.
        if (totalMin != totalPreferred) lerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            // At most one of the two growth terms has room to share out: flexMultiplier is above
            // zero only when the group exceeds the preferred total, and by then lerp has reached 1
            // if the totals differ.
            float childSize = min + (preferred - min) * lerp + flexible * flexMultiplier;
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }

            // Advances by the slot rather than the child's own size, so an uncontrolled child
            // smaller than its slot still leaves the next one in its proper place.
            pos += childSize + spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            // An uncontrolled child reports its current size as both min and preferred, so the
            // group reserves exactly that much before any flexible share.
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }

        // Applies to uncontrolled children too: their slot grows with the spare room although
        // their size stays as it is.
        if (expand) flexible = MathF.Max(flexible, 1);
    }
}
