using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>A buff as a detail entry: its icon in the source's colour beside its full description with duration.</summary>
public sealed class BuffDetailsView : BuffTravelView
{
    public const float Height = 132f;

    public Image? buffIcon;
    public Label? descriptionText;
    public string armorIcon = ArmorIconPath, healthIcon = HealthIconPath, mixedIcon = MixedIconPath;
    public BoardBuff? buff;

    /// <summary>An entry under <paramref name="parent"/> (a vertical layout places it).</summary>
    public static BuffDetailsView Create(Transform parent)
    {
        var rect = UIKit.Child(parent, "BuffDetailsView");
        rect.GameObject.AddComponent<LayoutElement>().PreferredHeight = Height;
        var back = rect.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(back, ThemeSkin.PanelStyle.Inset);
        rect.GameObject.AddComponent<Selectable>().Transition = SelectionTransition.None;
        var view = rect.GameObject.AddComponent<BuffDetailsView>();
        var frame = UIKit.Place(UIKit.Child(rect, "IconFrame"), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(76, 76)).GameObject.AddComponent<Image>();
        frame.Sprite = BoardArt.Disc;
        frame.Color = Theme.NightInk;
        frame.RaycastTarget = false;
        view.buffIcon = UIKit.Place(UIKit.Child(frame.RectTransform, "Icon"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(58, 58)).GameObject.AddComponent<Image>();
        view.buffIcon.PreserveAspect = true;
        view.buffIcon.RaycastTarget = false;
        view.descriptionText = UIKit.Text(rect, "Description", "", Theme.FontSize.Body - 2, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(108, 8, 14, 8));
        view.descriptionText.MinFontSize = 14;
        return view;
    }

    public override void SetBuff(BoardBuff? shown, Buff.Source source)
    {
        if (shown == null) return;
        buff = shown;
        GameObject.SetActive(true);
        if (buffIcon != null)
        {
            buffIcon.Sprite = SpriteRegistry.Shared.Get(shown.GetImage());
            buffIcon.Color = Config.GetBuffSourceColor((int)source, shown.GetBuff()?.isCritical ?? false);
        }

        if (descriptionText != null) descriptionText.Text = shown.GetTooltipDescription(true, inBattle, source).TrimEnd('\n');
    }

    public override void SetAsArmorHealthBuff(int numArmor, int numHealth)
    {
        buff = null;
        if (buffIcon != null)
        {
            buffIcon.Sprite = SpriteRegistry.Shared.Get(numHealth == 0 ? armorIcon : numArmor != 0 ? mixedIcon : healthIcon);
            buffIcon.Color = Config.imgWhiteColor;
        }

        if (descriptionText != null)
            descriptionText.Text = "<b>" + LocaStrings.StaticBuffArmorHealthName(numArmor, numHealth) + "</b>\n" + LocaStrings.StaticBuffArmorHealthDescription(numArmor, numHealth);
    }

    public override void Hide() => GameObject.SetActive(false);
}
