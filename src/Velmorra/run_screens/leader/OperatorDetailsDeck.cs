/*
 * Shows the leader's learned cards in pages of a fixed set of cells and lets the player forget
 * one. Create builds the hidden view, Init wires the forget button, and OnCreate fills the view
 * from the leader held by the convoy. A click on a cell goes through Select and UpdateButton; the
 * forget button runs HandleOnUnlearnCard, which plays the destroy effect and then calls
 * UpdateView. UpdateView is the single place that matches cells, pager, count and button to the
 * deck. While isBusy is set, clicks, page turns and forgetting are ignored.
 */
using System.Collections;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.RunScreens;

/// <summary>
/// The leader's learned cards in a paged grid; a selected card can be forgotten for a focus point while the deck
/// holds more than its minimum. Forgetting twelve cards in a run unlocks a convoy loadout.
/// </summary>
public sealed class OperatorDetailsDeck : AbstractScreenController, ITravelScreenView
{
    /// <summary>
    /// PerPage sets both the number of cells created and the step between pages; the cell positions
    /// in Create are laid out for two rows.
    /// </summary>
    public const int Columns = 6, Rows = 2, PerPage = Columns * Rows;
    public const string forgottenConvoyUnlock = "CONVOY_FORGOTTEN";

    public Label? deckCount, btnUnlearnText, btnUnlearnCost, pageLabel;
    public Button? btnUnlearn, prevPage, nextPage;
    /// <summary>
    /// Filled once by Create and reused for every page; cells past the end of the deck are
    /// deactivated, not removed.
    /// </summary>
    public readonly List<CardViewButton> cells = new();
    /// <summary>
    /// Select sets this together with selectedView. The card is what gets forgotten, the view is
    /// where the effect plays.
    /// </summary>
    public Card? selectedCard;
    public CardViewButton? selectedView;
    /// <summary>
    /// Follows the result of UpdateButton: false when the deck is at its minimum or the cost cannot
    /// be paid.
    /// </summary>
    public bool interactionEnabled = true;
    /// <summary>
    /// Counts from zero; the label shows it plus one. It may be out of range until UpdateView
    /// clamps it.
    /// </summary>
    public int page;

    /// <summary>The destroy effect plays; forgetting is refused meanwhile.</summary>
    public bool isBusy;

    /// <summary>
    /// Read afresh on each use, and null while there is no convoy or the convoy has no leader.
    /// </summary>
    private static Operator? Leader => ConvoyHolder.Instance?.kaldrin;

    /// <summary>How much larger the grid of cards is in small-screen mode; it sits lower, and the count, the pager and the tray make room.</summary>
    public const float SmallScreenGridScale = 1.1f;

    /// <summary>
    /// Builds the whole view and leaves it inactive. The forget button has no handler until Init is
    /// called.
    /// </summary>
    public static OperatorDetailsDeck Create(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "LeaderDeckView");
        var view = rect.GameObject.AddComponent<OperatorDetailsDeck>();
        var shade = UIKit.Child(rect, "Shade").GameObject.AddComponent<Image>();
        shade.Color = Theme.Hex(0x14161d, 0.94f);
        var count = UIKit.Place(UIKit.Child(rect, "Count"), new Vector2(0.5f, 1f), new Vector2(0, -112), new Vector2(1200, 64));
        view.deckCount = UIKit.Text(count, "Label", "", Theme.FontSize.Heading, Theme.HopeGold, HorizontalTextAlignment.Center);
        var grid = UIKit.Place(UIKit.Child(rect, "Grid"), new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(1600, 600));
        ChangeScale.Uniform(grid.GameObject, SmallScreenGridScale);
        SmallScreenFix.Add<RelativeMove>(grid.GameObject, m => m.smallScreenMove = new Vector2(0, -20));
        SmallScreenFix.Add<RelativeMove>(count.GameObject, m => m.smallScreenMove = new Vector2(0, 16));
        for (int i = 0; i < PerPage; i++)
        {
            var go = new GameObject("Card" + i);
            var cell = go.AddComponent<RectTransform>();
            cell.SetParent(grid, worldPositionStays: false);
            cell.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            cell.SizeDelta = new Vector2(CardViewVisuals.Width, CardViewVisuals.Height);
            // Centres the six columns around zero, 230 units apart. Cell 0 lands at (0 - 2.5) *
            // 230 = -575 in the upper row; cell 7 has column 1 and row 1, so it lands at -345 in
            // the lower row.
            cell.AnchoredPosition = new Vector2((i % Columns - (Columns - 1) / 2f) * 230f, i / Columns == 0 ? 148f : -148f);
            cell.LocalScale = new Vector3(1.05f, 1.05f, 1f);
            go.AddComponent<Image>().Color = Velmorra.Engine.Maths.Color.Clear; // the hit area of the card
            go.AddComponent<Selectable>().Transition = SelectionTransition.None; // keys and pad move between the cards and the forget button
            var button = go.AddComponent<CardViewButton>();
            button.Init();
            button.onCardClicked += (b, _) => view.HandleOnCardClicked(b);
            view.cells.Add(button);
            // Cells stay hidden until UpdateView gives them a card.
            go.SetActive(false);
        }

