/*
 * Tests the generic paged grid through ItemGrid, a small subclass that shows numbered items in
 * plain cells. Grid builds one of a chosen size, Show feeds it items without animation, and Shown
 * and AssertNoStaleCell read the cells back. Page turns and filter changes are animated and leave
 * the grid busy, so the tests step the host until IsBusy is false before they look at the result.
 * The last tests cover the page markers and the static filter and ordering of cards, which need no
 * grid.
 */
using System.Numerics;
using Velmorra.Content;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.RunScreens;
using Velmorra.Tests.UI;
using Velmorra.UI;

namespace Velmorra.Tests.RunScreens;

public sealed class PagedGridTests
{
    /// <summary>
    /// A reference type on purpose of the identity check in ItemGrid: two items with equal values
    /// are still different elements.
    /// </summary>
    private sealed class Item(int value)
    {
        public readonly int value = value;

        public override string ToString() => "item " + value;
    }

    /// <summary>
    /// Holds the element on display; null means the cell is cleared. ItemGrid writes it and the
    /// checks read it.
    /// </summary>
    private sealed class ItemCell : Behaviour
    {
        public Item? shown;
    }

    /// <summary>A grid of numbered items: odd ones hidden when the filter's gear flag is set; sorted by value (by name: descending).</summary>
    private sealed class ItemGrid : PaginatedView<Item, ItemCell>
    {
        public override void InitView(ItemCell view)
        {
        }

        public override void DeInitView(ItemCell view) => view.shown = null;

        /// <summary>
        /// With the flag off everything passes. With it on only even values remain, so 0 to 8
        /// becomes 0, 2, 4, 6, 8.
        /// </summary>
        public override bool IsElementInFilter(Item element) => !currentFilter.showEquipGear || element.value % 2 == 0;

        /// <summary>
        /// Swapping the operands reverses the order for ByName; any other sort type falls through
        /// to ascending values.
        /// </summary>
        public override int CompareElements(Item a, Item b) =>
            currentSortType == CardSortType.ByName ? b.value.CompareTo(a.value) : a.value.CompareTo(b.value);

        /// <summary>
        /// Compares by reference, so a new list with the same numbers still counts as changed and
        /// its cells are written again.
        /// </summary>
        public override bool IsViewSetToElement(ItemCell view, Item element) => ReferenceEquals(view.shown, element);

        public override void SetElementView(ItemCell view, Item element) => view.shown = element;

        public override void ClearElementView(ItemCell view) => view.shown = null;

        public override bool IsViewCleared(ItemCell view) => view.shown == null;
    }

    /// <summary>A grid whose holder fits 2 x 2 cells of 100 x 100 (strides 130 and 120 plus the 15-unit margins).</summary>
    private static ItemGrid Grid(int columns = 2, int rows = 2, bool withButtons = false)
    {
        var root = new GameObject("Grid");
        var rect = root.AddComponent<RectTransform>();
        // Two columns and two rows give 290 x 270. Zero columns leave a width of 30, too little
        // for a single cell of 100.
        rect.SizeDelta = new Vector2(30 + columns * 130, 30 + rows * 120);
        var holder = UIKit.Child(rect, "Holder");
        var grid = root.AddComponent<ItemGrid>();
        grid.viewHolder = holder;
        grid.viewHolderAnim = holder.GameObject.AddComponent<PaginatedViewAnimator>();
        grid.pageCounter = UIKit.Child(rect, "Markers").GameObject.AddComponent<PaginatedPageCount>();
        grid.noElementIndicator = new GameObject("Empty");
        grid.noElementIndicator.Transform.SetParent(rect, false);
        // The template is called with the parent to create under. Its size of 100 x 100 is what
        // the expected strides and positions rest on, and the Button is needed only where
        // navigation between cells is tested.
        grid.elementTemplate = parent =>
        {
            var cell = new GameObject("Cell").AddComponent<RectTransform>();
            cell.SetParent(parent, false);
            cell.SizeDelta = new Vector2(100, 100);
            if (withButtons) cell.GameObject.AddComponent<Button>();
            return cell.GameObject.AddComponent<ItemCell>();
        };
        grid.Init();
        return grid;
    }

