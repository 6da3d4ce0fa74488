using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The rulebook: a column of page buttons and the page view. Hosted by the menu's help screen and by the pause
/// menu, which may open a page first.
/// </summary>
public sealed class HelpArchiveManager : Behaviour, IRulebook
{
    public HelpArchivePageView? pageView;
    public RectTransform? layoutGroup;
    public readonly List<HelpArchivePageButton> pool = new();
    public int currentPage = -1;
    public List<HelpArchivePage> pages = new();

    /// <summary>The help pages shipped with the game, in resource order.</summary>
    public static List<HelpArchivePage> LoadPages() => GameResources.LoadAll<HelpArchivePage>("HelpArchive");

    /// <summary>
    /// Builds the archive under <paramref name="parent"/>, filling it between <paramref name="top"/> and
    /// <paramref name="bottom"/>: the page buttons in a column on the left, the page beside them.
    /// </summary>
    public static HelpArchiveManager Create(RectTransform parent, List<HelpArchivePage>? pages = null, float top = 140f, float bottom = 130f)
    {
        var rect = UIKit.Child(parent, "HelpArchive");
        var manager = rect.GameObject.AddComponent<HelpArchiveManager>();
        manager.pages = pages ?? LoadPages();
        var column = UIKit.Child(rect, "Buttons");
        column.AnchorMin = new Vector2(0f, 0f);
        column.AnchorMax = new Vector2(0f, 1f);
        column.OffsetMin = new Vector2(Theme.Spacing.SafeMargin, bottom);
        column.OffsetMax = new Vector2(Theme.Spacing.SafeMargin + buttonWidth, -top);
        manager.layoutGroup = column;
        var pageArea = UIKit.Child(rect, "Page");
        pageArea.OffsetMin = new Vector2(Theme.Spacing.SafeMargin + buttonWidth + 32, bottom - 30);
        pageArea.OffsetMax = new Vector2(-Theme.Spacing.SafeMargin, -(top - 20));
        var panel = UIKit.Panel(pageArea, "Panel");
        manager.pageView = HelpArchivePageView.Create(pageArea);
        manager.pageView.backdrop = panel.GameObject;
        return manager;
    }

    /// <summary>The width of a page button.</summary>
    public const float buttonWidth = 340f;

    public void Init(int initialPage)
    {
        currentPage = -1;
        int count = Math.Max(pool.Count, pages.Count);
        for (int i = 0; i < count; i++)
        {
            if (i >= pool.Count) pool.Add(MakeButton(i));
            pool[i].btnIndex = i;
            pool[i].SetText(i < pages.Count ? pages[i] : null);
        }

        for (int i = 0; i < pool.Count; i++)
        {
            var nav = pool[i].button!.Navigation;
            nav.Mode = NavigationMode.Explicit;
            nav.SelectOnUp = i > 0 ? pool[i - 1].button : null;
            nav.SelectOnDown = i + 1 < pool.Count ? pool[i + 1].button : null;
            pool[i].button!.Navigation = nav;
        }

        pageView?.Init();
        if (initialPage >= 0) HandleOnButtonHit(initialPage);
    }

    private HelpArchivePageButton MakeButton(int index)
    {
        var parent = layoutGroup ?? (RectTransform)Transform;
        var b = UIKit.MakeButton(parent, "Page" + index, "", new Vector2(0f, 1f), new Vector2(0, -index * 84), new Vector2(buttonWidth, 74));
        var view = b.GameObject.AddComponent<HelpArchivePageButton>();
        view.button = b;
        view.text = b.Transform.GetChild(0).GetComponent<Label>();
        b.OnClick += view.TriggerButton;
        view.onButtonHit += HandleOnButtonHit;
        return view;
    }

    /// <summary>Shows page <paramref name="index"/> (none outside the list); the page on show, or a press during a transition, does nothing.</summary>
    public void HandleOnButtonHit(int index)
    {
        if (index == currentPage) return;
        var page = index >= 0 && index < pages.Count ? pages[index] : null;
        if (pageView == null || pageView.SetArchivePage(page, false)) currentPage = index;
    }

    public void DoReset()
    {
        currentPage = -1;
        if (pageView != null && !pageView.isBusy) pageView.ShowPage(null);
    }

    public int GetCurrentPage() => currentPage;

    /// <inheritdoc />
    public int CurrentPage => currentPage;

    /// <inheritdoc />
    public GameObject ViewObject => GameObject;

    public GameObject? GetFirstSelectable() => pool.Count > 0 && pages.Count > 0 ? pool[0].GameObject : null;
}