        var pager = UIKit.Place(UIKit.Child(rect, "Pager"), new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(600, 60));
        SmallScreenFix.Add<RelativeMove>(pager.GameObject, m => m.smallScreenMove = new Vector2(0, -42));
        view.prevPage = UIKit.MakeButton(pager, "Prev", "<", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(110, 66), () => view.TurnPage(-1));
        view.nextPage = UIKit.MakeButton(pager, "Next", ">", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(110, 66), () => view.TurnPage(1));
        view.pageLabel = UIKit.Text(pager, "Page", "", Theme.FontSize.Body, Theme.TextMuted, HorizontalTextAlignment.Center, new Vector4(120, 0, 120, 0));

        var tray = UIKit.Place(UIKit.Child(rect, "Forget"), new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(1000, 130));
        SmallScreenFix.Add<RelativeMove>(tray.GameObject, m => m.smallScreenMove = new Vector2(0, -20));
        UIKit.Panel(tray, "Panel");
        view.btnUnlearn = UIKit.MakeButton(tray, "ForgetButton", LocaStrings.Get("OPERATOR_BUTTON_FORGET"), new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(300, 96));
        var cost = UIKit.Place(UIKit.Child(tray, "Cost"), new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(200, 60));
        view.btnUnlearnCost = UIKit.Text(cost, "Label", "", Theme.FontSize.Subheading, Theme.Parchment);
        var hint = UIKit.Place(UIKit.Child(tray, "Hint"), new Vector2(0f, 0.5f), new Vector2(230, 0), new Vector2(440, 96));
        view.btnUnlearnText = UIKit.Text(hint, "Label", "", Theme.FontSize.Body, Theme.TextMuted);
        rect.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Call once after Create, since each call subscribes the forget handler again.
    /// </summary>
    public void Init(TravelController controller, TravelData data)
    {
        GetViewObject().SetActive(false);
        if (btnUnlearn != null) btnUnlearn.OnClick += HandleOnUnlearnCard;
    }

    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.TopBarOnly;

    public override void OnShown(ScreenParams? screenParams)
    {
        base.OnShown(screenParams);
        TutorialManager.ShowHelp("leader_forget", false);
    }

    /// <summary>
    /// The deck is read here, not in Create or Init, so the leader may be set up after those have
    /// run.
    /// </summary>
    public override void OnCreate(ScreenParams? screenParams)
    {
        base.OnCreate(screenParams);
        UpdateView();
        CampBackgroundView.Show(true);
    }

    /// <summary>
    /// Depends on the number of cards and the level; without a leader both count as 0.
    /// </summary>
    public static ConvoyStatChange GetForgetCost() => Config.GetCardForgetCosts(Leader?.GetNumLeaderCards() ?? 0, Leader?.Level.Value ?? 0);