    /// <summary>
    /// Values run from 0 to count - 1 and equal the index, so item v belongs on page v / 4 of an
    /// unfiltered 2 x 2 grid. Each call creates new objects.
    /// </summary>
    private static Item[] Items(int count) => Enumerable.Range(0, count).Select(i => new Item(i)).ToArray();

    /// <summary>
    /// The order matters: the elements are replaced first, then the page index is brought into the
    /// range of the new list, and only then are the cells drawn from that page.
    /// </summary>
    private static void Show(ItemGrid grid, Item[] items)
    {
        grid.SetAllElements(items);
        grid.RecalculateCurrentPage();
        grid.UpdateView();
    }

    /// <summary>
    /// The active check comes first because hidden cells have no element. The order is that of
    /// elementViews, which need not match the positions on screen.
    /// </summary>
    private static List<int> Shown(ItemGrid grid) =>
        grid.elementViews.Where(v => v.GameObject.ActiveSelf).Select(v => v.shown!.value).ToList();

    /// <summary>
    /// The rule for cells after a redraw: a hidden one holds nothing, and a visible one holds an
    /// element of the current page's slice. On page 1 with four cells per page that slice covers
    /// the indexes 4 to 7.
    /// </summary>
    private static void AssertNoStaleCell(ItemGrid grid)
    {
        foreach (var view in grid.elementViews)
        {
            if (!view.GameObject.ActiveSelf) Assert.Null(view.shown);
            else Assert.Contains(view.shown!, grid.filteredElements.Skip(grid.currentPage * grid.numViewsPerPage).Take(grid.numViewsPerPage));
        }
    }

    [Theory]
    [InlineData(0, 0, new int[0])] // empty list
    [InlineData(3, 1, new[] { 0, 1, 2 })] // less than one page
    [InlineData(4, 1, new[] { 0, 1, 2, 3 })] // exactly one page
    [InlineData(5, 2, new[] { 0, 1, 2, 3 })] // one over
    [InlineData(8, 2, new[] { 0, 1, 2, 3 })] // an exact multiple
    public void Pages_FollowTheFilteredCount(int count, int pages, int[] firstPage)
    {
        using var world = new UiWorld();
        var grid = Grid();
        Show(grid, Items(count));

        Assert.Equal((2, 2, 4), (grid.numCardsX, grid.numCardsY, grid.numViewsPerPage));
        // The page count is the filtered count divided by four and rounded up: 5 items need 2
        // pages, 8 also need 2, and an empty list has 0 pages while currentPage stays 0.
        Assert.Equal(pages, grid.numPages);
        Assert.Equal(0, grid.currentPage);
        Assert.Equal(firstPage, Shown(grid));
        Assert.Equal(count == 0, grid.noElementIndicator!.ActiveSelf);
        Assert.Equal(pages > 1, grid.pageCounter!.GameObject.ActiveSelf);
        // Cells are created for a full page whatever the item count, so even an empty list has
        // four, all hidden.
        Assert.Equal(4, grid.elementViews.Count);
        AssertNoStaleCell(grid);
    }

    [Fact]
    public void CellsArePlacedAroundTheHolderCentre_RowZeroOnTop()
    {
        using var world = new UiWorld();
        var grid = Grid();
        Show(grid, Items(4));

        // With strides of 130 and 120 the centres of two columns lie at -65 and 65, and those of
        // two rows at 60 and -60. Y points upwards, so index 0 is top left and index 3 bottom
        // right.
        Assert.Equal(new Vector2(-65, 60), ((RectTransform)grid.elementViews[0].Transform).AnchoredPosition);
        Assert.Equal(new Vector2(65, -60), ((RectTransform)grid.elementViews[3].Transform).AnchoredPosition);
    }

