using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

// The manager's own canvas with the text tooltip, the card tooltip, the focus ring and the selection arrow.
public partial class TooltipManager
{
    /// <summary>The tooltip canvas's sorting order: above overlays and the pause menu, below toasts and the blackout.</summary>
    public const int CanvasOrder = 180;

    /// <summary>
    /// Builds the card tooltip's face inside its panel; the battle screen installs the full card face here. Without
    /// one the tooltip shows a plain face.
    /// </summary>
    public static Func<RectTransform, ICardTooltipContent>? CardContentFactory
    {
        get => PerWorld<Factories>.Current.content;
        set => PerWorld<Factories>.Current.content = value;
    }

    /// <summary>Builds the keyword legend beside a card tooltip under the tooltip canvas; none without one.</summary>
    public static Func<RectTransform, ICardPreviewLegend>? CardLegendFactory
    {
        get => PerWorld<Factories>.Current.legend;
        set => PerWorld<Factories>.Current.legend = value;
    }

    /// <summary>Builds a manager on a canvas of its own.</summary>
    public static TooltipManager Create()
    {
        var root = new GameObject("TooltipManager");
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        root.AddComponent<CanvasScaler>().UseGameScaling();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasOrder;

        var textView = CreateTextView(rect, "TextTooltip");
        var text = textView.TextLabel!;

        var cardPanel = Panel(rect, "CardTooltip", PlainCardTooltipContent.BaseSize);
        var cardView = cardPanel.GameObject.AddComponent<TooltipView>();
        var content = CardContentFactory?.Invoke(cardPanel) ?? PlainCardTooltipContent.Build(cardPanel);
        var legend = CardLegendFactory?.Invoke(rect);

        var frame = SelectionFrame.Create(rect);
        var arrowRect = UIKit.Place(UIKit.Child(rect, "SelectionArrow"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 48));
        arrowRect.Pivot = new Vector2(1f, 0.5f);
        var move = UIKit.Child(arrowRect, "Move");
        var arrowImage = move.GameObject.AddComponent<Image>();
        arrowImage.Sprite = SpriteRegistry.Shared.Get("UI/arrow");
        arrowImage.Color = Theme.Amber;
        arrowImage.RaycastTarget = false;
        var arrow = arrowRect.GameObject.AddComponent<SelectionHighlightArrow>();
        arrow.rectangle = arrowRect;
        arrow.moveRect = move;
        arrow.arrow = arrowImage;

        var manager = root.AddComponent<TooltipManager>();
        manager.mainCanvas = canvas;
        manager.tooltipText = textView;
        manager.tooltipTextContent = text;
        manager.tooltipCard = cardView;
        manager.tooltipCardContent = content;
        manager.tooltipCardLegend = legend;
        manager.selectionHighlight = arrow;
        manager.selectionFrame = frame;
        root.SetActive(true);
        return manager;
    }

    /// <summary>A text tooltip panel under <paramref name="parent"/>: dark ground, parchment text.</summary>
    public static TooltipView CreateTextView(RectTransform parent, string name)
    {
        var panel = Panel(parent, name, new Vector2(TooltipView.defaultLayoutWidth, TooltipView.defaultLayoutHeight));
        UIKit.Panel(panel, "Back", Theme.Shade(Velmorra.Engine.Maths.Color.White, -0.35f));
        var edge = UIKit.Child(panel, "Edge").GameObject.AddComponent<Image>();
        edge.RectTransform.AnchorMax = new Vector2(1, 0);
        edge.RectTransform.OffsetMin = new Vector2(12, 4);
        edge.RectTransform.OffsetMax = new Vector2(-12, 8);
        edge.Color = Theme.Amber;
        edge.RaycastTarget = false;
        var text = UIKit.Text(panel, "Text", "", 24, Theme.Parchment, HorizontalTextAlignment.Left);
        text.AutoSize = false;
        return panel.GameObject.AddComponent<TooltipView>();
    }

    private static RectTransform Panel(RectTransform parent, string name, Vector2 size)
    {
        var rect = UIKit.Place(UIKit.Child(parent, name), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        rect.Pivot = Vector2.Zero;
        return rect;
    }

    // The card tooltip builders of one world.
    private sealed class Factories
    {
        public Func<RectTransform, ICardTooltipContent>? content;
        public Func<RectTransform, ICardPreviewLegend>? legend;
    }
}
