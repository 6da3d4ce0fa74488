/*
 * Builds the followers screen as an object tree in code and wires it to the view. Create lays out
 * the grid, filter bar and deck list as sibling areas under one root and stores in the view's
 * fields the controls that its filter, rename and navigation code works on. It ends by calling
 * Init, which attaches the grid, deck list and rename handlers and leaves the screen hidden.
 * Popups are stored as factories, so each is built only when it is opened.
 */
using System.Numerics;
using Velmorra.BattleScreen;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>The followers screen's layout: the follower grid on the left, the deck list on the right, the search and toggles above.</summary>
public sealed partial class FollowerView
{
    /// <summary>The followers screen under <paramref name="parent"/>, built and initialised (hidden).</summary>
    public static FollowerView Create(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "FollowerView");
        var view = rect.GameObject.AddComponent<FollowerView>();
        var shade = UIKit.Child(rect, "Shade").GameObject.AddComponent<Image>();
        shade.Color = Theme.Hex(0x14161d, 0.9f);
        shade.RaycastTarget = false;

        // The grid, under the head-up bar and above its lower strip.
        var area = UIKit.Child(rect, "Grid");
        area.AnchorMin = new Vector2(0, 0);
        area.AnchorMax = new Vector2(1, 1);
        area.OffsetMin = new Vector2(Theme.Spacing.SafeMargin, 150);
        // The grid stops 460 short of the right edge and the deck area starts at 430, which leaves
        // a gap of 30. Its top at -210 sits 10 below the filter bar's lower edge at -200, so
        // change these offsets together.
        area.OffsetMax = new Vector2(-460, -210);
        var grid = PaginatedGridFrame.Build<PaginatedFollowerViewInteractive, Content.Follower, CardFollowerViewInteractive>(area);
        CardFollowerView.UseCells(grid);
        view.paginatedCards = grid;

        // Search text and quick toggles above the grid.
        var bar = UIKit.Child(rect, "FilterBar");
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.OffsetMin = new Vector2(Theme.Spacing.SafeMargin, -200);
        bar.OffsetMax = new Vector2(-460, -130);
        // The field must stay a direct child of the bar: FilterBarControls takes the input field's
        // parent as the bar and collects the key and pad controls from it.
        var fieldRect = UIKit.Place(UIKit.Child(bar, "Search"), new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(340, 56));
        fieldRect.Pivot = new Vector2(0, 0.5f);
        fieldRect.AnchoredPosition = Vector2.Zero;
        var back = fieldRect.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(back, ThemeSkin.PanelStyle.Inset);
        var field = fieldRect.GameObject.AddComponent<NavigableInputField>();
        field.TargetGraphic = back;
        field.TextComponent = UIKit.Text(fieldRect, "Text", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(16, 6, 16, 6));
        field.TextComponent.AutoSize = false;
        // Uses the same margins as the typed text so both start at the same spot. Its text stays
        // empty until Init calls UpdateFilterButtonText.
        view.textFilterText = UIKit.Text(fieldRect, "Placeholder", "", Theme.FontSize.Body, Theme.TextMuted, HorizontalTextAlignment.Left, new Vector4(16, 6, 16, 6));
        field.Placeholder = view.textFilterText;
        field.OnValueChanged += view.FilterStringChanged;
        field.CharacterLimit = 24;
        view.inputField = field;
        UIKit.MakeButton(bar, "Clear", LocaStrings.Get("FOLLOWER_FILTER_CLEAR"), new Vector2(0f, 0.5f), new Vector2(370, 0), new Vector2(120, 56), view.FilterClear);
        view.filterButton = UIKit.MakeButton(bar, "Filter", LocaStrings.Get("FOLLOWER_FILTER_BUTTON"), new Vector2(0f, 0.5f), new Vector2(500, 0), new Vector2(120, 56), view.ShowFilterPopup);
        // Each toggle flips one flag of a pair. Switching off the last lit one of a pair lights
        // its partner, because FlipPair never leaves both off.
        view.iconFilterCollection = Toggle(bar, "ToggleOutside", "FOLLOWER_FILTER_OUTSIDE", 0, () => view.FilterByCollectionState(false));
        view.iconFilterDeck = Toggle(bar, "ToggleDeck", "FOLLOWER_FILTER_DECK", 1, () => view.FilterByCollectionState(true));
        view.iconFilterNormal = Toggle(bar, "ToggleNormal", "FOLLOWER_FILTER_NORMAL", 2, () => view.FilterByFavoriteState(false));
        view.iconFilterFavorites = Toggle(bar, "ToggleFavourites", "FOLLOWER_FILTER_FAVORITES", 3, () => view.FilterByFavoriteState(true));

