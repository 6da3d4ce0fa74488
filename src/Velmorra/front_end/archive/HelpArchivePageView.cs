using System.Collections;
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Text;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// Shows one help page: its title and its points in two columns, with pooled point views. Changing pages fades
/// the old page out (0.3 s) and the new one in (0.3 s); a change asked for during a transition is refused.
/// </summary>
public sealed class HelpArchivePageView : Behaviour
{
    public const float transitionTime = 0.3f;
    public const float rowHeight = 80f, columnWidth = 600f;

    public Label? title;
    public RectTransform? layoutGroup;
    public CanvasGroup? group;
    public readonly List<HelpArchiveTextView> pool = new();
    public bool isBusy;
    public bool hasPage;

    public static HelpArchivePageView Create(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "PageView");
        var view = rect.GameObject.AddComponent<HelpArchivePageView>();
        view.group = rect.GameObject.AddComponent<CanvasGroup>();
        view.title = UIKit.Text(UIKit.Place(UIKit.Child(rect, "Title"), new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(1200, 64)), "Text", "",
            Theme.FontSize.Heading, Theme.HopeGold, HorizontalTextAlignment.Center);
        view.layoutGroup = UIKit.Place(UIKit.Child(rect, "Points"), new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(columnWidth * 2 + 40, 800));
        return view;
    }

    public void Init()
    {
        isBusy = false;
        hasPage = false;
        GameObject.SetActive(false);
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

    /// <summary>Shows <paramref name="page"/> at once; the pool grows to its points and surplus views are hidden.</summary>
    public void ShowPage(HelpArchivePage? page)
    {
        var points = page?.points ?? [];
        if (title != null) title.Text = page == null ? "" : LocaStrings.Get(page.title);
        int rows = (points.Length + 1) / 2;
        for (int i = 0; i < Math.Max(pool.Count, points.Length); i++)
        {
            if (i >= pool.Count) pool.Add(HelpArchiveTextView.Create(layoutGroup ?? (RectTransform)Transform, "Point" + i));
            var rect = (RectTransform)pool[i].Transform;
            bool single = points.Length <= 6;
            int column = single ? 0 : i / rows, row = single ? i : i % rows;
            float width = single ? columnWidth * 2 + 40 : columnWidth;
            UIKit.Place(rect, new Vector2(0f, 1f), new Vector2(column * (columnWidth + 40), -row * (single ? rowHeight * 1.6f : rowHeight)), new Vector2(width, (single ? rowHeight * 1.6f : rowHeight) - 8));
            pool[i].SetText(i < points.Length ? points[i] : null);
        }

        hasPage = page != null;
        GameObject.SetActive(hasPage);
        if (group != null && page != null && !isBusy) group.Alpha = 1f;
    }
}
