using System.Numerics;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The paged grid of reusable cells that every card, cargo, follower and reward list stands on: it filters and
/// sorts its elements, lays out as many cells as fit in its holder and shows one page at a time, with page
/// buttons, a page label, page markers, a sliding page transition, an animated re-layout when one element leaves,
/// the page hotkeys and explicit gamepad navigation between its cells. Cells are built on demand and never
/// destroyed: surplus ones are hidden and cleared. What a cell shows, the filter test and the order belong to the
/// subclass.
/// </summary>
/// <typeparam name="T">The element type.</typeparam>
/// <typeparam name="U">The cell component type.</typeparam>
public abstract partial class PaginatedView<T, U> : Behaviour, IInputResponder
    where T : class
    where U : Component
{
    public const float minSpacingX = 30f;
    public const float minSpacingY = 20f;
    public const float cardHolderMargin = 15f;
    public const float transitionHalfTime = 0.3f;

    /// <summary>The element set last given (not copied).</summary>
    public T[]? allElements;

    /// <summary>The elements that pass the filter, in sorted order.</summary>
    public readonly List<T> filteredElements = [];

    /// <summary>The parent of the cells; its rectangle is the grid area.</summary>
    public RectTransform? viewHolder;

    /// <summary>Slides and fades the holder at page changes.</summary>
    public PaginatedViewAnimator? viewHolderAnim;

    /// <summary>Builds one cell under the given parent.</summary>
    public Func<Transform, U>? elementTemplate;

    /// <summary>Builds one cell for small-screen mode; the normal template when null.</summary>
    public Func<Transform, U>? elementTemplateSmallScreen;

    /// <summary>The cells built so far, row by row.</summary>
    public readonly List<U> elementViews = new(12);

    public Button? btnNextPage;
    public Button? btnPrevPage;

    /// <summary>The "page n of m" label.</summary>
    public Label? pageCount;

    /// <summary>The page-marker strip.</summary>
    public PaginatedPageCount? pageCounter;

    /// <summary>Shown when no element passes the filter.</summary>
    public GameObject? noElementIndicator;

    /// <summary>The empty state's text; set from <see cref="GetNoElementText"/> each time the empty state shows.</summary>
    public Label? noElementLabel;

    public int currentPage;
    public int numViewsPerPage;
    public int numPages;
    public bool isBusy;
    public bool autoSetExplicitNav;
    public Selectable? autoSetRightSelectable;

    /// <summary>Raised after the page's cells were redrawn (a filter, a page turn, new data), for links that follow them.</summary>
    public event Action? ViewUpdated;

    /// <summary>Keep the authored column and row counts instead of computing them.</summary>
    public bool fixedCardCount;
    public float spaceBetweenCardsX;
    public float spaceBetweenCardsY;
    public int numCardsX;
    public int numCardsY;
    public CardFilter currentFilter;
    public CardSortType currentSortType = CardSortType.ByCost;
    public TaskHandle? positionAnim;
    public bool hotkeysEnabled = true;
    public GameObject? lastSelectedObject;

    private bool initialised;

    // Cells cannot be shown or hidden while an object above them is being activated, so a redraw from OnEnable is
    // repeated once the activation is over.
    private bool redrawAfterActivation;

    /// <summary>Sets up a cell right after it was built.</summary>
    public abstract void InitView(U view);

    /// <summary>Tears one cell down.</summary>
    public abstract void DeInitView(U view);

    /// <summary>True when <paramref name="element"/> passes the filter in force.</summary>
    public abstract bool IsElementInFilter(T element);

    /// <summary>The sort order; negative puts <paramref name="a"/> first.</summary>
    public abstract int CompareElements(T a, T b);

    /// <summary>True when <paramref name="view"/> shows <paramref name="element"/>.</summary>
    public abstract bool IsViewSetToElement(U view, T element);

    /// <summary>Shows <paramref name="element"/> in <paramref name="view"/>.</summary>
    public abstract void SetElementView(U view, T element);

    /// <summary>Empties <paramref name="view"/>.</summary>
    public abstract void ClearElementView(U view);

    /// <summary>True when <paramref name="view"/> shows nothing.</summary>
    public abstract bool IsViewCleared(U view);

    /// <summary>The empty state's text for the elements given; null keeps the label's own text.</summary>
    public virtual string? GetNoElementText() => null;

    /// <summary>Tears every built cell down, in order.</summary>
    public virtual void DeInit()
    {
        foreach (var view in elementViews) DeInitView(view);
    }

    /// <summary>The default filter: known cards, both decks, every cost (9 flags: 0 to 7 and 8 or more).</summary>
    public virtual void InitFilter()
    {
        currentFilter.showKnownCards = true;
        currentFilter.showUnknownCards = false;
        currentFilter.showLeaderCards = true;
        currentFilter.showConvoyCards = true;
        currentFilter.costFilter = NewFlags(9);
    }

    /// <summary>Called once by the owning screen before any element set is given.</summary>
    public void Init()
    {
        if (viewHolderAnim == null) Log.Warning("Paginated View on " + GameObject.Name + " has no Animator!");
        else viewHolderAnim.Init();
        if (pageCounter == null) Log.Error(GameObject.Name + " has no pageCounter");
        InitFilter();
        UpdateGridDimensions();
        initialised = true;
        UpdateView();
        if (btnNextPage != null) btnNextPage.OnClick += HandleOnNextPage;
        if (btnPrevPage != null) btnPrevPage.OnClick += HandleOnPrevPage;
        if (viewHolder != null) viewHolder.SizeChanged += HandleOnHolderResized;
    }

    /// <summary>Stores the set, filters and sorts it; no redraw.</summary>
    public void SetAllElements(T[]? elements)
    {
        allElements = elements;
        FilterElements();
        SortElements();
    }

    /// <summary>Filters, sorts and redraws.</summary>
    public void ApplyFilter()
    {
        FilterElements();
        SortElements();
        UpdateView();
    }

    public void ResetCurrentPage() => currentPage = 0;

    /// <summary>Clamps the current page into the pages (0 without pages).</summary>
    public void RecalculateCurrentPage() => currentPage = numPages <= 0 ? 0 : Math.Clamp(currentPage, 0, numPages - 1);

    public CardSortType GetSortType() => currentSortType;

    /// <summary>A new sort order: re-sorts and plays the Down transition (nothing for the current order; only stored on an empty grid).</summary>
    public void SetSortType(CardSortType sortType)
    {
        if (sortType == currentSortType) return;
        currentSortType = sortType;
        if (filteredElements.Count == 0) return;
        SortElements();
        if (GameObject.ActiveInHierarchy) StartPageTransition(PaginatedViewAnimator.Direction.Down, PaginatedViewAnimator.Direction.Down);
    }

    /// <summary>A copy of the filter in force (sharing its arrays).</summary>
    public CardFilter GetFilter() => currentFilter;

    /// <summary>
    /// A new filter (and sort order): nothing when it equals the current one and is not dirty; otherwise it is
    /// copied, the elements are filtered and sorted with the page kept in range, and the Down transition plays.
    /// </summary>
    public void SetFilter(CardFilter filter, CardSortType? sortType = null)
    {
        if (filter == currentFilter && !filter.isFilterDirty) return;
        if (sortType is { } type) currentSortType = type;
        currentFilter = filter;
        FilterElements();
        SortElements();
        if (GameObject.ActiveInHierarchy) StartPageTransition(PaginatedViewAnimator.Direction.Down, PaginatedViewAnimator.Direction.Down);
    }

    /// <summary>True while a page transition runs.</summary>
    public bool IsBusy() => isBusy;

    /// <summary>The object of the first active cell (of the first cell at all when <paramref name="evenIfDisabled"/>); null without cells.</summary>
    public GameObject? GetFirstView(bool evenIfDisabled)
    {
        foreach (var view in elementViews)
        {
            if (evenIfDisabled || view.GameObject.ActiveSelf) return view.GameObject;
        }

        return null;
    }

    public List<U> GetElementViews() => elementViews;

    /// <summary>The first built cell showing <paramref name="element"/>, or null.</summary>
    public U? GetElementView(T element) => elementViews.FirstOrDefault(v => IsViewSetToElement(v, element));

    /// <summary>Switches the explicit navigation on or off, with the control to the grid's right; takes effect at the next redraw.</summary>
    public void SetSelectablesExplicit(bool useExplicitNav, Selectable? rightSelectable)
    {
        autoSetExplicitNav = useExplicitNav;
        autoSetRightSelectable = rightSelectable;
    }

    /// <summary>The position of cell <paramref name="i"/> relative to the holder's centre (row 0 on top).</summary>
    public Vector2 GetPositionForViewIndex(int i)
    {
        int columns = Math.Max(1, numCardsX);
        return GetPositionForViewCoords(i % columns, i / columns);
    }

    /// <summary>The position of the cell at column <paramref name="x"/>, row <paramref name="y"/>.</summary>
    public Vector2 GetPositionForViewCoords(int x, int y) =>
        new(spaceBetweenCardsX * (x - (numCardsX - 1) / 2f), spaceBetweenCardsY * ((numCardsY - 1) / 2f - y));

    public void HandleOnNextPage() => ChangePage(1);

    public void HandleOnPrevPage() => ChangePage(-1);

    /// <summary>Page hotkeys: NextPage wins over PrevPage; ignored while the interface is locked or hotkeys are off.</summary>
    public virtual void ButtonEvent(InputHelper.Button buttons)
    {
        if (!hotkeysEnabled || ScreenManager.IsLocked()) return;
        if ((buttons & InputHelper.Button.NextPage) != 0) ChangePage(1);
        else if ((buttons & InputHelper.Button.PrevPage) != 0) ChangePage(-1);
    }

    /// <summary>
    /// Moves <paramref name="offset"/> pages, wrapping past either end to the far end; refused while busy or under
    /// two pages. An active grid plays the page transition, which redraws the cells half-way.
    /// </summary>
    public virtual bool ChangePage(int offset)
    {
        if (isBusy || numPages < 2) return false;
        currentPage += offset;
        if (currentPage >= numPages) currentPage = 0;
        else if (currentPage < 0) currentPage = numPages - 1;
        if (GameObject.ActiveInHierarchy)
        {
            if (offset >= 1) StartPageTransition(PaginatedViewAnimator.Direction.Left, PaginatedViewAnimator.Direction.Right);
            else StartPageTransition(PaginatedViewAnimator.Direction.Right, PaginatedViewAnimator.Direction.Left);
        }

        return true;
    }

    protected override void OnEnable()
    {
        if (initialised)
        {
            UpdateGridDimensions();
            UpdateView();
            redrawAfterActivation = true;
        }

        InputHelper.RegisterResponder(this, InputHelper.Button.NextPage | InputHelper.Button.PrevPage);
    }

    protected override void LateUpdate()
    {
        if (!redrawAfterActivation) return;
        redrawAfterActivation = false;
        if (!isBusy) UpdateView();
    }

    protected override void OnDisable()
    {
        InputHelper.DeRegisterResponder(this);
        isBusy = false;
    }

    protected override void OnDestroy()
    {
        if (viewHolder != null) viewHolder.SizeChanged -= HandleOnHolderResized;
    }

    private void HandleOnHolderResized(RectTransform _)
    {
        if (!initialised || !GameObject.ActiveInHierarchy) return;
        UpdateGridDimensions();
        UpdateView();
    }

    private static bool[] NewFlags(int count)
    {
        var flags = new bool[count];
        Array.Fill(flags, true);
        return flags;
    }
}
