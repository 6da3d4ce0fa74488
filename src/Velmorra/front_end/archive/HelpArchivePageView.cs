using System.Collections;
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Text;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// Shows one help page: its title and its points in a scroll view (one column, two for long pages), each point as
/// tall as its text needs, with pooled point views. Changing pages fades the old page out (0.3 s) and the new one
/// in (0.3 s); a change asked for during a transition is refused.
/// </summary>
public sealed class HelpArchivePageView : Behaviour
{
    public const float transitionTime = 0.3f;
    public const float columnGap = 40f, pointGap = 18f;

    /// <summary>Pages with more points than this are laid out in two columns.</summary>
    public const int singleColumnMax = 6;

    public Label? title;
    public RectTransform? layoutGroup;
    public ScrollRect? scrollRect;
    public CanvasGroup? group;

    /// <summary>The panel behind the page, shown only while a page is: with none on show the area stays clear.</summary>
    public GameObject? backdrop;
    public readonly List<HelpArchiveTextView> pool = new();
    public bool isBusy;
    public bool hasPage;

    public static HelpArchivePageView Create(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "PageView");
        var view = rect.GameObject.AddComponent<HelpArchivePageView>();
        view.group = rect.GameObject.AddComponent<CanvasGroup>();
        var titleRect = UIKit.Child(rect, "Title");
        titleRect.AnchorMin = new Vector2(0f, 1f);
        titleRect.OffsetMin = new Vector2(40, -84);
        titleRect.OffsetMax = new Vector2(-40, -20);
        view.title = UIKit.Text(titleRect, "Text", "", Theme.FontSize.Heading, Theme.HopeGold, HorizontalTextAlignment.Center);
        var viewport = UIKit.Child(rect, "Points");
        viewport.OffsetMin = new Vector2(50, 24);
        viewport.OffsetMax = new Vector2(-40, -100);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UIKit.Child(viewport, "Content");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1f);
        content.OffsetMin = new Vector2(0, -600);
        content.OffsetMax = Vector2.Zero;
        view.layoutGroup = content;
        view.scrollRect = viewport.GameObject.AddComponent<ScrollRect>();
        view.scrollRect.Content = content;
        view.scrollRect.Horizontal = false;
        view.scrollRect.Movement = ScrollRect.MovementType.Clamped;
        viewport.GameObject.AddComponent<ScrollBarController>().content = content;
        return view;
    }

    public void Init()
    {
        isBusy = false;
        hasPage = false;
        GameObject.SetActive(false);
        backdrop?.SetActive(false);
    }

    protected override void OnDisable() => isBusy = false;

    /// <summary>False while a transition runs; otherwise shows <paramref name="page"/>, with the fade unless <paramref name="instant"/>.</summary>
    public bool SetArchivePage(HelpArchivePage? page, bool instant)
    {
        if (isBusy) return false;
        if (!instant)
        {
            StopAllTasks();
            GameObject.SetActive(true);
            if (GameObject.ActiveInHierarchy)
            {
                StartTask(Transition(page));
                return true;
            }
        }

        ShowPage(page);
        return true;
    }

    private IEnumerator Transition(HelpArchivePage? page)
    {
        isBusy = true;
        if (hasPage)
        {
            SoundManager.PlaySfx("UIPageChange");
            yield return Fade(1f, 0f);
        }

        ShowPage(page);
        if (page != null)
        {
            if (group != null) group.Alpha = 0f;
            yield return Fade(0f, 1f);
        }

        isBusy = false;
    }

    private IEnumerator Fade(float from, float to)
    {
        for (float t = 0f; t < transitionTime; t += Time.UnscaledDeltaTime)
        {
            if (group != null) group.Alpha = from + (to - from) * (t / transitionTime);
            yield return null;
        }

        if (group != null) group.Alpha = to;
    }

    /// <summary>
    /// Shows <paramref name="page"/> at once; the pool grows to its points and surplus views are hidden. Points stack
    /// down their column, each as tall as its heading, text and picture need; the scroll view returns to the top.
    /// </summary>
    public void ShowPage(HelpArchivePage? page)
    {
        var points = page?.points ?? [];
        if (title != null) title.Text = page == null ? "" : LocaStrings.Get(page.title);
        bool single = points.Length <= singleColumnMax;
        int perColumn = single ? points.Length : (points.Length + 1) / 2;
        float available = layoutGroup != null ? ((RectTransform)layoutGroup.Transform.Parent!).Rect.Width - 10f : 1200f;
        float columnWidth = (available - columnGap) / 2f;
        float width = single ? available : columnWidth;
        float[] columnHeight = new float[2];
        for (int i = 0; i < Math.Max(pool.Count, points.Length); i++)
        {
            if (i >= pool.Count) pool.Add(HelpArchiveTextView.Create(layoutGroup ?? (RectTransform)Transform, "Point" + i));
            var view = pool[i];
            if (i >= points.Length)
            {
                view.SetText(null);
                continue;
            }

            int column = single ? 0 : i / Math.Max(1, perColumn);
            var rect = (RectTransform)view.Transform;
            UIKit.Place(rect, new Vector2(0f, 1f), new Vector2(column * (columnWidth + columnGap), -columnHeight[column]), new Vector2(width, 2000));
            view.SetText(points[i]);
            float height = view.MeasureHeight();
            rect.SizeDelta = new Vector2(width, height);
            columnHeight[column] += height + pointGap;
        }

        if (layoutGroup != null)
        {
            float viewportHeight = ((RectTransform)layoutGroup.Transform.Parent!).Rect.Height;
            layoutGroup.OffsetMin = new Vector2(0, -Math.Max(viewportHeight, Math.Max(columnHeight[0], columnHeight[1])));
            layoutGroup.OffsetMax = Vector2.Zero;
        }

        if (scrollRect != null)
        {
            scrollRect.StopMovement();
            scrollRect.NormalizedPosition = new Vector2(0.5f, 1f);
        }

        hasPage = page != null;
        GameObject.SetActive(hasPage);
        backdrop?.SetActive(hasPage);
        if (group != null && page != null && !isBusy) group.Alpha = 1f;
    }
}
