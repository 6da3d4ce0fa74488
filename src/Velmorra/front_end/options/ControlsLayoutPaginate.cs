using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>Pages through a controls layout: one page at a time, the arrows usable only where there is a page to go to.</summary>
public sealed class ControlsLayoutPaginate : Behaviour, IInputResponder
{
    public readonly List<GameObject> pages = new();
    public Button? btnPrev;
    public Button? btnNext;
    public int currentPage;

    protected override void OnEnable()
    {
        InputHelper.RegisterResponder(this, InputHelper.Button.NextPage | InputHelper.Button.PrevPage);
        ShowPage(currentPage);
    }

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    /// <summary>Shows the page, clamped to the list, and only it.</summary>
    public void ShowPage(int page)
    {
        currentPage = Math.Clamp(page, 0, Math.Max(0, pages.Count - 1));
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == currentPage);
        if (btnPrev != null) btnPrev.Interactable = currentPage > 0;
        if (btnNext != null) btnNext.Interactable = currentPage < pages.Count - 1;
    }

    public void ShowPageOffset(int offset) => ShowPage(currentPage + offset);

    public void ButtonEvent(InputHelper.Button buttons)
    {
        if ((buttons & InputHelper.Button.NextPage) != 0) ShowPageOffset(1);
        else if ((buttons & InputHelper.Button.PrevPage) != 0) ShowPageOffset(-1);
    }
}