    [Fact]
    public void ANarrowHolder_GivesOneColumnWithoutSpacing_AndFixedCountsShrinkTheSpacing()
    {
        using var world = new UiWorld();
        // No cell fits into a width of 30, yet the grid keeps at least one column, so the number
        // of cells per page does not drop to 0.
        var narrow = Grid(columns: 0, rows: 1);
        Assert.Equal((1, 0f), (narrow.numCardsX, narrow.spaceBetweenCardsX));

        var grid = Grid();
        // Both fields must be set before UpdateGridDimensions, which otherwise works out the
        // column count from the width.
        grid.fixedCardCount = true;
        grid.numCardsX = 4;
        grid.UpdateGridDimensions();
        Assert.Equal(4, grid.numCardsX);
        // The holder's 290 less 30 for the margins leaves 260, shared by the three gaps between
        // four columns: about 86.67.
        Assert.Equal(260f / 3f, grid.spaceBetweenCardsX, 3);
        Assert.Equal(8, grid.numViewsPerPage);
    }

    [Theory]
    [InlineData(2, 1, 0)] // past the last page to the first
    [InlineData(0, -1, 2)] // before the first page to the last
    [InlineData(1, 3, 0)] // any offset past the end lands on the first page
    [InlineData(1, -1, 0)]
    public void ChangingPages_WrapsAtTheEdges_AndRedrawsWithoutStaleCells(int from, int offset, int to)
    {
        using var world = new UiWorld();
        var grid = Grid();
        Show(grid, Items(10));
        // Setting the index and redrawing reaches the starting page without an animation, so the
        // grid is idle when ChangePage is called.
        grid.currentPage = from;
        grid.UpdateView();

        // Ten items make the pages 0 to 2. A target outside that range goes to the opposite end
        // and is not reduced by modulo: 1 + 3 = 4 lands on 0, not on 1. While the turn is running,
        // a further request is refused.
        Assert.True(grid.ChangePage(offset));
        Assert.True(grid.IsBusy());
        Assert.False(grid.ChangePage(1));
        world.Host.StepUntil(() => !grid.IsBusy(), maxFrames: 120);

        Assert.Equal(to, grid.currentPage);
        // Page 2 holds only the items 8 and 9; the other pages are full.
        Assert.Equal(Enumerable.Range(to * 4, to == 2 ? 2 : 4), Shown(grid));
        AssertNoStaleCell(grid);
    }

    [Fact]
    public void OnePage_RefusesPageChanges_AndHotkeys()
    {
        using var world = new UiWorld();
        var grid = Grid();
        Show(grid, Items(4));
        Assert.False(grid.ChangePage(1));
        grid.ButtonEvent(InputHelper.Button.NextPage);
        Assert.False(grid.IsBusy());

        Show(grid, Items(9));
        // With both buttons in one event NextPage wins. PrevPage from page 0 would have wrapped to
        // 2, and both together would have ended on 0.
        grid.ButtonEvent(InputHelper.Button.NextPage | InputHelper.Button.PrevPage);
        world.Host.StepUntil(() => !grid.IsBusy(), maxFrames: 120);
        Assert.Equal(1, grid.currentPage);
    }

    [Fact]
    public void ShrinkingTheList_ClampsThePage_AndHidesAndClearsTheCellsItLeft()
    {
        using var world = new UiWorld();
        var grid = Grid();
        Show(grid, Items(7));
        grid.currentPage = 1;
        grid.UpdateView();
        Assert.Equal([4, 5, 6], Shown(grid));

        // Two items leave a single page, so page 1 no longer exists and the index falls back to 0.
        // The cells that showed 5 and 6 of the old list must be hidden and emptied.
        Show(grid, Items(2));
        Assert.Equal(0, grid.currentPage);
        Assert.Equal([0, 1], Shown(grid));
        AssertNoStaleCell(grid);
    }

