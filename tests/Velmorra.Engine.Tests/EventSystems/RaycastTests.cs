/*
 * Checks which graphics a raycast returns and in what order. Each case starts from the same scene,
 * a large "bottom" image and a "top" image inside a small "holder", changes one thing about it,
 * and asks the event system for the hits at a point on top's rect. No input is queued: the test
 * calls RaycastAll itself and compares the names of the hits, topmost first.
 */
using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.Tests.EventSystems;

public class RaycastTests
{
    /// <summary>Refuses every point left of x = 150.</summary>
    private sealed class RightHalfOnly : Engine.Objects.Behaviour, ICanvasRaycastFilter
    {
        /// <summary>
        /// Placed on the holder, it rules on the graphic below it: the "filter" case asks at x 140,
        /// so "top" is refused although its rect holds the point.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 p, Camera? c) => p.X >= 150;
    }

    public static TheoryData<string, string> Cases => new()
    {
        // case, expected names topmost first at (120, 120)
        { "plain", "top,bottom" },
        { "no raycast target", "bottom" },
        { "group blocks off", "bottom" },
        { "group ignores parents", "top,bottom" },
        { "masked away", "bottom" },
        { "inactive", "bottom" },
        { "transparent", "top,bottom" },
        { "filter", "bottom" },
        { "turned away", "bottom" },
        { "second canvas on top", "other,top,bottom" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void HitsAreTopmostFirstAndOnlyForGraphicsThatMayBeHit(string @case, string expected)
    {
        using var f = new EventFixture();
        var bottom = f.Add<Image>("bottom", 0, 0, 400, 400);
        var holder = f.Add<Image>("holder", 100, 100, 50, 50);
        // Keeps the holder out of the results, so that it matters only through the components the
        // cases put on it.
        holder.RaycastTarget = false;
        // Placed relative to the holder, so it covers 100 to 200 on both axes of the canvas and
        // reaches 50 beyond the holder.
        var top = f.Add<Image>("top", 0, 0, 100, 100, holder.Transform);
        switch (@case)
        {
            case "no raycast target":
                top.RaycastTarget = false;
                break;
            case "group blocks off":
                holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "group ignores parents":
                holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                var g = top.GameObject.AddComponent<CanvasGroup>();
                // Cuts top off from the holder's group, which would otherwise remove it as in the
                // case before.
                g.IgnoreParentGroups = true;
                break;
            case "masked away":
                // The holder's 50x50 mask ends at 150; the point (160, 160) lies on top's rect but outside the mask.
                holder.GameObject.AddComponent<RectMask2D>();
                break;
            case "inactive":
                top.GameObject.SetActive(false);
                break;
            case "transparent":
                // Neither a zero alpha in the colour nor SetAlpha(0) takes a graphic out of the
                // hits.
                top.Color = new Color(1, 1, 1, 0);
                top.SetAlpha(0);
                break;
            case "filter":
                holder.GameObject.AddComponent<RightHalfOnly>();
                break;
            case "turned away":
                top.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
                // With the x pivot in the middle, the half turn maps the rect onto the same area,
                // so only the way it faces can keep it out.
                top.RectTransform.Pivot = new Vector2(0.5f, 0);
                break;
            case "second canvas on top":
                var other = new Engine.Objects.GameObject("second");
                other.AddComponent<RectTransform>();
                var c2 = other.AddComponent<Canvas>();
                // Places this canvas ahead of the fixture's, so its image must come first in the
                // list.
                c2.SortingOrder = 5;
                c2.UpdateRootRect();
                other.AddComponent<GraphicRaycaster>();
                f.Add<Image>("other", 0, 0, 300, 300, other.Transform);
                break;
        }

        var point = @case is "masked away" or "filter" ? new Vector2(160, 160) : new Vector2(120, 120);
        // The last matching line decides: "filter" asks at (140, 140), left of the filter's limit
        // of 150.
        if (@case == "filter") point = new Vector2(140, 140);
        if (@case == "turned away") point = new Vector2(110, 120);
        f.Host.StepFrames(1);
        var hits = new List<RaycastResult>();
        f.EventSystem.RaycastAll(new PointerEventData(f.EventSystem) { Position = point }, hits);
        Assert.Equal(expected, string.Join(",", hits.ConvertAll(h => h.GameObject!.Name)));
    }
}
