using System.Numerics;
using Velmorra.Content;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>A power as a detail entry: its icon beside its full text (name, rules and cost).</summary>
public sealed class PowerDetailView : PowerBaseView
{
    public const float Height = 132f;

    public Image? icon;
    public Label? description;
    public Power? power;

    /// <summary>An entry under <paramref name="parent"/> (a vertical layout places it).</summary>
    public static PowerDetailView Create(Transform parent)
    {
        var rect = UIKit.Child(parent, "PowerDetailView");
        rect.GameObject.AddComponent<LayoutElement>().PreferredHeight = Height;
        var back = rect.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(back, ThemeSkin.PanelStyle.Inset);
        var selectable = rect.GameObject.AddComponent<Selectable>();
        selectable.Transition = SelectionTransition.None;
        var view = rect.GameObject.AddComponent<PowerDetailView>();
        var frame = UIKit.Place(UIKit.Child(rect, "IconFrame"), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(76, 76)).GameObject.AddComponent<Image>();
        frame.Sprite = Velmorra.BattleScreen.BoardArt.Disc;
        frame.Color = Theme.NightInk;
        frame.RaycastTarget = false;
        view.icon = UIKit.Place(UIKit.Child(frame.RectTransform, "Icon"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(58, 58)).GameObject.AddComponent<Image>();
        view.icon.PreserveAspect = true;
        view.icon.RaycastTarget = false;
        view.description = UIKit.Text(rect, "Description", "", Theme.FontSize.Body - 2, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(108, 8, 14, 8));
        view.description.MinFontSize = 14;
        return view;
    }

    public override void SetPower(Power? shown, int ammo)
    {
        power = shown;
        if (shown == null)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        if (icon != null) icon.Sprite = SpriteRegistry.Shared.Get(shown.image);
        if (description != null) description.Text = shown.GetTooltip(CostModifier()).TrimEnd('\n');
    }
}
