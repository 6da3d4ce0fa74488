using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// A card outside the battle hand: a selectable wrapper around one card face that plays the hover sound, shows focus
/// on the face's outline and reports selection, pointer and click events to its owner (a card grid, a popup, a
/// shop); hovering it shows the card large at once. Its animator plays the add, select, discard and dismantle animations.
/// </summary>
public class CardViewButton : Behaviour, ISelectHandler, IDeselectHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, ISubmitHandler
{
    public bool isInteractable = true;
    public bool isNegative;
    public Vector3 visualsScale = Vector3.One;

    /// <summary>How much larger the faces of the card grids' small-screen cells are.</summary>
    public const float SmallScreenGridScale = 1.4f;

    /// <summary>
    /// A grid cell of a card: a card-sized cell <paramref name="scale"/> times larger holding a face of that scale, with
    /// a clear image over the cell that takes the pointer (hovering shows the card large).
    /// </summary>
    public static Func<Transform, TView> GridCell<TView>(float scale, string name = "CardButton") where TView : CardViewButton, new() => parent =>
    {
        var cell = new GameObject(name).AddComponent<RectTransform>();
        cell.SetParent(parent, false);
        cell.SizeDelta = new Vector2(CardViewVisuals.Width, CardViewVisuals.Height) * scale;
        cell.GameObject.AddComponent<Image>().Color = Engine.Maths.Color.Clear;
        var view = cell.GameObject.AddComponent<TView>();
        view.visualsScale = new Vector3(scale, scale, 1f);
        return view;
    };
    public CardViewVisuals? cardVisuals;
    public CardViewButtonAnimator? cardAnimator;
    public int boardTokenUID;
    public Card? data;

    /// <summary>
    /// Whether hovering the card shows it large at once (the card tooltip, twice the face's size, with its legend):
    /// a face in a grid, list or shop is drawn too small to read its rules text. Set before <see cref="Init"/>; a
    /// view that adds a card tooltip trigger of its own keeps that one.
    /// </summary>
    public bool largeOnHover = true;

    public event Action<CardViewButton, BaseEventData>? onCardSelected;
    public event Action<CardViewButton, BaseEventData>? onCardDeselected;
    public event Action<CardViewButton, PointerEventData>? onCardPointerEnter;
    public event Action<CardViewButton, PointerEventData>? onCardPointerExit;
    public event Action<CardViewButton, BaseEventData>? onCardClicked;

    /// <summary>Whether the primary mouse button is held now (a selection then comes from the pointer and gets no hover look).</summary>
    public static Func<bool> PrimaryButtonHeld
    {
        get => primaryButtonHeldSeam.Value;
        set => primaryButtonHeldSeam.Value = value;
    }

    private static readonly WorldLocal<Func<bool>> primaryButtonHeldSeam = new(static () => static () => Input.GetMouseButton(0));
    /// <summary>
    /// Builds the face under the button (local position 0, scale <see cref="visualsScale"/>) and, when none is set,
    /// adds the animator, initialised with the face; a card tooltip trigger on the button is bound to the face and the animator.
    /// </summary>
    public virtual void Init()
    {
        if (Transform is not RectTransform) GameObject.AddComponent<RectTransform>();
        cardVisuals ??= CardViewVisuals.Create((RectTransform)Transform);
        cardVisuals.Transform.LocalPosition = Vector3.Zero;
        cardVisuals.Transform.LocalScale = visualsScale;
        cardAnimator ??= GetComponent<CardViewButtonAnimator>() ?? GameObject.AddComponent<CardViewButtonAnimator>();
        cardAnimator.Init(cardVisuals.RectTransform);
        var trigger = GetComponent<TooltipCardTrigger>();
        if (trigger == null && largeOnHover) trigger = GameObject.AddComponent<TooltipCardTrigger>();
        trigger?.SetCardSource(cardVisuals, cardAnimator);
    }

    public void SetBoardCard(BoardCard? card)
    {
        data = card?.GetCard();
        boardTokenUID = card?.UID ?? 0;
        cardVisuals?.SetCard(card);
    }

    /// <summary>Shows an asset, with a follower's name and wounds when one is given; the same asset again changes nothing.</summary>
    public void SetCard(Card? asset, Follower? follower = null)
    {
        if (asset != null && ReferenceEquals(asset, data)) return;
        if (asset == null && data == null && cardVisuals?.GetCard() == null) return;
        data = asset;
        if (cardVisuals == null) return;
        if (asset == null) cardVisuals.SetCard(null);
        else if (follower != null) cardVisuals.SetCard(new BoardCard(asset, follower, 0, asset.deckType));
        else cardVisuals.SetCard(asset, 0);
    }

    public Card? GetCard() => data;

    public int GetBoardTokenUID() => boardTokenUID;

    public void SetInteractable(bool interactable) => isInteractable = interactable;

    public void SetNegativeOutline(bool negative)
    {
        if (isNegative == negative) return;
        isNegative = negative;
        cardVisuals?.SetDefaultOutlineColor(negative ? Config.warningColor : Config.positiveColor);
    }

    public void OnSelect(BaseEventData eventData)
    {
        if (!PrimaryButtonHeld())
        {
            SoundManager.PlaySfx(BoardTokenView.HoverSound);
            cardVisuals?.ShowAsFocusedCard(true);
        }

        if (data != null) onCardSelected?.Invoke(this, eventData);
    }

    public void OnDeselect(BaseEventData eventData)
    {
        cardVisuals?.ShowAsFocusedCard(false);
        if (data != null) onCardDeselected?.Invoke(this, eventData);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!isInteractable) return;
        SoundManager.PlaySfx(BoardTokenView.HoverSound);
        onCardPointerEnter?.Invoke(this, eventData);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (isInteractable) onCardPointerExit?.Invoke(this, eventData);
    }

    public void OnPointerClick(PointerEventData eventData) => Clicked(eventData);

    public void OnSubmit(BaseEventData eventData) => Clicked(eventData);

    private void Clicked(BaseEventData eventData)
    {
        if (isInteractable && data != null) onCardClicked?.Invoke(this, eventData);
    }
}
