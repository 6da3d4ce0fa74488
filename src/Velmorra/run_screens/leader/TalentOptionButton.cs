using System.Numerics;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>One place of the talent row: a card button showing a talent face down or face up, with its copy count.</summary>
public sealed class TalentOptionButton : Behaviour
{
    public TalentOption? option;
    public GameObject? cardCount;
    public Label? cardCountText;
    public CardViewButton? cardButton;
    public bool isInteractable;

    /// <summary>Raised by a click on the card, with the shown option (none once an animation cleared it).</summary>
    public event Action<TalentOption?>? onTalentOptionClicked;

    /// <summary>A place under <paramref name="parent"/>, its card button built, hidden.</summary>
    /// <summary>The focus of keys and pad on the card; interactable while the option can be picked.</summary>
    public Selectable? selectable;

    /// <summary>The card the keyboard and pad focus lands on, while the option shows and can be picked.</summary>
    public GameObject? Focusable => selectable != null && isInteractable && selectable.GameObject.ActiveInHierarchy ? selectable.GameObject : null;

    public static TalentOptionButton Create(RectTransform parent, string name)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(CardViewVisuals.Width, CardViewVisuals.Height);
        var button = go.AddComponent<TalentOptionButton>();
        button.BuildCardButton();
        // The count hangs under the card's right corner: the selection arrow marks the card at its bottom centre.
        var count = UIKit.Place(UIKit.Child(rect, "Count"), new Vector2(1f, 0f), new Vector2(0, -44), new Vector2(64, 40));
        button.cardCountText = UIKit.Text(count, "Label", "", Theme.FontSize.Subheading, Theme.HopeGold, HorizontalTextAlignment.Right);
        button.cardCount = count.GameObject;
        count.GameObject.SetActive(false);
        go.SetActive(false);
        return button;
    }

    /// <summary>Builds the card button as the first child; its click raises <see cref="onTalentOptionClicked"/>.</summary>
    public void BuildCardButton()
    {
        var go = new GameObject("CardButton");
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(Transform, worldPositionStays: false);
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.SizeDelta = new Vector2(CardViewVisuals.Width, CardViewVisuals.Height);
        go.AddComponent<Image>().Color = Velmorra.Engine.Maths.Color.Clear; // the hit area of the card
        selectable = go.AddComponent<Selectable>(); // keys and pad move between the options and the buttons
        selectable.Transition = SelectionTransition.None;
        cardButton = go.AddComponent<CardViewButton>();
        cardButton.Init();
        cardButton.onCardClicked += (_, _) => onTalentOptionClicked?.Invoke(option);
        cardButton.onCardPointerEnter += (_, _) => Hover(true);
        cardButton.onCardPointerExit += (_, _) => Hover(false);
        cardButton.onCardSelected += (_, _) => Hover(true);
        cardButton.onCardDeselected += (_, _) => Hover(false);
    }

    /// <summary>Shows the option face up when uncovered, else face down; none hides the place. Uncovered cards count as seen.</summary>
    public void ShowTalent(TalentOption? shown, bool isUnlocked)
    {
        option = shown;
        if (shown == null || cardButton == null)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        cardButton.GameObject.SetActive(true);
        cardButton.cardAnimator?.ResetCard();
        var card = shown.card?.Asset;
        cardButton.SetCard(card);
        cardButton.cardAnimator?.TurnToFrontInstant(isUnlocked);
        SetInteractable(true);
        ShowAsSelected(false);
        ShowCardCount(isUnlocked);
        if (isUnlocked && card != null) GameStats.SetStat(GameStatsScope.Conflict, StatKeys.GetCardKey(card), 1);
    }

    public void SetInteractable(bool state)
    {
        isInteractable = state;
        if (selectable != null) selectable.Interactable = state;
        cardButton?.SetInteractable(state);
        cardButton?.cardVisuals?.SetAsInteractable(state);
    }

    public void ShowAsSelected(bool selected)
    {
        if (cardButton != null && cardButton.GameObject.ActiveSelf) cardButton.cardVisuals?.ShowAsActiveCard(selected);
    }

    /// <summary>"x" and the count for an option that teaches more than one copy.</summary>
    public void ShowCardCount(bool show)
    {
        if (cardCount == null) return;
        bool visible = show && option != null && option.cardCount > 1;
        cardCount.SetActive(visible);
        if (visible && cardCountText != null) cardCountText.Text = "x" + option!.cardCount;
    }

    public void ShowAppearAnim()
    {
        if (option == null) return;
        ShowCardCount(false);
        cardButton?.cardAnimator?.AddCard();
    }

    public void ShowUncoverAnim(bool showFX)
    {
        if (option == null) return;
        ShowCardCount(true);
        cardButton?.cardAnimator?.TurnToFront(true, 0.3f);
        if (showFX) TriggerHighlightFX(true);
    }

    /// <summary>The card leaves as chosen: not interactable, the select animation, the option forgotten.</summary>
    public void ShowSelectAnim(bool showFX)
    {
        if (option == null) return;
        SetInteractable(false);
        ShowCardCount(false);
        cardButton?.cardAnimator?.SelectCard();
        if (showFX) TriggerHighlightFX(false);
        option = null;
    }

    /// <summary>The card leaves as not chosen.</summary>
    public void ShowDiscardAnim()
    {
        if (option == null) return;
        SetInteractable(false);
        ShowCardCount(false);
        cardButton?.cardAnimator?.DiscardCard();
        option = null;
    }

    /// <summary>The rarity sound of a found card and its focused outline.</summary>
    public void TriggerHighlightFX(bool triggerSFX)
    {
        var rarity = option?.card?.Asset?.rarity ?? Rarity.Common;
        cardButton?.cardVisuals?.ShowAsFocusedCard(true);
        if (!triggerSFX) return;
        Velmorra.Battle.BattleFX.PlaySound(rarity switch
        {
            Rarity.Mythic => "CardFoundMythic",
            Rarity.Legendary => "CardFoundLegendary",
            _ => "CardFoundRare",
        });
    }

    public bool IsOption(TalentOption? other) => option != null && ReferenceEquals(option, other);

    public void Hide() => GameObject.SetActive(false);

    public void Clear() => option = null;

    public void ClearButton()
    {
        Clear();
        Hide();
    }

    private void Hover(bool on)
    {
        if (!isInteractable || cardButton?.cardVisuals == null) return;
        cardButton.cardVisuals.ShowAsFocusedCard(on);
        if (on) Velmorra.Battle.BattleFX.PlaySound("HoverCard");
    }
}
