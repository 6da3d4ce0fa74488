using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>The followers screen's search text and quick toggles: in or out of the deck, favourite or not.</summary>
public sealed partial class FollowerView
{
    /// <summary>Searches the grid for a text; an empty text searches nothing.</summary>
    public void FilterStringChanged(string? text)
    {
        if (paginatedCards == null) return;
        var filter = paginatedCards.GetFilter();
        filter.filterText = string.IsNullOrEmpty(text) ? null : text;
        paginatedCards.SetFilter(filter);
        UpdateFilterButtonText(text);
    }

    /// <summary>Clears the search text.</summary>
    public void FilterClear()
    {
        FilterStringChanged(null);
        if (inputField != null) inputField.Text = "";
    }

    /// <summary>True flips the deck flag, false the outside-the-deck flag; one of the two always stays on.</summary>
    public void FilterByCollectionState(bool inDeck)
    {
        if (paginatedCards == null) return;
        var filter = paginatedCards.GetFilter();
        (filter.showKnownCards, filter.showUnknownCards) = FlipPair(filter.showKnownCards, filter.showUnknownCards, inDeck);
        paginatedCards.SetFilter(filter);
        UpdateFilterVisuals(filter);
    }

    /// <summary>True flips the favourites flag, false the other followers' flag; one of the two always stays on.</summary>
    public void FilterByFavoriteState(bool favorite)
    {
        if (paginatedCards == null) return;
        var filter = paginatedCards.GetFilter();
        (filter.showValaubleLuxury, filter.showValuableTrash) = FlipPair(filter.showValaubleLuxury, filter.showValuableTrash, favorite);
        paginatedCards.SetFilter(filter);
        UpdateFilterVisuals(filter);
    }

    /// <summary>Flips the first or the second flag; when both would be off, the other one is switched on instead.</summary>
    public static (bool First, bool Second) FlipPair(bool first, bool second, bool flipFirst)
    {
        if (flipFirst) first = !first;
        else second = !second;
        if (!first && !second)
        {
            if (flipFirst) second = true;
            else first = true;
        }

        return (first, second);
    }

    /// <summary>The search label: the text, or the placeholder in muted italics.</summary>
    public void UpdateFilterButtonText(string? text)
    {
        if (textFilterText == null) return;
        bool empty = string.IsNullOrEmpty(text);
        textFilterText.Text = empty ? "<i>" + LocaStrings.Get("CARDLIST_FILTER_TEXT_PLACEHOLDER") + "</i>" : Engine.Text.RichText.Escape(text);
        textFilterText.Color = empty ? new Color(1, 1, 1, 0.5f) : Color.White;
    }

    /// <summary>Each quick-toggle icon lit while its flag is on; the deck list's keys follow the grid shown.</summary>
    public void UpdateFilterVisuals(CardFilter filter)
    {
        Light(iconFilterCollection, filter.showUnknownCards);
        Light(iconFilterDeck, filter.showKnownCards);
        Light(iconFilterNormal, filter.showValuableTrash);
        Light(iconFilterFavorites, filter.showValaubleLuxury);
    }

    /// <summary>After the grid redrew its cells: the keys' links follow them, and the rename button leaves a card no longer shown.</summary>
    private void OnGridRedrawn()
    {
        UpdateDeckNavigation();
        HideRenameButtonOffGrid();
    }

    private static void Light(Engine.UI.Image? icon, bool on)
    {
        if (icon != null) icon.Color = on ? Theme.HopeGold : Theme.TextMuted;
    }

    /// <summary>Opens a fresh filter dialog on a copy of the grid's filter and sort type.</summary>
    public void ShowFilterPopup()
    {
        if (followerFilterPopup == null || paginatedCards == null || ScreenManager.IsLocked()) return;
        var popup = followerFilterPopup();
        popup.Init(paginatedCards.GetFilter(), paginatedCards.currentSortType);
        popup.onFilterConfirmed += HandleOnFilterConfirmed;
        popup.GameObject.SetActive(true);
        ScreenManager.TriggerShowOverlay(popup);
    }

    /// <summary>Sets the confirmed filter and sort type on the grid.</summary>
    public void HandleOnFilterConfirmed(CardFilter filter, CardSortType sorting)
    {
        if (paginatedCards == null) return;
        paginatedCards.SetFilter(filter, sorting);
        UpdateFilterVisuals(filter);
    }
}