        // The deck list on the right.
        var deck = UIKit.Child(rect, "Deck");
        deck.AnchorMin = new Vector2(1, 0);
        deck.AnchorMax = new Vector2(1, 1);
        deck.OffsetMin = new Vector2(-430, 150);
        deck.OffsetMax = new Vector2(-Theme.Spacing.SafeMargin, -130);
        UIKit.Panel(deck, "Panel");
        var header = UIKit.Place(UIKit.Child(deck, "Header"), new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(380, 48));
        view.deckHeader = UIKit.Text(header, "Label", "", Theme.FontSize.Subheading, Theme.HopeGold, HorizontalTextAlignment.Center);
        var hint = UIKit.Place(UIKit.Child(deck, "Hint"), new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(330, 60));
        UIKit.Text(hint, "Label", LocaStrings.Get("FOLLOWER_DECK_HINT"), Theme.FontSize.Small, Theme.TextMuted, HorizontalTextAlignment.Center);
        // The rows scroll inside their viewport when a large deck holds more than fit.
        var viewport = UIKit.Child(deck, "Viewport");
        viewport.AnchorMin = new Vector2(0.5f, 0);
        viewport.AnchorMax = new Vector2(0.5f, 1);
        viewport.Pivot = new Vector2(0.5f, 1);
        // Half a row's width on either side of the centre anchor makes the viewport exactly one
        // row wide. The 80 below and 74 above leave room for the hint and the header.
        viewport.OffsetMin = new Vector2(-ConflictCardMiniView.Width / 2, 80);
        viewport.OffsetMax = new Vector2(ConflictCardMiniView.Width / 2, -74);
        var rows = PopupBuilder.ScrollingRows(viewport, 2);
        var list = deck.GameObject.AddComponent<ConflictCardMiniListViewClickable>();
        list.layoutParent = rows;
        list.miniCardTemplate = ConflictCardMiniView.CreateSelectable;
        view.miniCardView = list;

        // Runs at each renaming, so handlers and text from an earlier popup don't carry over. The
        // popup becomes the screen's sibling, or its child when the screen has no parent.
        view.renamePopupTemplate = () =>
        {
            var popup = PopupBuilder.CreateTextInputPopup();
            popup.Transform.SetParent(rect.Parent ?? rect, false);
            return popup;
        };
        // One button serves all the cards, so it hangs on the screen and not in a cell.
        // ShowRenameButton moves it, and Init adds its click handler.
        view.renameButton = UIKit.MakeButton(rect, "Rename", LocaStrings.Get("FOLLOWER_RENAME_BUTTON"), new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(150, 44));
        view.followerFilterPopup = () => FollowerFilterPopup.Create(rect.Parent ?? rect);
        // Must come after the assignments above: Init skips a grid, deck list or rename button
        // that is still null, and its clicks would then do nothing.
        view.Init();
        return view;
    }

    /// <summary>
    /// Returns the lamp, not the button: UpdateFilterVisuals colours it, and UpdateDeckNavigation
    /// climbs from the favourites lamp to its button, so the lamp must stay inside the button.
    /// </summary>
    private static Image Toggle(RectTransform bar, string name, string key, int index, Action onClick)
    {
        // Counts from the bar's right edge: index 3 lands at -80 and index 0 at -590. Steps of 170
        // leave 10 between buttons 160 wide; a fifth toggle would need the 3 raised.
        var button = UIKit.MakeButton(bar, name, LocaStrings.Get(key), new Vector2(1f, 0.5f), new Vector2(-(3 - index) * 170 - 80, 0), new Vector2(160, 56), onClick);
        // The caption starts right of the lamp, so a long word ("Favourites") never runs under it.
        button.Transform.GetChild(0).GameObject.GetComponent<Label>()!.Margins = new Vector4(36, 4, 10, 4);
        var dot = UIKit.Place(UIKit.Child((RectTransform)button.Transform, "Lamp"), new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(14, 14)).GameObject.AddComponent<Image>();
        dot.Sprite = Engine.Art.SpriteRegistry.Shared.Get("hexagon");
        dot.RaycastTarget = false;
        return dot;
    }
}
