/*
 * Fills one compact list row with a buff or the armour-and-health bonus, splitting the content
 * between icon, name, duration and tooltip. BuffMiniListView creates rows through Create and
 * refills them by SetBuff or SetAsArmorHealthBuff, so both write every text they own. Selection
 * only fades the name's colour and leaves the content alone.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// A buff as a compact row: its icon in the source's colour, its name and its short duration (turns, or "x" and
/// uses), with the full description in the tooltip. Selection lights the name up.
/// </summary>
public sealed class BuffMiniView : BuffTravelView, ISelectHandler, IDeselectHandler
{
    public const float Height = BuffListEntry.CompactHeight;
    public const float transition = 0.1f;

    public Image? iconImage;
    public Label? nameText;
    public Label? durationText;
    public TooltipTrigger? tooltip;

    /// <summary>An entry under <paramref name="parent"/> (a vertical layout places it).</summary>
    public static BuffMiniView Create(Transform parent)
    {
        var view = BuffListEntry.Row<BuffMiniView>(parent, "BuffMiniView", Height);
        var rect = (RectTransform)view.Transform;
        view.tooltip = rect.GameObject.AddComponent<TooltipTrigger>();
        view.iconImage = BuffListEntry.CompactIcon(rect);
        // The name stops 84 from the right edge and the duration column below starts 80 from it,
        // which keeps a gap of 4 between them.
        view.nameText = BuffListEntry.CompactName(rect, 84);
        view.durationText = UIKit.Text(rect, "Duration", "", Theme.FontSize.Body, Theme.HopeGold, HorizontalTextAlignment.Right, new Vector4(0, 4, 14, 4));
        ((RectTransform)view.durationText.Transform).AnchorMin = new Vector2(1, 0);
        ((RectTransform)view.durationText.Transform).OffsetMin = new Vector2(-80, 0);
        return view;
    }

    public override void SetBuff(BoardBuff? shown, Buff.Source source)
    {
        buff = shown;
        // Null hides the row, so a caller can clear it without a separate Hide call.
        if (shown == null)
        {
            Hide();
            return;
        }

        GameObject.SetActive(true);
        ShowBuffIcon(iconImage, shown, source);
        if (nameText != null) nameText.Text = shown.GetDisplayName();
        if (durationText != null) durationText.Text = shown.GetDurationDescriptionShort();
        // The tooltip text is fixed here rather than on hover; a later change of inBattle shows
        // only after the next SetBuff.
        if (tooltip != null) tooltip.text = shown.GetTooltipDescription(true, inBattle, source);
    }

    public override void SetAsArmorHealthBuff(int numArmor, int numHealth)
    {
        buff = null;
        string name = LocaStrings.StaticBuffArmorHealthName(numArmor, numHealth);
        if (iconImage != null) iconImage.Sprite = ArmorHealthSprite(numArmor, numHealth);
        if (nameText != null) nameText.Text = name;
        // The bonus has no duration, and a reused row would otherwise keep the last buff's.
        if (durationText != null) durationText.Text = "";
        if (tooltip != null) tooltip.text = "<b>" + name + "</b>\n" + LocaStrings.StaticBuffArmorHealthDescription(numArmor, numHealth);
    }

    public override void Hide() => GameObject.SetActive(false);

    /// <summary>
    /// Unscaled time lets the 0.1 s fade finish even while game time is slowed or stopped.
    /// </summary>
    public void OnSelect(BaseEventData eventData) => nameText?.CrossFadeColor(Config.positiveColor, transition, ignoreTimeScale: true, useAlpha: true);

    /// <summary>
    /// Fades back to focusedColor, the colour CompactName gave the label at creation.
    /// </summary>
    public void OnDeselect(BaseEventData eventData) => nameText?.CrossFadeColor(Config.focusedColor, transition, ignoreTimeScale: true, useAlpha: true);
}
