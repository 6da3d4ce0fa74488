using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;

namespace Velmorra.UI;

/// <summary>
/// A thin bar beside a vertical scrolling list that shows how much of it is in view and where: the thumb's height
/// is the visible share of the content and it moves with the scroll position. The bar hides while all fits.
/// </summary>
public sealed class ScrollThumb : Behaviour
{
    public ScrollRect? scrollRect;
    public RectTransform? track;
    public RectTransform? thumb;

    protected override void LateUpdate()
    {
        if (scrollRect?.Content is not { } content || track == null || thumb == null) return;
        float view = scrollRect.ViewRect.Rect.Height, total = content.Rect.Height;
        bool scrolls = total > view + 1f;
        if (track.GameObject.ActiveSelf != scrolls) track.GameObject.SetActive(scrolls);
        if (!scrolls) return;
        float length = track.Rect.Height;
        float height = Math.Max(24f, length * view / total);
        float down = (1f - Math.Clamp(scrollRect.VerticalNormalizedPosition, 0f, 1f)) * (length - height);
        thumb.SizeDelta = new Vector2(thumb.SizeDelta.X, height);
        thumb.AnchoredPosition = new Vector2(0, -down);
    }

    /// <summary>A bar <paramref name="width"/> wide just right of the scroll's viewport (a viewport of fixed size).</summary>
    public static ScrollThumb Create(ScrollRect scroll, float width = 6f)
    {
        var viewport = scroll.ViewRect;
        var track = UIKit.Child(viewport.Transform.Parent as RectTransform ?? viewport, "ScrollTrack");
        track.AnchorMin = viewport.AnchorMin;
        track.AnchorMax = viewport.AnchorMax;
        track.Pivot = viewport.Pivot;
        var size = viewport.SizeDelta;
        track.AnchoredPosition = viewport.AnchoredPosition + new Vector2(size.X * (1f - viewport.Pivot.X) + 16f + width * viewport.Pivot.X, 0);
        track.SizeDelta = new Vector2(width, size.Y);
        var back = track.GameObject.AddComponent<Image>();
        back.Color = Theme.Hex(0x000000, 0.25f);
        back.RaycastTarget = false;
        var thumb = UIKit.Child(track, "Thumb");
        thumb.AnchorMin = new Vector2(0f, 1f);
        thumb.AnchorMax = new Vector2(1f, 1f);
        thumb.Pivot = new Vector2(0.5f, 1f);
        thumb.OffsetMin = thumb.OffsetMax = Vector2.Zero;
        var face = thumb.GameObject.AddComponent<Image>();
        face.Color = Theme.TextMuted;
        face.RaycastTarget = false;
        var bar = viewport.GameObject.AddComponent<ScrollThumb>();
        bar.scrollRect = scroll;
        bar.track = track;
        bar.thumb = thumb;
        return bar;
    }
}
