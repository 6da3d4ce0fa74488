using System.Globalization;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The followers screen: every follower of the convoy, living and dead, in the interactive follower grid beside
/// the convoy deck. A click puts a living follower into the deck within its size limit, a click on a deck row
/// takes it out again, a click on a dead follower buries it for a small gain, and the rename button (or hotkey)
/// gives a follower a new name, which makes it a favourite. The search text and four quick toggles narrow the grid.
/// </summary>
public sealed partial class FollowerView : AbstractScreenController, ITravelScreenView, IInputResponder
{
    /// <summary>The longest name the player may type.</summary>
    public const int MaxNameLength = 16;

    public PaginatedFollowerViewInteractive? paginatedCards;
    public Selectable? filterButton;

    /// <summary>Builds a fresh filter dialog for each opening.</summary>
    public Func<FollowerFilterPopup>? followerFilterPopup;
    public Image? iconFilterCollection, iconFilterDeck, iconFilterNormal, iconFilterFavorites;
    public InputField? inputField;
    public Label? textFilterText;
    public Label? deckHeader;
    public ConflictCardMiniListViewClickable? miniCardView;
    public Func<SimpleTextInputPopup>? renamePopupTemplate;
    public SimpleTextInputPopup? popup;
    public CardFollowerViewInteractive? renameFollowerView;
    public Follower? renameFollower;

    /// <summary>The deck's size in deck slots, recomputed by <see cref="UpdateDeck"/>.</summary>
    public int currentDeckSize;

    private static ConvoyHolder? Hub => ConvoyHolder.Instance;

    public void Init(TravelController controller, TravelData data) => Init();

    /// <summary>Initialises the grid, wires the grid and the deck list and hides the screen.</summary>
    public void Init()
    {
        if (paginatedCards != null)
        {
            paginatedCards.Init();
            paginatedCards.onCardClicked += HandleOnFollowerClicked;
            paginatedCards.onCardRenameClicked += ShowRenamePopup;
            paginatedCards.ViewUpdated += OnGridRedrawn;
        }

        if (miniCardView != null) miniCardView.onCardClicked += HandleOnMiniFollowerClicked;
        if (renameButton != null)
        {
            renameButton.OnClick += RenameTarget;
            renameButton.GameObject.SetActive(false);
        }

        GameObject.SetActive(false);
        UpdateFilterButtonText(null);
    }

    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.Full;

    public override string? HistoryGroup => TopBarView.ConvoyPagesGroup;

    public override void OnCreate(ScreenParams? screenParams)
    {
        UpdateView();
        base.OnCreate(screenParams);
        CampBackgroundView.Show(true);
    }

    public override void OnShown(ScreenParams? screenParams)
    {
        base.OnShown(screenParams);
        SetDefaultSelection();
        var topics = GetHelpTopics(Hub, TutorialManager.HasSeenTutorial);
        TutorialManager.ShowHelp(topics, false);
    }

