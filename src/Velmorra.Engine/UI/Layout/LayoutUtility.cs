/*
 * Answers size queries by scanning the object's component list afresh on each call, with nothing
 * cached. The width and height getters pick a Property and hand it to Get, where the components
 * compete by priority; the axis overloads only route 0 to width and other values to height. Each
 * property is resolved on its own, so the min and preferred width of one object may come from
 * different components. IgnoresLayout is a separate check that the getters do not consult.
 */
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.UI.Layout;

/// <summary>
/// Reads the layout sizes of an object: the enabled <see cref="ILayoutElement"/> components on it, and its label
/// (preferred size of its text) or image (its sprite's size) at priority 0. Min and preferred default to 0,
/// flexible to 0; preferred is never below min.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0);

    /// <summary>
    /// Min and preferred are resolved separately and the larger wins: a min of 80 with a preferred
    /// of 50 gives 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, Property.MinWidth, 0), Get(rect, Property.PreferredWidth, 0));

    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, Property.MinHeight, 0), Get(rect, Property.PreferredHeight, 0));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0);

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0);

    /// <summary>True when an enabled <see cref="ILayoutIgnorer"/> on the object asks to be left out.</summary>
    public static bool IgnoresLayout(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Both tests must hold for the same component, so an ignorer that is not a Behaviour
            // has no effect.
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } && components[i] is Behaviour { Enabled: true }) return true;
        }

        return false;
    }

    internal enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    /// <summary>
    /// A higher priority replaces the value even when its own is smaller, while equal priorities
    /// keep the largest. With 80 at priority 0 and 30 at priority 1 the result is 30; with 80 and
    /// 120 both at priority 0 it is 120.
    /// </summary>
    private static float Get(RectTransform rect, Property property, float fallback)
    {
        float value = fallback;
        int priority = int.MinValue;
        var components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Behaviour { Enabled: false } || c.IsDestroyed) continue;
            float v;
            int p;
            if (c is ILayoutElement e)
            {
                v = Read(e, property);
                p = e.LayoutPriority;
            }
            else if (c is Label label)
            {
                v = property switch
                {
                    Property.PreferredWidth => label.PreferredWidth,
                    Property.PreferredHeight => label.PreferredHeight,
                    Property.FlexibleWidth or Property.FlexibleHeight => -1,
                    _ => 0,
                };
                p = 0;
            }
            else if (c is Image image)
            {
                // Without a sprite the preferred size is 0, which still counts as an answer at
                // priority 0, unlike the -1 given for flexible sizes.
                var s = image.ActiveSprite;
                v = property switch
                {
                    Property.PreferredWidth => s?.Size.X ?? 0,
                    Property.PreferredHeight => s?.Size.Y ?? 0,
                    Property.FlexibleWidth or Property.FlexibleHeight => -1,
                    _ => 0,
                };
                p = 0;
            }
            else
            {
                continue;
            }

            // A negative size means no opinion and leaves the choice to other components; if none
            // answers, the fallback stands.
            if (v < 0 || p < priority && priority != int.MinValue) continue;
            if (p > priority)
            {
                value = v;
                priority = p;
            }
            else if (v > value)
            {
                value = v;
            }
        }

        return value;
    }

    private static float Read(ILayoutElement e, Property property) => property switch
    {
        Property.MinWidth => e.MinWidth,
        Property.PreferredWidth => e.PreferredWidth,
        Property.FlexibleWidth => e.FlexibleWidth,
        Property.MinHeight => e.MinHeight,
        Property.PreferredHeight => e.PreferredHeight,
        _ => e.FlexibleHeight,
    };
}
