/*
 * Measures the grid, fills its reused cells with one page of elements and animates the changes
 * between pages. Data runs from allElements through FilterElements and SortElements into
 * filteredElements, and a page-sized slice of that list goes into elementViews. UpdateView draws
 * the slice at once, UpdateCurrentPageWithAnim slides the cells that stay, and StartPageTransition
 * calls UpdateView while the holder is hidden. UpdateGridDimensions has to run first, since
 * slicing, positions and navigation rest on its column count and page size. Measuring and
 * filtering change only state, so a redraw must follow them.
 */
using System.Collections;
using System.Numerics;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.RunScreens;

public abstract partial class PaginatedView<T, U>
{
    /// <summary>
    /// Measures a temporary cell and the holder: the columns and rows that fit (at least one each, unless the
    /// counts are fixed), the spacing between cell centres and the page size, whose change recomputes the pages.
    /// </summary>
    public void UpdateGridDimensions()
    {
        if (viewHolder == null) return;
        var template = CurrentTemplate();
        if (template == null) return;
        // The probe never enters elementViews or reaches InitView, so it needs no DeInitView; it
        // exists only to read the template's size.
        var probe = template(viewHolder);
        var rect = probe.Transform as RectTransform;
        float w = rect?.Rect.Width ?? 0f, h = rect?.Rect.Height ?? 0f;
        probe.GameObject.SetActive(false);
        EngineObject.Destroy(probe.GameObject);

        // With a holder 830 wide and cells 170 wide, usableW is 800 and strideX 200, which gives 4
        // columns. A holder narrower than one stride still gets one column.
        float usableW = viewHolder.Rect.Width - 2 * cardHolderMargin, usableH = viewHolder.Rect.Height - 2 * cardHolderMargin;
        float strideX = w + minSpacingX, strideY = h + minSpacingY;
        if (!fixedCardCount)
        {
            numCardsX = Math.Max(1, (int)MathF.Floor(usableW / strideX));
            numCardsY = Math.Max(1, (int)MathF.Floor(usableH / strideY));
        }

        numCardsX = Math.Max(1, numCardsX);
        numCardsY = Math.Max(1, numCardsY);
        // Centres stand one stride apart unless fixed counts need them closer: 6 fixed columns in
        // a usable width of 800 with a stride of 200 stand 800 / 5 = 160 apart. A single column
        // takes 0, which also avoids dividing by zero.
        spaceBetweenCardsX = numCardsX == 1 ? 0f : MathF.Min(usableW / (numCardsX - 1), strideX);
        spaceBetweenCardsY = numCardsY == 1 ? 0f : MathF.Min(usableH / (numCardsY - 1), strideY);
        int perPage = numCardsX * numCardsY;
        // Going from 2 by 3 to 3 by 2 keeps six cells per page, so the page counts stay valid and
        // only the spacing changes.
        if (perPage != numViewsPerPage)
        {
            numViewsPerPage = perPage;
            UpdatePageCounts();
        }
    }

    /// <summary>Redraws the current page: the page controls, the cells (built up to the page size, surplus hidden and cleared), their places and the navigation.</summary>
    public virtual void UpdateView()
    {
        // An inactive grid keeps its changed state undrawn; OnEnable draws it later.
        if (!GameObject.ActiveInHierarchy) return;
        UpdatePageCountView();
        // Cells come before positions and navigation because this call may build new ones, and
        // both later steps walk the whole cell list.
        UpdateElementViews(currentPage * numViewsPerPage);
        UpdateElementPositions();
        if (autoSetExplicitNav) UpdateExplicitNavigation();
        ViewUpdated?.Invoke();
    }

    /// <summary>Filters, sorts and re-lays the page with the cells that were showing sliding into their new places.</summary>
    public void UpdateCurrentPageWithAnim()
    {
        // Filtering may lower currentPage, for instance when the only element of the last page
        // leaves, so the start index below must be computed after it.
        FilterElements();
        SortElements();
        UpdateElementViewsWithMove(currentPage * numViewsPerPage);
        UpdatePageCountView();
        if (autoSetExplicitNav) UpdateExplicitNavigation();
        ViewUpdated?.Invoke();
    }

    /// <summary>Recomputes the pages from the filtered count and keeps the current page in range.</summary>
    public void UpdatePageCounts()
    {
        // Division rounded up: 25 elements at 12 per page give 36 / 12 = 3 pages, 24 give 35 / 12
        // = 2, and none give 0. The guard covers a grid not yet measured.
        numPages = numViewsPerPage <= 0 ? 0 : (filteredElements.Count + numViewsPerPage - 1) / numViewsPerPage;
        if (numPages == 0) currentPage = 0;
        else if (currentPage >= numPages) currentPage = numPages - 1;
        else if (currentPage < 0) currentPage = 0;
    }

