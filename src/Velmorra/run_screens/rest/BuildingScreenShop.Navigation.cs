using Velmorra.Engine.EventSystems;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The shop's links for keys and pad. The tiles of the shown page form a grid; up from its top row leads to the
/// page's tab, right from the end of a row to the side panel's button (an offer's details, or selling all trash),
/// down from its last row to the pager. The tabs lead up to the head-up bar's back button, down to the first tile,
/// and the sell tab right to the side panel's button; that button leads back left to the tiles and up to the tab.
/// </summary>
public sealed partial class BuildingScreenShop
{
    /// <summary>The action buttons of the shown page's tiles, in page order.</summary>
    public List<Selectable> ShownTileButtons() =>
        (showingSell ? sellTiles : buyTiles).Where(t => t.GameObject.ActiveSelf && t.actionButton != null).Select(t => (Selectable)t.actionButton!).ToList();

    /// <summary>The side panel's button that can be pressed on the shown page, or null.</summary>
    public Selectable? SideButton()
    {
        var button = showingSell ? trashAllButton : buyDetails?.detailButton;
        return button != null && button.GameObject.ActiveInHierarchy && button.Interactable ? button : null;
    }

    /// <summary>Links the tabs, the shown page's tiles and the side panel's button afresh.</summary>
    public void LinkNavigation()
    {
        if (btnBuyView == null || btnSellView == null) return;
        var cells = ShownTileButtons();
        var tab = showingSell ? btnSellView : btnBuyView;
        var side = SideButton();
        Selectable? pager = nextPageButton is { Interactable: true } next && next.GameObject.ActiveInHierarchy ? next
            : prevPageButton is { Interactable: true } prev && prev.GameObject.ActiveInHierarchy ? prev : null;
        GridNavigation.Link(cells, Columns, tab, pager);
        for (int i = 0; i < cells.Count; i++)
        {
            if (i % Columns != Columns - 1 && i != cells.Count - 1) continue;
            var nav = cells[i].Navigation;
            nav.SelectOnRight = side;
            cells[i].Navigation = nav;
        }

        Selectable? first = cells.Count > 0 ? cells[0] : null;
        var back = TopBarView.Instance?.backButton;
        btnBuyView.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnUp = back, SelectOnRight = btnSellView, SelectOnDown = first };
        btnSellView.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnUp = back, SelectOnLeft = btnBuyView, SelectOnRight = side, SelectOnDown = first };
        if (side == null) return;

        // Back from the side panel to the tile whose details it shows, else to the end of the first row.
        var shownTile = showingSell ? null : buyTiles.FirstOrDefault(t => t.GameObject.ActiveSelf && shownOffer != null && ReferenceEquals(t.rewardCard, shownOffer));
        Selectable? left = shownTile?.actionButton ?? (cells.Count > 0 ? cells[Math.Min(cells.Count, Columns) - 1] : null);
        side.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnUp = tab, SelectOnLeft = left ?? tab };
    }

    /// <summary>
    /// After a page refresh the focus may rest on a tile that now shows another offer or item: the side panel shows
    /// what the focused tile shows, as it does when keys or pad move onto a tile.
    /// </summary>
    private void ShowFocusedTileDetails()
    {
        var selected = EventSystem.Current?.CurrentSelectedGameObject;
        if (selected == null) return;
        var tile = (showingSell ? sellTiles : buyTiles).FirstOrDefault(t => t.GameObject.ActiveSelf && t.actionButton != null && ReferenceEquals(t.actionButton.GameObject, selected));
        if (tile == null) return;
        if (showingSell) ShowSellDetails(tile.cargo);
        else ShowOfferDetails(tile.rewardCard);
    }
}
