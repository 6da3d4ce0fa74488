using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The layout the entries of a buff list share, for buffs and powers alike: the inset row a vertical layout
/// places, the compact row's icon and name, and the detail entry's framed icon and description.
/// </summary>
public static class BuffListEntry
{
    /// <summary>The detail entry's height.</summary>
    public const float DetailHeight = 132f;

    /// <summary>The compact row's height.</summary>
    public const float CompactHeight = 60f;

    /// <summary>
    /// A row named <paramref name="name"/> under <paramref name="parent"/>: its preferred height, the inset
    /// panel, a selectable for navigation that draws no transition, then the view <typeparamref name="T"/>.
    /// </summary>
    public static T Row<T>(Transform parent, string name, float height) where T : Behaviour, new()
    {
        var rect = UIKit.Child(parent, name);
        rect.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        var back = rect.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(back, ThemeSkin.PanelStyle.Inset);
        rect.GameObject.AddComponent<Selectable>().Transition = SelectionTransition.None;
        return rect.GameObject.AddComponent<T>();
    }

    /// <summary>The compact row's icon at its left edge; the pointer passes through it.</summary>
    public static Image CompactIcon(RectTransform row) =>
        Icon(UIKit.Place(UIKit.Child(row, "Icon"), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(44, 44)));

    /// <summary>The compact row's name beside its icon, <paramref name="rightInset"/> from the right edge.</summary>
    public static Label CompactName(RectTransform row, float rightInset) =>
        UIKit.Text(row, "Name", "", Theme.FontSize.Body, Config.focusedColor, HorizontalTextAlignment.Left, new Vector4(66, 4, rightInset, 4));

    /// <summary>The detail entry's icon, centred on a dark disc at its left edge; the pointer passes through both.</summary>
    public static Image FramedIcon(RectTransform row)
    {
        var frame = UIKit.Place(UIKit.Child(row, "IconFrame"), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(76, 76)).GameObject.AddComponent<Image>();
        frame.Sprite = BoardArt.Disc;
        frame.Color = Theme.NightInk;
        frame.RaycastTarget = false;
        return Icon(UIKit.Place(UIKit.Child(frame.RectTransform, "Icon"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(58, 58)));
    }

    /// <summary>The detail entry's full text beside its framed icon, shrinking to fit.</summary>
    public static Label Description(RectTransform row)
    {
        var text = UIKit.Text(row, "Description", "", Theme.FontSize.Body - 2, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(108, 8, 14, 8));
        text.MinFontSize = 14;
        return text;
    }

    private static Image Icon(RectTransform rect)
    {
        var icon = rect.GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return icon;
    }
}