    /// <summary>The stat's current value, " / ", the amount and the stat's icon.</summary>
    public static string GetCostText(ConvoyStatChange cost) =>
        (ConvoyHolder.Instance?.GetStat(cost.stat) ?? 0) + " / " + cost.change + " " + LocaStrings.GetIconForConvoyStat(cost.stat);

    /// <summary>The learned cards on the current page, the count, and the forget button; the cards are selectable while forgetting is possible.</summary>
    public void UpdateView()
    {
        var leader = Leader;
        // Without a leader the view keeps whatever it showed before.
        if (leader == null) return;
        var cards = leader.GetLeaderCards(0, true);
        // Rounds up to whole pages: 12 cards give 23 / 12 = 1 and 13 give 24 / 12 = 2. An empty
        // deck would give 0, so Max keeps one page and the clamp below has a valid range.
        int pages = Math.Max(1, (cards.Count + PerPage - 1) / PerPage);
        // Catches page turns past either end and a deck that has shrunk: with 13 cards on page 1,
        // forgetting one leaves a single page and moves back to page 0.
        page = Math.Clamp(page, 0, pages - 1);
        for (int i = 0; i < cells.Count; i++)
        {
            // Index in the whole deck: on page 1 the first cell shows card 12.
            int at = page * PerPage + i;
            var cell = cells[i];
            if (at < cards.Count)
            {
                cell.GameObject.SetActive(true);
                // The destroy effect turns a cell away from its front, so a reused cell has to be
                // turned back at once.
                cell.cardAnimator?.TurnToFrontInstant(true);
                cell.SetCard(cards[at]);
            }
            else
            {
                cell.GameObject.SetActive(false);
            }
        }

        // A selection cannot outlive its card's place in the deck. It is cleared before
        // UpdateButton runs below, so the button and hint match.
        if (selectedCard != null && !cards.Contains(selectedCard)) Select(null);
        if (deckCount != null) deckCount.Text = LocaStrings.Get("CARDLIST_CARDS") + ": " + cards.Count;
        if (pageLabel != null) pageLabel.Text = pages > 1 ? (page + 1) + " / " + pages : "";
        prevPage?.GameObject.SetActive(pages > 1);
        nextPage?.GameObject.SetActive(pages > 1);
        // UpdateButton tells whether forgetting is possible at all, and that decides whether the
        // cells respond.
        EnableInteraction(UpdateButton());
        // Cells fill from the front, so this is the page's first card, or null for an empty deck.
        firstSelectable = cells.FirstOrDefault(c => c.GameObject.ActiveSelf)?.GameObject;
    }

    /// <summary>Selecting is on or off; off clears the selection.</summary>
    public void EnableInteraction(bool on)
    {
        interactionEnabled = on;
        foreach (var cell in cells)
        {
            cell.SetInteractable(on);
            cell.cardVisuals?.SetAsInteractable(on);
        }

        // Dropping the selection changes the button and hint, so they are refreshed again.
        // UpdateButton does not call back into this method, so there is no loop.
        if (!on && selectedCard != null)
        {
            Select(null);
            UpdateButton();
        }
    }

    public void HandleOnCardClicked(CardViewButton view)
    {
        // Keeps the selection fixed while the effect uses the chosen cell.
        if (!interactionEnabled || isBusy) return;
        Select(view);
        UpdateButton();
    }

    private void Select(CardViewButton? view)
    {
        selectedView = view;
        selectedCard = view?.GetCard();
        // Visits all the cells so that the former choice loses its highlight; null matches none
        // and clears them all. The button is left to the caller to refresh.
        foreach (var cell in cells) cell.cardVisuals?.ShowAsActiveCard(ReferenceEquals(cell, view));
    }

