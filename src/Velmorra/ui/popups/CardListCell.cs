/*
 * Builds a clickable card cell in code and fills it from a card. Create assembles the object tree,
 * wires the click and returns a blank, locked cell; the caller then passes a card to SetBoardCard,
 * unlocks it with SetInteractable and listens to onCardClicked. The chosen state lives in the
 * outline component alone, and the cell only forwards to it and reads it back. The widget fields
 * may be null, and the methods that use them then skip that part.
 */
using System.Globalization;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// A card button drawn as a plain card cell: cost, name and rules text on a framed panel, with an outline that
/// shows the chosen (active) state. It raises <see cref="onCardClicked"/> on a click while interactable.
/// </summary>
public sealed class CardListCell : Behaviour
{
    /// <summary>
    /// The grid in CardListPopup.Create takes its cell size from here, while the insets in Create
    /// are fixed numbers fitted to 240 by 336, so a change here needs those checked too.
    /// </summary>
    public static readonly Vector2 CellSize = new(240, 336);

    /// <summary>
    /// Passes the cell itself, so one handler can serve many cells and read the chosen card from
    /// it.
    /// </summary>
    public event Action<CardListCell>? onCardClicked;

    public Button? button;
    public Label? title;
    public Label? cost;
    public Label? rules;
    public Image? art;
    public SimpleOutline? outline;
    public TooltipCardDirectTrigger? tooltipTrigger;
    public Vector3 visualsScale = Vector3.One;
    public bool isInteractable;
    /// <summary>
    /// Can be set while the cell looks blank, since SetBoardCard stores the card even when its
    /// GetCard() is null.
    /// </summary>
    public BoardCard? card;

    /// <summary>Whether the cell shows its chosen look.</summary>
    public bool IsShownActive => outline?.isActive ?? false;

    /// <summary>
    /// Scales the first child, not the root, whose size the parent's layout may control. Create
    /// adds "Visuals" first, which makes it child 0, and does not call Init, so a changed
    /// visualsScale shows only after this runs.
    /// </summary>
    public void Init()
    {
        var visuals = Transform.Children.Count > 0 ? Transform.GetChild(0) : null;
        if (visuals != null) visuals.LocalScale = visualsScale;
    }

    public void SetInteractable(bool interactable)
    {
        // The click handler tests this flag, so setting the button's Interactable alone would not
        // let clicks through.
        isInteractable = interactable;
        if (button != null) button.Interactable = interactable;
    }

    /// <summary>Shows the card; none clears the cell.</summary>
    public void SetBoardCard(BoardCard? shown)
    {
        card = shown;
        // False both for no card and for a card without card data; every shown! below relies on
        // it.
        bool known = shown?.GetCard() != null;
        if (title != null) title.Text = known ? shown!.GetDisplayName() : "";
        if (cost != null) cost.Text = known ? shown!.GetCost().ToString(CultureInfo.InvariantCulture) : "";
        if (rules != null) rules.Text = known && shown!.HasDescription() ? shown.GetDescription() : "";
        if (art != null)
        {
            art.GameObject.SetActive(known);
            // An empty image name falls back to the card's name as the sprite key.
            if (known) art.Sprite = Engine.Art.SpriteRegistry.Shared.Get(string.IsNullOrEmpty(shown!.GetImage()) ? shown.GetCard()!.name : shown.GetImage());
        }

        tooltipTrigger?.SetCardSource(shown);
    }

    /// <summary>The normal look: the outline neither active nor hovered.</summary>
    public void ShowAsNormalCard()
    {
        if (outline == null) return;
        outline.MarkAsActive(false);
        outline.SetHovered(false);
    }

    /// <summary>
    /// Leaves the hover state as it is, unlike ShowAsNormalCard.
    /// </summary>
    public void ShowAsActiveCard(bool active) => outline?.MarkAsActive(active);

    /// <summary>Builds a cell under <paramref name="parent"/>.</summary>
    public static CardListCell Create(Transform parent)
    {
        var rect = UIKit.Child(parent, "Card");
        rect.Stretch();
        var visuals = UIKit.Child(rect, "Visuals");
        var outlineImage = UIKit.Child(visuals, "Outline").GameObject.AddComponent<Image>();
        // Reaches 7 units past the visuals on each side, leaving a rim around the face.
        outlineImage.RectTransform.OffsetMin = new Vector2(-7, -7);
        outlineImage.RectTransform.OffsetMax = new Vector2(7, 7);
        outlineImage.Sprite = Engine.Art.SpriteRegistry.Shared.Get("UI/frame");
        outlineImage.Type = ImageType.Sliced;
        outlineImage.RaycastTarget = false;
        var face = UIKit.Child(visuals, "Face").GameObject.AddComponent<Image>();
        face.Sprite = ThemeSkin.Sprite(ThemeSkin.PanelStyle.Button);
        face.Type = ImageType.Sliced;
        var cell = rect.GameObject.AddComponent<CardListCell>();
        cell.cost = UIKit.Text(visuals, "Cost", "", 34, Theme.Amber, HorizontalTextAlignment.Left, new Vector4(18, 10, 18, 280));
        cell.title = UIKit.Text(visuals, "Name", "", 24, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(50, 12, 14, 270));
        var artRect = UIKit.Child(visuals, "Art");
        artRect.OffsetMin = new Vector2(16, 140);
        artRect.OffsetMax = new Vector2(-16, -84);
        cell.art = artRect.GameObject.AddComponent<Image>();
        cell.art.PreserveAspect = true;
        cell.art.RaycastTarget = false;
        cell.rules = UIKit.Text(visuals, "Rules", "", 19, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(16, 200, 16, 14));
        cell.rules.MinFontSize = 18;
        cell.rules.VerticalAlignment = VerticalTextAlignment.Top;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // The disabled colour equals the normal one, so a locked cell is not greyed out.
        button.Colors = new ColorBlock
        {
            NormalColor = Theme.PanelSlate,
            HighlightedColor = Engine.Maths.Color.Lerp(Theme.PanelSlate, Theme.PanelEdge, 0.8f),
            PressedColor = Theme.PanelEdge,
            SelectedColor = Engine.Maths.Color.Lerp(Theme.PanelSlate, Theme.Amber, 0.25f),
            DisabledColor = Theme.PanelSlate,
            ColorMultiplier = 1f,
            FadeDuration = 0.12f,
        };
        button.OnClick += () =>
        {
            // The flag is read at click time, so later SetInteractable calls take effect without
            // rewiring.
            if (cell.isInteractable) cell.onCardClicked?.Invoke(cell);
        };
        cell.button = button;
        var outline = outlineImage.GameObject.AddComponent<SimpleOutline>();
        outline.image = outlineImage;
        outline.defaultColor = Theme.PanelEdge;
        outline.hoveredColor = Theme.Parchment;
        outline.activeColor = Theme.Amber;
        cell.outline = outline;
        cell.tooltipTrigger = rect.GameObject.AddComponent<TooltipCardDirectTrigger>();
        return cell;
    }
}
