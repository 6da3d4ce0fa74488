using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The frame every inset paged grid of the run screens stands in: an inset panel, the cell holder above the paging
/// strip, the page markers, the previous and next buttons, the page count and the "nothing here" line.
/// </summary>
public static class PaginatedGridFrame
{
    /// <summary>Adds a <typeparamref name="TGrid"/> to <paramref name="area"/> with its frame; the caller sets the cell template.</summary>
    public static TGrid Build<TGrid, T, U>(RectTransform area, float markersWidth = 400f, float markersY = 48f)
        where TGrid : PaginatedView<T, U>, new()
        where T : class
        where U : Component
    {
        var panel = UIKit.Child(area, "Panel").GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(panel, ThemeSkin.PanelStyle.Inset);
        panel.RaycastTarget = false;
        var holder = UIKit.Child(area, "Holder");
        holder.OffsetMin = new Vector2(0, 60);
        var grid = area.GameObject.AddComponent<TGrid>();
        grid.viewHolder = holder;
        grid.viewHolderAnim = holder.GameObject.AddComponent<PaginatedViewAnimator>();
        var strip = UIKit.Place(UIKit.Child(area, "Markers"), new Vector2(0.5f, 0f), new Vector2(0, markersY), new Vector2(markersWidth, 8));
        grid.pageCounter = strip.GameObject.AddComponent<PaginatedPageCount>();
        grid.btnPrevPage = UIKit.MakeButton(area, "Prev", "<", new Vector2(0f, 0f), new Vector2(16, 12), new Vector2(72, 48));
        grid.btnNextPage = UIKit.MakeButton(area, "Next", ">", new Vector2(1f, 0f), new Vector2(-16, 12), new Vector2(72, 48));
        var pageLabel = UIKit.Place(UIKit.Child(area, "PageCount"), new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(400, 32));
        grid.pageCount = UIKit.Text(pageLabel, "Label", "", Theme.FontSize.Small, Theme.TextMuted, HorizontalTextAlignment.Center);
        grid.noElementLabel = UIKit.Text(holder, "NoElements", LocaStrings.Get("TEXT_NOTHING"), Theme.FontSize.Subheading, Theme.TextMuted, HorizontalTextAlignment.Center);
        grid.noElementIndicator = grid.noElementLabel.GameObject;
        return grid;
    }
}
