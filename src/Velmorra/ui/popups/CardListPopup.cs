using System.Collections;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// A list of battle cards as card buttons in a grid. In list mode it only shows them and can be closed; in popup
/// mode (<see cref="IsPopup"/>) the player must choose exactly the asked number before accepting, and neither a
/// click beside it nor Cancel closes it. Its waits run on scaled game time. When hidden it raises
/// <see cref="onClose"/> with the chosen cards in the order of choosing (empty unless accepted).
/// </summary>
public sealed partial class CardListPopup : AbstractOverlayController
{
    public event Action<List<BoardCard>>? onClose;

    public PopupWindowAnimator? windowAnimator;
    public Label? header;
    public Label? buttonText;
    public string defaultHeader = "CARDLIST_CARDS";
    public string defaultButton = "BUTTON_ACCEPT";
    public Button? btnAccept;
    public Button? btnClose;
    public RectTransform? layoutGrid;
    public GameObject? noCardsLabel;
    public bool allowCardTooltips = true;
    public System.Numerics.Vector3 cardScale = System.Numerics.Vector3.One;

    private readonly List<BoardCard> cards = [];
    private readonly List<CardListCell> views = [];
    private readonly List<CardListCell> selectedCards = [];
    private bool isPopup;
    private int cardsToSelect;
    private bool closeSuccess;

    public override bool IsPopup => isPopup;

    public int CardsToSelect => cardsToSelect;

    public IReadOnlyList<CardListCell> Views => views;

    public IReadOnlyList<CardListCell> SelectedCards => selectedCards;

    /// <summary>Fills the popup; call before showing it. Null labels take the localised defaults.</summary>
    public void SetCards(IReadOnlyList<BoardCard> shown, int toSelect, bool popupMode, string? labelHeader, string? buttonLabel)
    {
        cards.Clear();
        cards.AddRange(shown);
        isPopup = popupMode;
        cardsToSelect = Math.Min(toSelect, cards.Count);
        selectedCards.Clear();
        btnClose?.GameObject.SetActive(!popupMode);
        if (header != null) header.Text = labelHeader ?? Localizer.Get(defaultHeader) ?? defaultHeader;
        if (buttonText != null) buttonText.Text = buttonLabel ?? Localizer.Get(defaultButton) ?? defaultButton;
        ShowCards();
    }

    /// <summary>The view's index, or −1 for none or a view that is not in the list.</summary>
    public int GetIndexOfCardButton(CardListCell? view) => view == null ? -1 : views.IndexOf(view);

    /// <summary>Accepts: the chosen cards are reported when the popup is hidden.</summary>
    public void AcceptPopup()
    {
        closeSuccess = true;
        ScreenManager.TriggerRemoveTopOverlay();
    }

    /// <summary>Closes without a choice.</summary>
    public void ClosePopup()
    {
        closeSuccess = false;
        ScreenManager.TriggerRemoveTopOverlay();
    }

    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams) => PopupWindowAnimator.WaitForShow(realtime: false);

    public override IEnumerator OnStartHiding(ScreenParams? screenParams, AnimationParams? animParams) => PopupWindowAnimator.HideAndWait(windowAnimator, realtime: false);

    /// <summary>Deactivates the view, then reports the chosen cards (in the order of choosing) or an empty list.</summary>
    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        if (onClose == null) return;
        var result = new List<BoardCard>();
        if (closeSuccess)
        {
            foreach (var view in selectedCards)
            {
                int index = GetIndexOfCardButton(view);
                if (index >= 0) result.Add(cards[index]);
            }
        }

        onClose.Invoke(result);
    }

    private void ShowCards()
    {
        foreach (var view in views) Destroy(view.GameObject);
        views.Clear();
        if (layoutGrid != null)
        {
            foreach (var card in cards)
            {
                var cell = CardListCell.Create(layoutGrid);
                cell.visualsScale = cardScale;
                if (!allowCardTooltips && cell.tooltipTrigger != null) cell.tooltipTrigger.Enabled = false;
                cell.Init();
                cell.SetInteractable(cardsToSelect > 0);
                if (cardsToSelect > 0) cell.onCardClicked += OnCardClicked;
                cell.SetBoardCard(card);
                views.Add(cell);
            }
        }

        noCardsLabel?.SetActive(cards.Count == 0);
        UpdateAcceptButton();
        SetUpNavigation();
    }

    /// <summary>Accept is interactable when nothing is to be chosen or exactly the asked number is chosen.</summary>
    private void UpdateAcceptButton()
    {
        if (btnAccept != null) btnAccept.Interactable = cardsToSelect == 0 || selectedCards.Count == cardsToSelect;
    }

    private void SetUpNavigation()
    {
        var buttons = views.Select(v => v.button).OfType<Button>().ToList();
        GridNavigation.Link(buttons, buttons.Count, exitDown: btnAccept);
        var middle = views.Count > 0 ? views[views.Count / 2] : null;
        if (btnAccept != null)
        {
            var nav = btnAccept.Navigation;
            nav.Mode = NavigationMode.Explicit;
            nav.SelectOnUp = middle?.button;
            btnAccept.Navigation = nav;
        }

        SetFirstSelected(middle != null ? middle.GameObject : btnAccept?.GameObject);
    }

    private void OnCardClicked(CardListCell view)
    {
        if (selectedCards.Contains(view))
        {
            view.ShowAsNormalCard();
            selectedCards.Remove(view);
            UpdateAcceptButton();
            return;
        }

        if (cardsToSelect == 1)
        {
            foreach (var chosen in selectedCards) chosen.ShowAsNormalCard();
            selectedCards.Clear();
        }
        else if (selectedCards.Count >= cardsToSelect)
        {
            selectedCards[0].ShowAsNormalCard();
            selectedCards.RemoveAt(0);
        }

        view.ShowAsActiveCard(true);
        selectedCards.Add(view);
        UpdateAcceptButton();
    }
}