    /// <summary>The filtered list: the elements that pass, in the set's order; then the page counts.</summary>
    public void FilterElements()
    {
        // Only this list is rebuilt; allElements stays whole so that a looser filter can bring
        // elements back. SortElements must follow, as the new list is in the set's order.
        filteredElements.Clear();
        if (allElements != null)
        {
            foreach (var element in allElements)
            {
                if (element != null && IsElementInFilter(element)) filteredElements.Add(element);
            }
        }

        UpdatePageCounts();
    }

    /// <summary>Sorts the filtered list with <see cref="CompareElements"/>.</summary>
    public void SortElements() => filteredElements.Sort(CompareElements);

    /// <summary>
    /// Read at each measurement and each build, so cells already built keep the template they came
    /// from when the small-screen flag changes.
    /// </summary>
    private Func<Transform, U>? CurrentTemplate() =>
        SmallScreenFix.isActivated && elementTemplateSmallScreen != null ? elementTemplateSmallScreen : elementTemplate;

    private void UpdatePageCountView()
    {
        bool paged = numPages > 1;
        if (pageCount != null)
        {
            pageCount.GameObject.SetActive(paged);
            // currentPage counts from 0 and the label from 1; the marker strip below takes the raw
            // index and hides itself under two pages.
            if (paged) pageCount.Text = Core.LocaStrings.GetPageCount(currentPage + 1, numPages);
        }

        pageCounter?.ShowPage(currentPage, numPages);
        btnNextPage?.GameObject.SetActive(paged);
        btnPrevPage?.GameObject.SetActive(paged);
    }

    private void ShowNoElementIndicator()
    {
        bool empty = filteredElements.Count == 0;
        noElementIndicator?.SetActive(empty);
        if (empty && noElementLabel != null && GetNoElementText() is { } text) noElementLabel.Text = text;
    }

    /// <summary>
    /// Returns null without a template or holder, which tells UpdateElementViews to stop building.
    /// </summary>
    private U? BuildView()
    {
        var template = CurrentTemplate();
        if (template == null || viewHolder == null) return null;
        var view = template(viewHolder);
        // GetPositionForViewIndex gives offsets from the holder's centre, so the anchors must sit
        // there too.
        if (view.Transform is RectTransform rect) rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        elementViews.Add(view);
        InitView(view);
        return view;
    }

    private void UpdateElementViews(int start)
    {
        ShowNoElementIndicator();
        // The larger count reaches both cells still to be built and cells beyond a page that has
        // shrunk: with 12 built and 8 per page, cells 8 to 11 are hidden and cleared.
        int count = Math.Max(elementViews.Count, numViewsPerPage);
        for (int k = 0; k < count; k++)
        {
            if (k >= elementViews.Count && BuildView() == null) break;
            var view = elementViews[k];
            int index = start + k;
            if (k < numViewsPerPage && index >= 0 && index < filteredElements.Count)
            {
                view.GameObject.SetActive(true);
                SetElementView(view, filteredElements[index]);
            }
            else
            {
                // Clearing matters as well as hiding, because element lookup and navigation ask
                // what a cell holds, not whether it is visible.
                view.GameObject.SetActive(false);
                ClearElementView(view);
            }
        }
    }

    private void UpdateElementPositions()
    {
        // A slide left running would overwrite the places set below on its next step.
        StopPositionAnim();
        for (int i = 0; i < elementViews.Count; i++) Place(elementViews[i], GetPositionForViewIndex(i));
    }

    private static void Place(U view, Vector2 position)
    {
        if (view.Transform is RectTransform rect) rect.AnchoredPosition = position;
        else view.Transform.LocalPosition = new Vector3(position, 0f);
    }

    private static Vector2 PositionOf(U view) => view.Transform is RectTransform rect ? rect.AnchoredPosition : new Vector2(view.Transform.LocalPosition.X, view.Transform.LocalPosition.Y);

    private void StopPositionAnim()
    {
        if (positionAnim != null) StopTask(positionAnim);
        positionAnim = null;
    }

    /// <summary>
    /// Gives the index of the cell holding that element, or -1 when the index is out of range or no
    /// cell holds it. Searching only the first page-size cells keeps the result inside the arrays
    /// of UpdateElementViewsWithMove.
    /// </summary>
    private int FindViewIndexForElement(int filteredIndex)
    {
        if (filteredIndex < 0 || filteredIndex >= filteredElements.Count) return -1;
        int n = Math.Min(elementViews.Count, numViewsPerPage);
        for (int i = 0; i < n; i++)
        {
            if (IsViewSetToElement(elementViews[i], filteredElements[filteredIndex])) return i;
        }

        return -1;
    }