    /// <summary>The help topics of the screen: the basics, wounds and blessings when a living follower has them, and the no-action hint for a first look with nothing new.</summary>
    public static string[] GetHelpTopics(ConvoyHolder? hub, Func<string, bool> seen)
    {
        var topics = new List<string> { "follower_basics" };
        var living = hub?.GetFollowers((string?)null) ?? [];
        if (living.Any(f => f.wounds > 0)) topics.Add("follower_wounds");
        if (living.Any(f => f.wounds < 0)) topics.Add("follower_blessed");
        if (!seen("follower_basics") && topics.Count == 1 && !living.Any(f => f.isNew)) topics.Add("follower_noaction");
        return topics.ToArray();
    }

    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        paginatedCards?.DeInit();
        var hub = Hub;
        if (hub == null) return;
        foreach (var follower in hub.GetFollowers((string?)null)) follower.isNew = false;
        ConvoyPageStore.StoreNextFrame(hub);
    }

    protected override void OnEnable() =>
        InputHelper.RegisterResponder(this, InputHelper.Button.Rename | InputHelper.Button.ViewLeader | InputHelper.Button.ViewCargo);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    /// <summary>The deck, then the grid from every follower (living, then dead), then the quick toggles.</summary>
    public void UpdateView()
    {
        UpdateDeck();
        var hub = Hub;
        if (paginatedCards == null) return;
        paginatedCards.SetData(hub?.GetLivingAndDeadFollowers().ToArray() ?? []);
        paginatedCards.UpdateView();
        HookRenameButton();
        renameButton?.GameObject.SetActive(false);
        UpdateFilterVisuals(paginatedCards.GetFilter());
    }

    /// <summary>The grid's first cell, else the deck list's first row, else the filter button.</summary>
    public void SetDefaultSelection()
    {
        var first = paginatedCards?.GetFirstView(true);
        if (first == null || !first.ActiveInHierarchy) first = miniCardView?.GetFirstCardInList();
        if (first == null || !first.ActiveInHierarchy) first = filterButton?.GameObject;
        firstSelectable = first;
    }

    /// <summary>A follower's deck cost in slots: the convoy's cost perk for its kind when present, else 1.</summary>
    public static int GetFollowerCardCost(Card? card)
    {
        if (card == null) return 1;
        string perk = card.cardTag switch
        {
            CardTag.DRONE => Config.perkDeckConvoyCardcostDrones,
            CardTag.BEAST => Config.perkDeckConvoyCardcostBeasts,
            _ => Config.perkDeckConvoyCardcostHumans,
        };
        var hub = Hub;
        return hub != null && hub.HasPerkValue(perk) ? hub.GetPerkValue(perk) : 1;
    }

    /// <summary>Recomputes <see cref="currentDeckSize"/> and shows the deck list and its header.</summary>
    public void UpdateDeck()
    {
        var hub = Hub;
        var cards = hub?.GetConvoyCards(0) ?? [];
        currentDeckSize = 0;
        if (hub != null)
        {
            foreach (var follower in hub.GetFollowers((string?)null))
            {
                if (hub.IsInConvoyDeck(follower)) currentDeckSize += GetFollowerCardCost(follower.GetFollowerCard());
            }
        }

        miniCardView?.ShowDeck(cards);
        UpdateDeckNavigation();
        if (deckHeader != null)
        {
            deckHeader.Text = LocaStrings.Get("DECK_CONVOY") + " (" + currentDeckSize.ToString(CultureInfo.InvariantCulture) + " / "
                + Config.GetMaxConvoyDeckSize().ToString(CultureInfo.InvariantCulture) + ")";
        }
    }

    /// <summary>
    /// Keys and pad across the screen. The deck list: up and down its rows, up from the first row to the quick
    /// toggles above, left into the grid (the last card of its top row), or to the toggles while the grid shows no
    /// card. The filter bar (search field, Clear, Filter, the four toggles): down into the grid's top row, to the card
    /// nearest below. The grid: right from a row's last card into the deck list, to the row nearest beside it; up
    /// from the top row to the bar's control nearest above. Every other direction finds its neighbour on the screen.
    /// </summary>
    public void UpdateDeckNavigation()
    {
        if (miniCardView == null) return;
        var toggles = iconFilterFavorites?.GetComponentInParent<Selectable>(includeInactive: true);
        var cells = GridCellsShown();
        int columns = Math.Max(1, paginatedCards?.numCardsX ?? 1);
        Selectable? gridTarget = cells.Where(c => c.Index < columns).Select(c => c.Cell).LastOrDefault();

        var rows = miniCardView.miniCardViews.Where(r => r.GameObject.ActiveSelf).Select(r => r.GetComponent<Selectable>()).OfType<Selectable>().ToList();
        for (int i = 0; i < rows.Count; i++)
        {
            var nav = rows[i].Navigation;
            nav.Mode = NavigationMode.Explicit;
            nav.SelectOnUp = i > 0 ? rows[i - 1] : toggles;
            nav.SelectOnDown = i + 1 < rows.Count ? rows[i + 1] : null;
            nav.SelectOnLeft = gridTarget ?? toggles;
            nav.SelectOnRight = null;
            rows[i].Navigation = nav;
        }

        var bar = FilterBarControls();
        foreach (var control in bar)
        {
            var below = cells.Where(c => c.Index < columns).OrderBy(c => MathF.Abs(c.Place.X - Centre(control).X)).Select(c => c.Cell).FirstOrDefault();
            Link(control, down: below);
        }

        int lastShown = cells.Count == 0 ? -1 : cells.Max(c => c.Index);
        foreach (var (cell, index, place) in cells)
        {
            bool rowEnd = index % columns == columns - 1 || index == lastShown;
            var beside = rowEnd ? rows.OrderBy(r => MathF.Abs(Centre(r).Y - place.Y)).FirstOrDefault() : null;
            var above = index < columns ? bar.OrderBy(b => MathF.Abs(Centre(b).X - place.X)).FirstOrDefault() : null;
            Link(cell, up: above, right: beside);
        }
    }

    /// <summary>The grid's cells that show a follower, with their place on the page (row by row) and on the screen.</summary>
    private List<(Selectable Cell, int Index, System.Numerics.Vector2 Place)> GridCellsShown()
    {
        var shown = new List<(Selectable, int, System.Numerics.Vector2)>();
        if (paginatedCards?.viewHolder is not { } holder) return shown;
        int start = paginatedCards.currentPage * paginatedCards.numViewsPerPage;
        for (int slot = 0; slot < paginatedCards.numViewsPerPage && start + slot < paginatedCards.filteredElements.Count; slot++)
        {
            var view = paginatedCards.GetElementView(paginatedCards.filteredElements[start + slot]);
            if (view == null || !view.GameObject.ActiveSelf || view.GetComponent<Selectable>() is not { } cell) continue;
            var place = holder.TransformPoint(new System.Numerics.Vector3(holder.Rect.Center + paginatedCards.GetPositionForViewIndex(slot), 0));
            shown.Add((cell, slot, new System.Numerics.Vector2(place.X, place.Y)));
        }

        return shown;
    }

    /// <summary>The filter bar's controls, left to right, that keys and pad can reach.</summary>
    private List<Selectable> FilterBarControls()
    {
        var bar = inputField?.Transform.Parent;
        if (bar == null) return [];
        return bar.GameObject.GetComponentsInChildren<Selectable>().Where(s => s.Navigation.Mode != NavigationMode.None && s.GameObject.ActiveInHierarchy).ToList();
    }

    private static System.Numerics.Vector2 Centre(Selectable selectable)
    {
        var rect = (RectTransform)selectable.Transform;
        var centre = rect.TransformPoint(new System.Numerics.Vector3(rect.Rect.Center, 0));
        return new System.Numerics.Vector2(centre.X, centre.Y);
    }

    /// <summary>Sets the given directions of a control; the others find their neighbour as automatic navigation does.</summary>
    private static void Link(Selectable selectable, Selectable? up = null, Selectable? down = null, Selectable? right = null)
    {
        selectable.Navigation = new Navigation
        {
            Mode = NavigationMode.Explicit,
            AutomaticWhereUnset = true,
            SelectOnUp = up,
            SelectOnDown = down,
            SelectOnRight = right,
        };
    }

    /// <summary>
    /// Puts a living follower outside the deck into it, or takes one out. Past the deck's maximum the follower is
    /// refused with a warning and nothing changes (reaching the maximum exactly is allowed). Returns whether it changed.
    /// </summary>
    public bool TryToggleDeck(Follower follower)
    {
        if (!follower.isAlive) return false;
        if (!follower.isInDeck && currentDeckSize + GetFollowerCardCost(follower.GetFollowerCard()) > Config.GetMaxConvoyDeckSize())
        {
            UIFoundation.Screens.ShowMessage(LocaStrings.messageDeckMaxConvoySizeReached, ScreenMessageView.MessageType.Warning);
            return false;
        }

        follower.isInDeck = !follower.isInDeck;
        follower.isNew = false;
        UpdateDeck();
        return true;
    }

    /// <summary>A click on a follower card: deck membership for the living, burial for the dead.</summary>
    public void HandleOnFollowerClicked(CardFollowerViewInteractive card)
    {
        if (ScreenManager.IsLocked() || ScreenManager.Instance?.HasActiveOverlay() == true) return;
        var follower = Hub?.GetFollowerByUID(card.followerUID, true);
        if (follower == null || paginatedCards == null) return;
        var next = follower.isInDeck || InputHelper.IsCurrentInputPointerBased() ? null : paginatedCards.GetClosestElement(follower);
        if (follower.isAlive)
        {
            if (!TryToggleDeck(follower)) return;
            RunEffects.Play(follower.isInDeck ? Velmorra.Core.FXDictionary.cardPutInDeckFX : Velmorra.Core.FXDictionary.cardPullFromDeckFX, card.Transform);
            if (paginatedCards.GetFilter().showKnownCards)
            {
                card.SetCardFromFollower(follower);
                return;
            }

            card.GameObject.SetActive(false);
        }
        else
        {
            if (!follower.isDiscarded)
            {
                UIFoundation.Input.StartRumble(3);
                RunEffects.Play(Velmorra.Core.FXDictionary.cardDiscardDeadFollowerFX, card.Transform);
            }

            BuryFollower(follower, card);
        }

        paginatedCards.SetData(Hub?.GetLivingAndDeadFollowers().ToArray() ?? []);
        paginatedCards.UpdateCurrentPageWithAnim();
        HookRenameButton();
        renameButton?.GameObject.SetActive(false);
        SelectNextFollowerCard(card, next);
    }

    /// <summary>With gamepad or keys, moves the selection to <paramref name="next"/>'s cell, else to the screen's first item.</summary>
    public void SelectNextFollowerCard(CardFollowerViewInteractive card, Follower? next)
    {
        if (InputHelper.IsCurrentInputPointerBased() || ScreenManager.Instance == null) return;
        var view = next == null ? null : paginatedCards?.GetElementView(next);
        if (view != null) ScreenManager.SetSelected(view.GameObject);
        else ScreenManager.SelectFirstItemOnScreen();
    }

    /// <summary>Buries a dead follower: hidden from the grid from now on, and one resource grows.</summary>
    public static void BuryFollower(Follower follower, CardFollowerViewInteractive? card)
    {
        if (follower.isAlive || follower.isDiscarded) return;
        follower.isDiscarded = true;
        card?.GameObject.SetActive(false);
        var hub = Hub;
        if (hub == null) return;
        if (follower.IsBeast()) hub.Food.Value += 2;
        else if (follower.IsDrone()) hub.Batteries.Value += 2;
        else if (hub.HasEventFlag(Config.cannibalFlag)) hub.Food.Value += 2;
        else hub.Hope.Value += 1;
    }

    /// <summary>A click on a deck row takes the first matching follower out of the deck and redraws.</summary>
    public void HandleOnMiniFollowerClicked(ConflictCardMiniView row)
    {
        if (ScreenManager.IsLocked() || ScreenManager.Instance?.HasActiveOverlay() == true) return;
        var follower = GetFollowerMatchingMiniView(row.linkedObject);
        if (follower == null) return;
        follower.isInDeck = false;
        UpdateView();
        if (InputHelper.IsCurrentInputPointerBased() || ScreenManager.Instance == null) return;
        if (row.GameObject.ActiveInHierarchy) ScreenManager.SetSelected(row.GameObject);
        else if (miniCardView?.GetLastVisibleCard() is { } last) ScreenManager.SetSelected(last);
        else ScreenManager.SelectFirstItemOnScreen();
    }

    /// <summary>The first living follower in the deck with the row's card and wounds.</summary>
    public static Follower? GetFollowerMatchingMiniView(ConflictCardMiniWrapper? row)
    {
        if (row?.card == null || Hub is not { } hub) return null;
        foreach (var follower in hub.GetFollowers((string?)null))
        {
            if (follower.isInDeck && follower.wounds == row.wounds && follower.GetFollowerCard()?.name == row.card.name) return follower;
        }

        return null;
    }

    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (ScreenManager.IsLocked()) return;
        if (TopBarView.OpenConvoyPageByHotkey(buttons, this, TopBarView.TravelScreen.Followers)) return;
        if ((buttons & InputHelper.Button.Rename) == 0 || ScreenManager.Instance?.HasActiveOverlay() == true) return;
        var selected = EventSystem.Current?.CurrentSelectedGameObject;
        if (selected?.GetComponent<CardFollowerViewInteractive>() is { } card) ShowRenamePopup(card);
    }
}