    [Fact]
    public void FilterAndSortChanges_ApplyOnlyWhenTheyChangeSomething()
    {
        using var world = new UiWorld();
        var grid = Grid();
        Show(grid, Items(9));

        var filter = grid.GetFilter();
        // The filter equals the one in use, so the call does nothing at all: even the new sort
        // type passed along with it is ignored.
        grid.SetFilter(filter, CardSortType.ByName);
        Assert.Equal(CardSortType.ByCost, grid.GetSortType());
        Assert.False(grid.IsBusy());

        filter.showEquipGear = true;
        grid.SetFilter(filter, CardSortType.ByName);
        Assert.True(grid.IsBusy());
        world.Host.StepUntil(() => !grid.IsBusy(), maxFrames: 120);
        // The changed flag lets both the filter and the sort type through. Five even values in
        // descending order fill two pages, with 0 alone on the second.
        Assert.Equal([8, 6, 4, 2], Shown(grid));
        Assert.Equal(2, grid.numPages);

        // Flags changed in place compare equal: only the dirty flag re-applies them.
        grid.GetFilter().costFilter![0] = false;
        grid.SetFilter(grid.GetFilter());
        Assert.False(grid.IsBusy());
        var dirty = grid.GetFilter();
        dirty.isFilterDirty = true;
        grid.SetFilter(dirty);
        Assert.True(grid.IsBusy());

        var empty = Grid();
        // With no elements there is nothing to animate; the sort type is stored at once and the
        // grid stays idle.
        empty.SetSortType(CardSortType.ByName);
        Assert.Equal(CardSortType.ByName, empty.GetSortType());
        Assert.False(empty.IsBusy());
    }

    [Fact]
    public void RemovingAnElementWithAnimation_SlidesTheRestUp_AndBringsInTheNextOne()
    {
        using var world = new UiWorld();
        var grid = Grid(columns: 4, rows: 1);
        var items = Items(6);
        Show(grid, items);
        // Keeps hold of the cells as they were before the removal, so that each can be followed to
        // its new position.
        var cells = grid.elementViews.ToList();
        var fourth = cells[3];

        grid.SetAllElements(items.Where(i => i.value != 1).ToArray());
        grid.UpdateCurrentPageWithAnim();

        // The cell that showed 1 is reused for 4 and placed at the last position straight away,
        // while the cells of 2 and 3 slide one place to the left. The list order therefore reads
        // 0, 4, 2, 3 although the screen will end as 0, 2, 3, 4.
        Assert.Equal([0, 4, 2, 3], Shown(grid));
        Assert.Equal(grid.GetPositionForViewIndex(3), ((RectTransform)cells[1].Transform).AnchoredPosition);
        world.Host.StepFrames(20);
        Assert.Equal(grid.GetPositionForViewIndex(2), ((RectTransform)fourth.Transform).AnchoredPosition);
        Assert.Equal(grid.GetPositionForViewIndex(1), ((RectTransform)cells[2].Transform).AnchoredPosition);
    }

    [Fact]
    public void ExplicitNavigation_LinksRowsAndColumns_AndTheRightHandControl()
    {
        using var world = new UiWorld();
        var grid = Grid(columns: 2, rows: 2, withButtons: true);
        var right = new GameObject("Right").AddComponent<Button>();
        grid.SetSelectablesExplicit(true, right);
        Show(grid, Items(3));
        var s = grid.elementViews.Select(v => v.GetComponent<Selectable>()!).ToArray();

        Assert.Equal(s[1], s[0].Navigation.SelectOnRight);
        Assert.Equal(s[2], s[0].Navigation.SelectOnDown);
        // Items 1 and 2 are the last visible cells of their rows, so moving right leaves the grid.
        // The hidden fourth cell must not be a target, neither to the right of item 2 nor below
        // item 1.
        Assert.Equal(right, s[1].Navigation.SelectOnRight);
        Assert.Equal(right, s[2].Navigation.SelectOnRight);
        Assert.Equal(s[0], s[2].Navigation.SelectOnUp);
        Assert.Null(s[2].Navigation.SelectOnDown);
        Assert.Equal(s[2], right.Navigation.SelectOnLeft);
    }