    /// <summary>
    /// Fills the page in three passes that share the place counter p: visible cells that stay,
    /// hidden cells already holding a needed element, then free cells. If A B C D are showing and B
    /// leaves with E next, the cells of A, C and D head for places 0, 1 and 2, and B's old cell
    /// shows E at place 3.
    /// </summary>
    private void UpdateElementViewsWithMove(int start)
    {
        ShowNoElementIndicator();
        int slots = numViewsPerPage;
        // placed is indexed by slot on the page, while used, animate and targets are indexed by
        // cell; the two differ as soon as an element has left.
        var placed = new bool[slots];
        var used = new bool[slots];
        var animate = new bool[slots];
        var targets = new Vector2[slots];
        int p = 0;

        for (int s = 0; s < slots; s++)
        {
            int i = FindViewIndexForElement(start + s);
            if (i < 0 || !elementViews[i].GameObject.ActiveSelf) continue;
            placed[s] = used[i] = animate[i] = true;
            targets[i] = GetPositionForViewIndex(p++);
        }

        for (int s = 0; s < slots; s++)
        {
            if (placed[s]) continue;
            int i = FindViewIndexForElement(start + s);
            if (i < 0 || used[i]) continue;
            placed[s] = used[i] = true;
            // A hidden cell has no visible place to slide from, so it is put straight at its
            // target and animate stays false.
            Place(elementViews[i], GetPositionForViewIndex(p++));
            elementViews[i].GameObject.SetActive(true);
        }

        for (int s = 0; s < slots; s++)
        {
            if (placed[s]) continue;
            int free = -1;
            for (int i = 0; i < Math.Min(slots, elementViews.Count); i++)
            {
                if (used[i]) continue;
                free = i;
                break;
            }

            // This path builds no cells, so a slot can find none free; that is logged only when an
            // element was due there, not for slots past the end of the list.
            if (free < 0)
            {
                if (start + s < filteredElements.Count) Log.Info("Can't find a free view for " + filteredElements[start + s]);
                continue;
            }

            used[free] = true;
            var view = elementViews[free];
            if (start + s < filteredElements.Count)
            {
                placed[s] = true;
                Place(view, GetPositionForViewIndex(p++));
                SetElementView(view, filteredElements[start + s]);
                view.GameObject.SetActive(true);
            }
            else
            {
                // Each slot past the end of the list uses up one free cell and hides it, so the
                // cell of an element that left does not linger.
                view.GameObject.SetActive(false);
                ClearElementView(view);
            }
        }

        StopPositionAnim();
        // The task reads its start positions from the cells themselves, so a slide that interrupts
        // another goes on from where the cells then stand.
        positionAnim = StartTask(DoPositionAnim(animate, targets));
    }

    private IEnumerator DoPositionAnim(bool[] animate, Vector2[] targets)
    {
        // The smallest of the lengths bounds every index, as fewer cells than the page size may
        // have been built.
        int n = Math.Min(Math.Min(elementViews.Count, numViewsPerPage), Math.Min(animate.Length, targets.Length));
        var starts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            if (!animate[i] || !elementViews[i].GameObject.ActiveSelf) continue;
            starts[i] = PositionOf(elementViews[i]);
            if (Vector2.DistanceSquared(starts[i], targets[i]) < 1e-10f) animate[i] = false;
        }

        float elapsed = 0f;
        while (elapsed < 0.25f)
        {
            for (int i = 0; i < n; i++)
            {
                if (!animate[i] || !elementViews[i].GameObject.ActiveSelf) continue;
                // Scales the 0.25 s run to 0 to 1, so 0.125 s gives 0.5. X and Y use different
                // easing curves, which bends the path when a cell changes rows.
                float f = elapsed * 4f;
                Place(elementViews[i], new Vector2(
                    Easing.Ease(Easing.Type.OUT_QUAD, f, starts[i].X, targets[i].X - starts[i].X, 1f),
                    Easing.Ease(Easing.Type.INOUT_QUAD, f, starts[i].Y, targets[i].Y - starts[i].Y, 1f)));
            }

            yield return null;
            elapsed += Time.DeltaTime;
        }

        // The loop ends once elapsed reaches 0.25 without drawing that last step, so the exact
        // targets are set here.
        for (int i = 0; i < n; i++)
        {
            if (animate[i] && elementViews[i].GameObject.ActiveSelf) Place(elementViews[i], targets[i]);
        }

