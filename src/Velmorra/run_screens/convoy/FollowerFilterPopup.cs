using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The followers screen's filter and sort dialog: it edits a copy of the grid's filter (deck, favourites, wound
/// states, rarities, a cost range) and a sort type, and hands both back on confirmation. The cost range is held by
/// two sliders, a band between their handles (keys and pad move a selected slider a cost at a time); clicking a cost
/// button moves them too: a cost outside the range extends it, one inside moves the nearer end.
/// </summary>
public sealed partial class FollowerFilterPopup : AbstractOverlayController
{
    public const int CostCount = 9;

    public Toggle? toggleCollection, toggleDeck, toggleUnfavorite, toggleFavorite, toggleWounded, toggleBlessed, toggleNormal;
    public Toggle?[] rarityToggles = new Toggle?[4];
    public Toggle? toggleSortCost, toggleSortRarity, toggleSortNewest, toggleSortFaction;
    public Button?[] hexes = new Button?[CostCount];
    public Label?[] hexTexts = new Label?[CostCount];
    public Button? confirmButton, closeButton;

    /// <summary>The range's two ends, 0 to <see cref="CostCount"/> - 1 in whole steps, and the bar between their handles.</summary>
    public Slider? momentumMin, momentumMax;
    public RectTransform? costBand;

    /// <summary>The filter's search text, handed back unchanged.</summary>
    public string? textFilter;

    private int min, max = CostCount - 1;

    /// <summary>The range's lower end: the min slider's value (rounded half to even) when there is one.</summary>
    public int costMin
    {
        get => momentumMin != null ? (int)MathF.Round(momentumMin.Value, MidpointRounding.ToEven) : min;
        set
        {
            min = value;
            momentumMin?.SetValueWithoutNotify(value);
        }
    }

    /// <summary>The range's upper end: the max slider's value when there is one.</summary>
    public int costMax
    {
        get => momentumMax != null ? (int)MathF.Round(momentumMax.Value, MidpointRounding.ToEven) : max;
        set
        {
            max = value;
            momentumMax?.SetValueWithoutNotify(value);
        }
    }

    /// <summary>Which end took the last click at equal distance.</summary>
    public bool usedMinLast;

    /// <summary>Raised with the new filter and sort type on confirmation.</summary>
    public event Action<CardFilter, CardSortType>? onFilterConfirmed;

    /// <summary>Sets the controls from the filter and sort type, then wires them (so setting up raises nothing).</summary>
    public void Init(CardFilter filter, CardSortType sorting)
    {
        UpdateFromFilter(filter);
        UpdateFromSorting(sorting);
        Pair(toggleCollection, toggleDeck);
        Pair(toggleUnfavorite, toggleFavorite);
        for (int i = 0; i < CostCount; i++)
        {
            int cost = i;
            if (hexes[i] != null) hexes[i]!.OnClick += () => CostValueClicked(cost);
        }

        if (momentumMin != null) momentumMin.OnValueChanged += HandleMinChange;
        if (momentumMax != null) momentumMax.OnValueChanged += HandleMaxChange;
        if (confirmButton != null) confirmButton.OnClick += ConfirmPopup;
        if (closeButton != null) closeButton.OnClick += ClosePopup;
    }

    private static void Pair(Toggle? a, Toggle? b)
    {
        if (a == null || b == null) return;
        a.OnValueChanged += on => PreventEmptyToggle(on, b);
        b.OnValueChanged += on => PreventEmptyToggle(on, a);
    }

    /// <summary>Switching a toggle off while its partner is off switches the partner on.</summary>
    public static void PreventEmptyToggle(bool isOn, Toggle partner)
    {
        if (!isOn && !partner.IsOn) partner.IsOn = true;
    }

    public void UpdateFromFilter(CardFilter filter)
    {
        textFilter = filter.filterText;
        Set(toggleCollection, filter.showUnknownCards);
        Set(toggleDeck, filter.showKnownCards);
        Set(toggleUnfavorite, filter.showValuableTrash);
        Set(toggleFavorite, filter.showValaubleLuxury);
        Set(toggleWounded, filter.showEquipTool);
        Set(toggleBlessed, filter.showLeaderCards);
        Set(toggleNormal, filter.showConvoyCards);
        for (int i = 0; i < rarityToggles.Length; i++) Set(rarityToggles[i], filter.rarityFilter == null || filter.rarityFilter.Length <= i || filter.rarityFilter[i]);
        var (low, high) = GetCostRange(filter.costFilter, 0, CostCount - 1);
        costMin = low;
        costMax = high;
        UpdateCostDisplay();
    }

    /// <summary>
    /// The cost range of a filter's cost flags: from the first set flag to the flag before the next clear one
    /// (the upper bound when none follows); later runs are ignored; no set flag gives the whole range.
    /// </summary>
    public static (int Min, int Max) GetCostRange(bool[]? flags, int lower, int upper)
    {
        if (flags == null) return (lower, upper);
        int first = Array.IndexOf(flags, true);
        if (first < 0) return (lower, upper);
        int clear = Array.IndexOf(flags, false, first);
        return (first, clear < 0 ? upper : clear - 1);
    }

    public void UpdateFromSorting(CardSortType sorting)
    {
        Set(toggleSortCost, sorting == CardSortType.ByCost);
        Set(toggleSortRarity, sorting == CardSortType.ByRarity);
        Set(toggleSortNewest, sorting == CardSortType.ByNewest);
        Set(toggleSortFaction, sorting == CardSortType.ByFaction);
    }

    /// <summary>The filter of the controls: every flag from its toggle, the cost flags from the range, marked dirty.</summary>
    public CardFilter GenerateFilter()
    {
        var costs = new bool[CostCount];
        for (int i = 0; i < CostCount; i++) costs[i] = costMin <= i && i <= costMax;
        var rarities = new bool[4];
        for (int i = 0; i < 4; i++) rarities[i] = rarityToggles[i]?.IsOn ?? true;
        return new CardFilter
        {
            filterText = textFilter,
            showUnknownCards = toggleCollection?.IsOn ?? true,
            showKnownCards = toggleDeck?.IsOn ?? false,
            showValuableTrash = toggleUnfavorite?.IsOn ?? true,
            showValaubleLuxury = toggleFavorite?.IsOn ?? true,
            showEquipTool = toggleWounded?.IsOn ?? true,
            showLeaderCards = toggleBlessed?.IsOn ?? true,
            showConvoyCards = toggleNormal?.IsOn ?? true,
            showEquipGear = false,
            rarityFilter = rarities,
            costFilter = costs,
            isFilterDirty = true,
        };
    }

    /// <summary>The first sort toggle that is on; by cost when none is.</summary>
    public CardSortType GetSorting() =>
        toggleSortCost?.IsOn == true ? CardSortType.ByCost
        : toggleSortRarity?.IsOn == true ? CardSortType.ByRarity
        : toggleSortNewest?.IsOn == true ? CardSortType.ByNewest
        : toggleSortFaction?.IsOn == true ? CardSortType.ByFaction
        : CardSortType.ByCost;

    /// <summary>A cost click: below the range it becomes the minimum, above it the maximum; inside it moves the nearer end (alternating at equal distance).</summary>
    public void CostValueClicked(int value)
    {
        if (value < costMin)
        {
            costMin = value;
        }
        else if (value > costMax)
        {
            costMax = value;
        }
        else
        {
            int toMin = value - costMin, toMax = costMax - value;
            bool useMin = toMin < toMax || (toMin == toMax && !usedMinLast);
            if (toMin == toMax) usedMinLast = !usedMinLast;
            if (useMin) costMin = value;
            else costMax = value;
        }

        UpdateCostDisplay();
    }

    /// <summary>A minimum dragged above the maximum is pulled down to it.</summary>
    public void HandleMinChange(float value)
    {
        if (costMin > costMax) costMin = costMax;
        UpdateCostDisplay();
    }

    /// <summary>A maximum dragged below the minimum is pulled up to it.</summary>
    public void HandleMaxChange(float value)
    {
        if (costMax < costMin) costMax = costMin;
        UpdateCostDisplay();
    }

    /// <summary>Cost buttons inside the range lit, outside dimmed; the band between the handles shows when the ends differ.</summary>
    public void UpdateCostDisplay()
    {
        if (costBand != null)
        {
            int low = costMin, high = costMax;
            costBand.GameObject.SetActive(low != high);
            float last = CostCount - 1;
            costBand.AnchorMin = new System.Numerics.Vector2(low / last, 0.5f);
            costBand.AnchorMax = new System.Numerics.Vector2(high / last, 0.5f);
        }

        for (int i = 0; i < CostCount; i++)
        {
            bool inside = costMin <= i && i <= costMax;
            if (hexes[i]?.TargetGraphic is { } g) g.Color = inside ? Config.positiveColor : Config.positiveColorDark;
            if (hexTexts[i] != null) hexTexts[i]!.Color = inside ? Config.textColor : Config.cardCostDisabled;
        }
    }

    public void ConfirmPopup()
    {
        onFilterConfirmed?.Invoke(GenerateFilter(), GetSorting());
        ScreenManager.TriggerRemoveTopOverlay();
    }

    public void ClosePopup() => ScreenManager.TriggerRemoveTopOverlay();

    private static void Set(Toggle? toggle, bool on) => toggle?.SetIsOnWithoutNotify(on);
}
