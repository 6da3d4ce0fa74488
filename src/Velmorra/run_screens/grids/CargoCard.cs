using System.Numerics;
using Velmorra.Content;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>A carried item shown as a card in the cargo grids: its picture, name, outline and new-item marker.</summary>
public class CargoCard : LinkedObjectButton<Cargo>
{
    public const float Width = 170f, Height = 200f;

    public SimpleOutline? outline;
    public Label? cardName;
    public Image? cardImage;
    public GameObject? newMarker;

    /// <summary>Raised with the card by a click or a submit.</summary>
    public event Action<CargoCard>? onCardSelected;

    public override void Click(PointerEventData eventData) => onCardSelected?.Invoke(this);

    public override void Submit(BaseEventData eventData) => onCardSelected?.Invoke(this);

    /// <summary>Links the item (null unlinks) and redraws.</summary>
    public override void SetLinkedObject(Cargo? cargo)
    {
        base.SetLinkedObject(cargo!);
        if (cardName != null) cardName.Text = cargo == null ? "" : Core.Localizer.Get(cargo.GetName(), true) ?? "";
        if (cardImage != null)
        {
            string? image = cargo?.GetImage();
            cardImage.Sprite = string.IsNullOrEmpty(image) ? null : SpriteRegistry.Shared.Get(image);
            cardImage.Color = cargo?.GetHueColor() ?? Color.White;
        }

        UpdateNewStatus();
    }

    public void ShowOutline(bool state)
    {
        if (outline == null) return;
        if (state) outline.Show();
        else outline.Hide();
    }

    public void MarkAsActive(bool active) => outline?.MarkAsActive(active);

    /// <summary>Shows the new-item marker while the linked item is new.</summary>
    public void UpdateNewStatus() => newMarker?.SetActive(linkedObject?.isNew == true);

    /// <summary>A cargo card drawn with the theme under <paramref name="parent"/>.</summary>
    public static CargoCard Create(Transform parent)
    {
        var card = GridCellFrame.Build<CargoCard>(parent, "CargoCard", new Vector2(Width, Height), out var outline);
        card.outline = outline;
        var rect = (RectTransform)card.Transform;
        var picture = UIKit.Place(UIKit.Child(rect, "Image"), new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(110, 110));
        card.cardImage = picture.GameObject.AddComponent<Image>();
        card.cardImage.PreserveAspect = true;
        card.cardImage.RaycastTarget = false;
        var name = UIKit.Place(UIKit.Child(rect, "Name"), new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(Width - 16, 56));
        card.cardName = UIKit.Text(name, "Label", "", Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Center);
        card.newMarker = UIKit.NewMarker(rect, new Vector2(-10, -10), 18);
        return card;
    }
}