        positionAnim = null;
    }

    /// <summary>The page transition: hide towards one side, redraw and show from the other, 0.3 s each; without an animator only a warning.</summary>
    protected void StartPageTransition(PaginatedViewAnimator.Direction hide, PaginatedViewAnimator.Direction show)
    {
        if (viewHolderAnim == null)
        {
            Log.Warning("Paginated View on " + GameObject.Name + " has no Animator!");
            return;
        }

        // SetFilter and SetSortType do not check isBusy, so an earlier transition may still be
        // running; it is stopped here together with any slide, whose handle is then stale.
        StopAllTasks();
        positionAnim = null;
        StartTask(DoPageTransition(hide, show));
    }

    private IEnumerator DoPageTransition(PaginatedViewAnimator.Direction hide, PaginatedViewAnimator.Direction show)
    {
        // While set, ChangePage refuses and LateUpdate skips its redraw. The caller has already
        // changed the page, filter or order, but the old cells stay up until UpdateView runs
        // half-way.
        isBusy = true;
        lastSelectedObject = SavePaginatedSelection();
        viewHolderAnim!.StartHideAnim(hide);
        yield return new WaitSeconds(transitionHalfTime);
        UpdateView();
        RestorePaginatedSelection(lastSelectedObject);
        viewHolderAnim.StartShowAnim(show);
        yield return new WaitSeconds(transitionHalfTime);
        isBusy = false;
    }

    /// <summary>
    /// Returns the selected object only if it is an active cell. For a page button or anything else
    /// it gives null, and the restore step then leaves the selection alone.
    /// </summary>
    private GameObject? SavePaginatedSelection()
    {
        var selected = EventSystem.Current?.CurrentSelectedGameObject;
        if (selected == null) return null;
        foreach (var view in elementViews)
        {
            if (ReferenceEquals(view.GameObject, selected) && selected.ActiveInHierarchy) return selected;
        }

        return null;
    }

    /// <summary>
    /// Acts only when the redraw hid the selected cell: if cell 7 was selected and the new page
    /// fills cells 0 to 2, cell 2 takes over. With no active cell it tries the next button, then
    /// the previous one, then clears the selection.
    /// </summary>
    private void RestorePaginatedSelection(GameObject? saved)
    {
        if (saved == null || saved.ActiveInHierarchy) return;
        for (int i = elementViews.Count - 1; i >= 0; i--)
        {
            if (!elementViews[i].GameObject.ActiveInHierarchy) continue;
            ScreenManager.SetSelected(elementViews[i].GameObject);
            return;
        }

        if (btnNextPage != null && btnNextPage.GameObject.ActiveInHierarchy) ScreenManager.SetSelected(btnNextPage.GameObject);
        else if (btnPrevPage != null && btnPrevPage.GameObject.ActiveInHierarchy) ScreenManager.SetSelected(btnPrevPage.GameObject);
        else ScreenManager.SetSelected(null);
    }

    /// <summary>Explicit gamepad navigation between the cells, row by row, with the control to the right of the grid.</summary>
    public void UpdateExplicitNavigation()
    {
        int columns = Math.Max(1, numCardsX);
        // Keeps a null entry for a cell without a Selectable, so indices match elementViews and
        // the row and column arithmetic holds.
        var selectables = elementViews.Select(v => v.GetComponent<Selectable>()).ToArray();
        int lastFilled = -1;
        for (int i = 0; i < elementViews.Count; i++)
        {
            if (!IsViewCleared(elementViews[i])) lastFilled = i;
        }

        for (int i = 0; i < selectables.Length; i++)
        {
            var selectable = selectables[i];
            if (selectable == null) continue;
            // With 4 columns, cell 6 is column 2 of row 1: left is 5, right 7, up 2 and down 10.
            int c = i % columns, r = i / columns;
            var nav = selectable.Navigation;
            nav.Mode = NavigationMode.Explicit;
            if (c > 0) nav.SelectOnLeft = selectables[i - 1];
            // The outside control is reached from the last column and from the last filled cell,
            // which may end a short row. Without it, the last column leads on to the first cell of
            // the next row.
            nav.SelectOnRight = autoSetRightSelectable != null && (c == columns - 1 || i == lastFilled)
                ? autoSetRightSelectable
                : i + 1 < selectables.Length ? selectables[i + 1] : null;
            if (r > 0) nav.SelectOnUp = selectables[i - columns];
            nav.SelectOnDown = i + columns < selectables.Length ? selectables[i + columns] : null;
            selectable.Navigation = nav;
        }

        if (autoSetRightSelectable != null)
        {
            var nav = autoSetRightSelectable.Navigation;
            nav.Mode = NavigationMode.Explicit;
            // The way back from the outside control leads to the last filled cell, or nowhere when
            // all cells are clear.
            nav.SelectOnLeft = lastFilled >= 0 ? selectables[lastFilled] : null;
            autoSetRightSelectable.Navigation = nav;
        }
    }
}
