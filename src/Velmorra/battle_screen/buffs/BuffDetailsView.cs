/*
 * Fills one tall list entry with either a buff or the armour-and-health bonus, writing name and
 * rules into a single label. BuffMiniListView creates these entries through Create and reuses
 * them, so each setter overwrites what the previous use left behind.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.BattleScreen;

/// <summary>A buff as a detail entry: its icon in the source's colour beside its full description with duration.</summary>
public sealed class BuffDetailsView : BuffTravelView
{
    public const float Height = BuffListEntry.DetailHeight;

    public Image? buffIcon;
    public Label? descriptionText;

    /// <summary>An entry under <paramref name="parent"/> (a vertical layout places it).</summary>
    public static BuffDetailsView Create(Transform parent)
    {
        var view = BuffListEntry.Row<BuffDetailsView>(parent, "BuffDetailsView", Height);
        var rect = (RectTransform)view.Transform;
        view.buffIcon = BuffListEntry.FramedIcon(rect);
        view.descriptionText = BuffListEntry.Description(rect);
        return view;
    }

    public override void SetBuff(BoardBuff? shown, Buff.Source source)
    {
        // Null changes nothing, not even visibility: CreateBuffView deactivates a new bonus entry
        // before passing null, and it stays hidden until UpdateBonus activates it.
        if (shown == null) return;
        buff = shown;
        GameObject.SetActive(true);
        ShowBuffIcon(buffIcon, shown, source);
        // The text is built once here, so inBattle must be set before the call.
        if (descriptionText != null) descriptionText.Text = shown.GetTooltipDescription(true, inBattle, source).TrimEnd('\n');
    }

    public override void SetAsArmorHealthBuff(int numArmor, int numHealth)
    {
        buff = null;
        if (buffIcon != null)
        {
            buffIcon.Sprite = ArmorHealthSprite(numArmor, numHealth);
            // Removes any source tint that ShowBuffIcon left on the icon.
            buffIcon.Color = Config.imgWhiteColor;
        }

        if (descriptionText != null)
            descriptionText.Text = "<b>" + LocaStrings.StaticBuffArmorHealthName(numArmor, numHealth) + "</b>\n" + LocaStrings.StaticBuffArmorHealthDescription(numArmor, numHealth);
    }

    public override void Hide() => GameObject.SetActive(false);
}
