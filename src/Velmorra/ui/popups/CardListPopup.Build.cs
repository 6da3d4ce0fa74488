using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;

namespace Velmorra.UI;

// The popup's objects: a window with a header, a scrolling grid of card cells, and accept and close buttons.
public sealed partial class CardListPopup
{
    /// <summary>The window sizes of the small layout (fewer than 4 cards, one to choose) and the large one.</summary>
    public static readonly Vector2 SmallWindow = new(960, 640);
    public static readonly Vector2 LargeWindow = new(1560, 900);

    /// <summary>Builds an empty popup in the small or the large layout.</summary>
    public static CardListPopup Create(bool large)
    {
        var size = large ? LargeWindow : SmallWindow;
        var popup = PopupBuilder.Create<CardListPopup>("CardListPopup", size, out var window, out var animator);
        popup.windowAnimator = animator;
        popup.header = UIKit.Text(window, "Header", "", 44, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(60, 26, 60, size.Y - 100));

        var viewport = PopupBuilder.Viewport(window, "Viewport", new Vector2(40, 140), new Vector2(-40, -110));
        var content = UIKit.Child(viewport, "Grid");
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CardListCell.CellSize;
        grid.Spacing = new Vector2(28, 28);
        grid.Padding = new RectOffset(20, 20, 20, 20);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        PopupBuilder.VerticalScroll(viewport, content);
        popup.layoutGrid = content;

        var none = UIKit.Text(viewport, "NoCards", "—", 30, Theme.TextMuted, HorizontalTextAlignment.Center);
        popup.noCardsLabel = none.GameObject;
        none.GameObject.SetActive(false);

        popup.btnAccept = UIKit.MakeButton(window, "Accept", "", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(320, 84), popup.AcceptPopup);
        popup.buttonText = popup.btnAccept.GetComponentInChildren<Label>(includeInactive: true);
        popup.btnClose = UIKit.MakeButton(window, "Close", "×", new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(72, 72), popup.ClosePopup);
        return popup;
    }
}
