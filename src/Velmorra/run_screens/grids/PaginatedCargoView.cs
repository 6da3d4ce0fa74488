using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.RunScreens;

/// <summary>
/// The convoy's carried items on cargo cards, filtered by item type (tools, gear, luxuries and trash are shown only
/// while their flags are set; armour, food and follower valuables always) in the cargo order; showing an item marks
/// it seen.
/// </summary>
public class PaginatedCargoView : PaginatedView<Cargo, CargoCard>
{
    /// <summary>Stores, filters and sorts the items, goes to page 0 or keeps the page in range, and redraws.</summary>
    public void ShowData(Cargo[]? items, bool resetCurrentPage)
    {
        SetAllElements(items);
        if (resetCurrentPage) ResetCurrentPage();
        else RecalculateCurrentPage();
        UpdateView();
    }

    /// <summary>True when no set was given yet, the lengths differ or any position holds another item object.</summary>
    public bool HaveElementsChanged(Cargo[]? items)
    {
        if (allElements == null || items == null || allElements.Length != items.Length) return true;
        for (int i = 0; i < items.Length; i++)
        {
            if (!ReferenceEquals(allElements[i], items[i])) return true;
        }

        return false;
    }

    public override void InitView(CargoCard view) => view.ShowOutline(true);

    public override void DeInitView(CargoCard view) => view.SetLinkedObject(null);

    public override bool IsElementInFilter(Cargo element) => IsCargoInFilter(element, currentFilter);

    /// <summary>The cargo filter's test for one item.</summary>
    public static bool IsCargoInFilter(Cargo? item, CardFilter filter) => item switch
    {
        null => true,
        Equipment e when e.GetItemType() == Equipment.ItemType.Tool => filter.showEquipTool,
        Equipment e when e.GetItemType() == Equipment.ItemType.Gear => filter.showEquipGear,
        Valuable v when v.valuableType == Valuable.ValuableType.Luxury => filter.showValaubleLuxury,
        Valuable v when v.valuableType == Valuable.ValuableType.Trash => filter.showValuableTrash,
        _ => true,
    };

    public override int CompareElements(Cargo a, Cargo b) => CompareCargo(a, b);

    /// <summary>The equipped item first, then new items, then the sort priority, then the localised names.</summary>
    public static int CompareCargo(Cargo a, Cargo b)
    {
        int pa = a.GetSortPrio(), pb = b.GetSortPrio();
        if ((pa == int.MinValue) != (pb == int.MinValue)) return pa == int.MinValue ? -1 : 1;
        if (a.isNew != b.isNew) return a.isNew ? -1 : 1;
        if (pa != pb) return pa.CompareTo(pb);
        return string.CompareOrdinal(Localizer.Get(a.GetName(), true), Localizer.Get(b.GetName(), true));
    }

    public override bool IsViewSetToElement(CargoCard view, Cargo element) => ReferenceEquals(view.LinkedObject, element);

    public override void SetElementView(CargoCard view, Cargo element)
    {
        view.SetLinkedObject(element);
        element.isNew = false;
    }

    public override void ClearElementView(CargoCard view) => view.SetLinkedObject(null);

    public override bool IsViewCleared(CargoCard view) => view.LinkedObject == null;
}
