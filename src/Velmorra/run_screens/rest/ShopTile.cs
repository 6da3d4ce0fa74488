using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// One offer or one cargo item in the shop: its picture in a rarity frame, its name, its price or sell value and
/// the action button. Tiles are reused for the next page and hidden when surplus. Pointing at a tile, or selecting
/// its button, reports it so the shop can show its details; leaving it, or keys and pad moving off its button,
/// reports that too.
/// </summary>
public sealed class ShopTile : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Raised when the pointer enters the tile or its button is selected.</summary>
    public event Action<ShopTile>? onShown;

    /// <summary>Raised when the pointer leaves the tile, or keys or pad move the focus off its button.</summary>
    public event Action<ShopTile>? onLeft;

    public void OnPointerEnter(PointerEventData eventData) => onShown?.Invoke(this);

    public void OnPointerExit(PointerEventData eventData) => onLeft?.Invoke(this);

    public const float Width = 300f, Height = 372f;

    public Image? frame, picture;
    public Label? nameLabel, kindLabel;
    public Button? actionButton;
    public Label? actionLabel;
    public CanvasGroup? group;

    private Color normalTint = Color.White;

    public RewardCard? rewardCard;
    public Cargo? cargo;

    public static ShopTile Create(RectTransform parent, string name, Action<ShopTile> onAction)
    {
        var rect = UIKit.Place(UIKit.Child(parent, name), new Vector2(0f, 1f), Vector2.Zero, new Vector2(Width, Height));
        var tile = rect.GameObject.AddComponent<ShopTile>();
        tile.group = rect.GameObject.AddComponent<CanvasGroup>();
        UIKit.Panel(rect, "Panel", null, ThemeSkin.PanelStyle.Inset);
        var frameRect = UIKit.Place(UIKit.Child(rect, "Frame"), new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(Width - 32, 6));
        tile.frame = frameRect.GameObject.AddComponent<Image>();
        tile.frame.RaycastTarget = false;
        var pic = UIKit.Place(UIKit.Child(rect, "Picture"), new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(150, 150));
        tile.picture = pic.GameObject.AddComponent<Image>();
        tile.picture.PreserveAspect = true;
        tile.picture.RaycastTarget = false;
        var nameRect = UIKit.Place(UIKit.Child(rect, "Name"), new Vector2(0.5f, 1f), new Vector2(0, -186), new Vector2(Width - 28, 64));
        tile.nameLabel = UIKit.Text(nameRect, "Label", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center);
        var kindRect = UIKit.Place(UIKit.Child(rect, "Kind"), new Vector2(0.5f, 1f), new Vector2(0, -248), new Vector2(Width - 28, 30));
        tile.kindLabel = UIKit.Text(kindRect, "Label", "", Theme.FontSize.Small, Theme.TextMuted, HorizontalTextAlignment.Center);
        tile.actionButton = UIKit.MakeButton(rect, "Action", "", new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(Width - 40, 70), () => onAction(tile));
        tile.normalTint = tile.actionButton.Colors.NormalColor;
        tile.actionButton.GameObject.AddComponent<SelectRelay>().tile = tile;
        tile.actionLabel = tile.actionButton.Transform.GetChild(0).GameObject.GetComponent<Label>();
        rect.GameObject.SetActive(false);
        return tile;
    }

    /// <summary>An offer: the price on the button, greyed (still pressable, to hear why) when the batteries do not reach it.</summary>
    public void ShowOffer(RewardCard card)
    {
        rewardCard = card;
        cargo = null;
        string? sprite = card.GetSprite() ?? (card.statChange != null ? "Icons/" + card.statChange.stat.ToString().ToLowerInvariant() : null);
        // An item on offer is named by its own kind, as its details and the sell view name it (a trash item is "Scrap",
        // a tool "Tool").
        Cargo? item = (Cargo?)card.valuable ?? card.equipment;
        string kind = item != null ? item.GetCargoTypeName() : LocaStrings.Get("SHOP_KIND_" + card.type.ToString().ToUpperInvariant());
        Show(card.GetName(), sprite, card.rarity, kind);
        int cost = card.GetCost();
        bool affordable = card.CanConvoyPayCost();
        SetAction(LocaStrings.Get("SHOP_BUTTON_BUY") + "  " + cost + " <style=batteries>", affordable);
    }

    /// <summary>A cargo item: its sell value on the button; disabled for a worthless item.</summary>
    public void ShowCargo(Cargo item)
    {
        cargo = item;
        rewardCard = null;
        Show(Localizer.Get(item.GetName(), true) ?? item.GetName(), item.GetImage(), Rarity.Common, item.GetCargoTypeName());
        int value = item.GetSellValue();
        SetAction(LocaStrings.Get("SHOP_BUTTON_SELL") + "  " + value + " <style=batteries>", value > 0);
    }

    private void Show(string title, string? sprite, Rarity rarity, string kind)
    {
        GameObject.SetActive(true);
        Transform.LocalScale = Vector3.One;
        if (group != null) group.Alpha = 1f;
        if (nameLabel != null) nameLabel.Text = title;
        if (kindLabel != null) kindLabel.Text = kind;
        if (frame != null) frame.Color = Theme.RarityColor(rarity);
        if (picture != null)
        {
            picture.Sprite = string.IsNullOrEmpty(sprite) ? null : SpriteDirectory.Get(sprite.StartsWith("Sprites/", StringComparison.Ordinal) ? sprite[8..] : sprite);
            picture.Color = picture.Sprite == null ? Color.Clear : Color.White;
        }
    }

    private void SetAction(string caption, bool enabled)
    {
        if (actionLabel != null)
        {
            actionLabel.Text = caption;
            actionLabel.Color = enabled ? Theme.Parchment : Theme.Shade(Theme.HealthRed, 0.35f);
        }

        if (actionButton != null)
        {
            var colors = actionButton.Colors;
            colors.NormalColor = enabled ? normalTint : Theme.Shade(normalTint, -0.35f);
            actionButton.Colors = colors;
        }
    }

    /// <summary>Hides the tile and forgets what it showed.</summary>
    public void Clear()
    {
        rewardCard = null;
        cargo = null;
        GameObject.SetActive(false);
    }

    /// <summary>Reports the tile when its button is selected by keyboard or gamepad, and when the focus moves off it.</summary>
    private sealed class SelectRelay : Behaviour, ISelectHandler, IDeselectHandler
    {
        public ShopTile? tile;

        public void OnSelect(BaseEventData eventData)
        {
            if (tile != null) tile.onShown?.Invoke(tile);
        }

        // A click selects the button and the pointer schemes clear the selection at once: the pointer has not left.
        public void OnDeselect(BaseEventData eventData)
        {
            if (tile != null && !InputHelper.IsCurrentInputPointerBased()) tile.onLeft?.Invoke(tile);
        }
    }
}
