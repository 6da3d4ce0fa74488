using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

// The popup's objects: a window with the deck's name and a close button over a scrolling column that holds the
// draw section (heading, empty label, grid) above the discard section.
public sealed partial class DeckPilePopup
{
    public static readonly Vector2 WindowSize = new(1500, 960);

    /// <summary>Scale of a card face in the grids.</summary>
    public const float CardScale = 1.05f;

    public static readonly Vector2 CellSize = new(CardViewVisuals.Width * CardScale, CardViewVisuals.Height * CardScale);

    /// <summary>Scale of a card face in small-screen mode, five to a row.</summary>
    public const float SmallScreenCardScale = 1.3f;

    public const int SmallScreenColumns = 5;

    /// <summary>The face scale the mode asks for.</summary>
    public static float FaceScale => SmallScreenFix.isActivated ? SmallScreenCardScale : CardScale;

    /// <summary>The cards to a row the mode asks for.</summary>
    public static int Columns => SmallScreenFix.isActivated ? SmallScreenColumns : numColumns;

    /// <summary>Gives a list's grid the cell size and row length of the mode's faces.</summary>
    private static void FitGridToMode(RectTransform layout)
    {
        if (layout.GetComponent<GridLayoutGroup>() is not { } grid) return;
        grid.CellSize = new Vector2(CardViewVisuals.Width, CardViewVisuals.Height) * FaceScale;
        grid.ConstraintCount = Columns;
    }

    /// <summary>Builds an empty, inactive popup.</summary>
    public static DeckPilePopup Create()
    {
        var popup = CreateWindow<DeckPilePopup>("DeckPilePopup", WindowSize, 120, out var window);

        var viewport = PopupBuilder.Viewport(window, "Viewport", new Vector2(36, 36), new Vector2(-36, -112));
        var content = UIKit.Child(viewport, "Content");
        UIKit.Column(content, 10).Padding = new RectOffset(24, 24, 16, 24);
        PopupBuilder.FocusSelection(viewport, PopupBuilder.VerticalScroll(viewport, content), 20);

        popup.headerDraw = Heading(content, "HeaderDraw", "DECKPILE_DRAW");
        popup.noCardsLabelDraw = EmptyLabel(content, "NoCardsDraw", "DECKPILE_DRAW_EMPTY");
        popup.layoutDraw = Grid(content, "LayoutDraw");
        popup.headerDiscard = Heading(content, "HeaderDiscard", "DECKPILE_DISCARD");
        popup.noCardsLabelDiscard = EmptyLabel(content, "NoCardsDiscard", "DECKPILE_DISCARD_EMPTY");
        popup.layoutDiscard = Grid(content, "LayoutDiscard");

        popup.btnClose = CreateCloseButton(window, null);
        return popup;
    }

    /// <summary>A card button under <paramref name="layout"/>: a hit area, a selectable for navigation, a card tooltip on hover and the card face.</summary>
    public CardViewButton BuildCardView(RectTransform layout)
    {
        var go = new GameObject("CardButton");
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(layout, worldPositionStays: false);
        rect.SizeDelta = new Vector2(CardViewVisuals.Width, CardViewVisuals.Height) * FaceScale;
        rect.LocalScale = Vector3.One;
        rect.LocalPosition = Vector3.Zero;
        go.AddComponent<Image>().Color = Engine.Maths.Color.Clear;
        var selectable = go.AddComponent<Selectable>();
        selectable.Transition = SelectionTransition.None;
        go.AddComponent<TooltipCardTriggerDelayed>();
        var button = go.AddComponent<CardViewButton>();
        button.visualsScale = new Vector3(FaceScale, FaceScale, 1f);
        button.Init();
        return button;
    }

    private static GameObject Heading(RectTransform parent, string name, string key)
    {
        var label = UIKit.Text(parent, name, LocaStrings.Get(key), Theme.FontSize.Subheading, Theme.Amber, HorizontalTextAlignment.Left, new Vector4(8, 0, 8, 0));
        label.GameObject.AddComponent<LayoutElement>().PreferredHeight = 52;
        return label.GameObject;
    }

    private static GameObject EmptyLabel(RectTransform parent, string name, string key)
    {
        var label = UIKit.Text(parent, name, LocaStrings.Get(key), Theme.FontSize.Body, Theme.TextMuted, HorizontalTextAlignment.Left, new Vector4(24, 0, 8, 0));
        label.GameObject.AddComponent<LayoutElement>().PreferredHeight = 44;
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    private static RectTransform Grid(RectTransform parent, string name)
    {
        var rect = UIKit.Child(parent, name);
        var grid = rect.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(44, 22);
        grid.Padding = new RectOffset(16, 8, 6, 10);
        grid.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        grid.ConstraintCount = numColumns;
        grid.ChildAlignment = TextAnchor.UpperLeft;
        return rect;
    }
}