    [Fact]
    public void PageMarkers_CentreTheRow_FitTheStrip_AndKeepSurplusMarkers()
    {
        using var world = new UiWorld();
        var strip = new GameObject("Strip").AddComponent<RectTransform>();
        strip.SizeDelta = new Vector2(1000, 10);
        var markers = strip.GameObject.AddComponent<PaginatedPageCount>();

        markers.ShowPage(0, 1);
        Assert.False(markers.GameObject.ActiveSelf);

        markers.ShowPage(1, 2);
        // Markers are 64 units apart, so two of them centred on the strip lie at -32 and 32.
        Assert.Equal([-32f, 32f], markers.blocks.Select(b => b.RectTransform.AnchoredPosition.X));
        Assert.Equal(markers.colorActive, markers.blocks[1].Color);

        markers.ShowPage(0, 20);
        // Twenty markers need 20 x 64 = 1280 units, more than the 1000 of the strip, so the row is
        // scaled down to about 0.78.
        Assert.Equal(1000f / 1280f, markers.Transform.LocalScale.X, 4);

        markers.ShowPage(0, 5);
        markers.ShowPage(0, 3);
        // The twenty markers made earlier are kept and only three are active; smaller page counts
        // hide markers and do not destroy them.
        Assert.Equal(20, markers.blocks.Count);
        Assert.Equal(3, markers.blocks.Count(b => b.GameObject.ActiveSelf));
        Assert.Equal("pageMarker_0", markers.blocks[0].GameObject.Name);
    }

    [Theory]
    [InlineData(12, 8, true)]
    [InlineData(12, 7, false)]
    [InlineData(-1, 0, true)]
    public void CardCostFilter_ClampsTheCostIntoItsFlags(int cost, int setFlag, bool passes)
    {
        // Nine flags cover the indexes 0 to 8. A cost of 12 is looked up at 8 and a cost of -1 at
        // 0, so neither reads outside the array.
        var flags = new bool[9];
        flags[setFlag] = true;
        var card = new CardEffect { momentumCost = cost, deckType = Velmorra.Battle.DeckType.Leader };
        Assert.Equal(passes, PaginatedCardView.IsCardInFilter(card, new CardFilter { costFilter = flags, showLeaderCards = true }));
        // The deck flag is a separate condition: a leader card is rejected even when its cost flag
        // is set.
        Assert.False(PaginatedCardView.IsCardInFilter(card, new CardFilter { costFilter = flags, showLeaderCards = false }));
    }

    [Fact]
    public void CardOrders_FallBackToNames_AndPutFactionlessFollowersLast()
    {
        var a = new CardEffect { displayName = "Beta", momentumCost = 2, deckType = Velmorra.Battle.DeckType.Leader };
        var b = new CardEffect { displayName = "Alpha", momentumCost = 2, deckType = Velmorra.Battle.DeckType.Leader };
        Assert.True(PaginatedCardView.CompareCards(b, a, CardSortType.ByCost) < 0);

        // The names would put the card without a faction first, so only the faction rule can
        // explain the result. Both directions are checked because a sort needs a comparison that
        // changes sign when its arguments are swapped.
        var none = new CardFollower { displayName = "A", faction = 0 };
        var some = new CardFollower { displayName = "Z", faction = (Faction)2 };
        Assert.True(PaginatedCardView.CompareCards(some, none, CardSortType.ByFaction) < 0);
        Assert.True(PaginatedCardView.CompareCards(none, some, CardSortType.ByFaction) > 0);
    }
}
