/*
 * Holds the shared palette that Config's side, card-stat, rarity and buff colour methods return,
 * and from which ColorPicker takes several of its defaults, so one edit here can recolour several
 * views.
 */
using Velmorra.Engine.Maths;

namespace Velmorra.Core;

public static partial class Config
{
    // Interface colours (red, green, blue, alpha in 0..1). Player-side things use the positive pair,
    // enemy-side things the warning pair, neutral ones the pog defaults.

    public static readonly Color imgWhiteColor = new(1f, 1f, 1f, 1f);
    public static readonly Color textColor = new(1f, 1f, 1f, 1f);
    public static readonly Color focusedColor = new(1f, 1f, 1f, 1f);
    public static readonly Color positiveColor = new(0f, 0.78f, 1f, 1f);
    public static readonly Color positiveColorDark = new(0.027f, 0.424f, 0.56f, 1f);
    public static readonly Color warningColor = new(0.894f, 0.027f, 0.074f, 1f);
    public static readonly Color warningColorDark = new(0.514f, 0.027f, 0.05f, 1f);
    public static readonly Color pogDefaultOutlineColor = new(0.51f, 0.361f, 0.255f, 1f);
    public static readonly Color pogDefaultBackgroundColor = new(0.282f, 0.196f, 0.137f, 1f);
    public static readonly Color rewardColor = new(0.133f, 0.859f, 0.337f, 1f);
    /// <summary>
    /// Returned both for Mythic cards by GetCardRarityColor and for Scenario buffs by
    /// GetBuffSourceColor, so a change recolours both.
    /// </summary>
    public static readonly Color xpColor = new(1f, 0.784f, 0.098f, 1f);
    public static readonly Color legendaryColor = new(220f / 255f, 35f / 255f, 190f / 255f, 1f);
    public static readonly Color cardCostDisabled = new(0.311f, 0.311f, 0.311f, 1f);
    /// <summary>
    /// GetCardStatColor returns this half-transparent white for a stat of 0 only when that is not
    /// below its base: base 0 gives this colour, while base 2 reduced to 0 gives
    /// colorFollowerHealthDamaged, which is tested first.
    /// </summary>
    public static readonly Color colorFollowerAttackNone = new(1f, 1f, 1f, 0.5f);
    public static readonly Color colorFollowerHealthDamaged = new(1f, 0.5f, 0.5f, 1f);
}