    /// <summary>The button's state, cost and hint; true while the cards may be selected (more than five and the focus to pay).</summary>
    public bool UpdateButton()
    {
        var leader = Leader;
        var hub = ConvoyHolder.Instance;
        int n = leader?.GetNumLeaderCards() ?? 0;
        var cost = GetForgetCost();
        // A missing convoy counts as unable to pay.
        bool canPay = hub?.CanPayStatCost(cost) == true;
        if (btnUnlearn != null) btnUnlearn.Interactable = selectedCard != null && n > Config.numMinCards && canPay;
        if (btnUnlearnCost != null)
        {
            btnUnlearnCost.Text = GetCostText(cost);
            btnUnlearnCost.Color = canPay ? Theme.Parchment : Theme.Shade(Theme.HealthRed, 0.35f);
        }

        if (btnUnlearnText != null)
        {
            // The first reason that applies wins: the card limit, then the cost, then the missing
            // selection. A leader at the limit who also cannot pay sees only the limit hint.
            string key = n <= Config.numMinCards ? "OPERATOR_HINT_FORGET_ATCARDLIMIT"
                : !canPay ? "OPERATOR_HINT_FORGET_CANTPAY"
                : selectedCard != null ? "OPERATOR_HINT_FORGET_ACCEPT"
                : "OPERATOR_HINT_FORGET_SELECT";
            btnUnlearnText.Text = LocaStrings.Get(key);
        }

        // Leaves the selection out, unlike the button's own state: if a selected card were
        // required here, the cells would be disabled before the first one could be picked.
        return n > Config.numMinCards && canPay;
    }

    /// <summary>Forgets the selected card and pays a focus point; refused while busy, without a selection or when the leader may not forget.</summary>
    public void HandleOnUnlearnCard()
    {
        var leader = Leader;
        var hub = ConvoyHolder.Instance;
        if (isBusy || leader == null || hub == null || selectedCard == null || !leader.CanForgetCard()) return;
        // Kept in a local because Select(null) below clears the field; the view is kept the same
        // way for the effect.
        var forgotten = selectedCard;
        // When the leader refuses, nothing is paid and the selection stays.
        if (!leader.ForgetCard(forgotten)) return;
        hub.ApplyStatCost(GetForgetCost());
        GameAnalytics.CardForgotten(forgotten);
        BattleFX.PlaySound("DamageTake");
        var view = selectedView;
        Select(null);
        // Holds from the twelfth forgotten card on, so the unlock is requested again for each
        // later one.
        if (leader.numForgottenCards > 11) GameProgress.UnlockConvoy(forgottenConvoyUnlock);
        // The effect needs a cell to play on and an active object to run the task. Otherwise the
        // view is refreshed directly.
        if (view != null && GameObject.ActiveInHierarchy)
        {
            // Set before the task starts, so no second click can get in; DoDestroyFX clears it at
            // the end.
            isBusy = true;
            StartTask(DoDestroyFX(view));
        }
        else
        {
            UpdateView();
        }
    }

    /// <summary>
    /// Turns the card, bursts it and then refreshes the grid, about 0.75 seconds in all. The other
    /// cards keep their places until the final UpdateView closes the gap.
    /// </summary>
    private IEnumerator DoDestroyFX(CardViewButton view)
    {
        view.cardAnimator?.TurnToFront(false, 0.3f);
        // Slightly shorter than the 0.3 second turn, so the burst starts just before the turn
        // would end.
        yield return Wait(0.25f);
        RunEffects.Play(Velmorra.Core.FXDictionary.FXname.CARD_DESTROY, view.Transform, scale: view.Transform.LocalScale);
        view.GameObject.SetActive(false);
        view.cardVisuals?.ShowAsActiveCard(false);
        UIFoundation.Input.StartRumble(3);
        yield return Wait(0.5f);
        isBusy = false;
        UpdateView();
    }

    /// <summary>
    /// Counts unscaled time, so the effect keeps its pace whatever the game's time scale. It ends
    /// on the first frame at or past the limit, and at once for zero or less.
    /// </summary>
    private static IEnumerator Wait(float seconds)
    {
        while (seconds > 0f)
        {
            seconds -= EngineTime.UnscaledDeltaTime;
            yield return null;
        }
    }

    public void TurnPage(int delta)
    {
        // A page turn would put another card into the cell that is being destroyed.
        if (isBusy) return;
        // No range check is needed here, as UpdateView clamps the page.
        page += delta;
        UpdateView();
    }
}
