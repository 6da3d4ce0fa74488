using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Objects;

namespace Velmorra.BattleScreen;

/// <summary>One entry of a buff list outside the board: a buff for its source, or the armour-and-health bonus.</summary>
public abstract class BuffTravelView : Behaviour
{
    public const string ArmorIconPath = "Icons/armour", HealthIconPath = "Icons/health", MixedIconPath = "Icons/Robust";

    /// <summary>Whether durations read as what is left in the running battle rather than as totals.</summary>
    public bool inBattle;

    /// <summary>Shows <paramref name="buff"/> as coming from <paramref name="source"/>.</summary>
    public abstract void SetBuff(BoardBuff? buff, Buff.Source source);

    /// <summary>Shows the bonus of <paramref name="numArmor"/> armour and <paramref name="numHealth"/> health.</summary>
    public abstract void SetAsArmorHealthBuff(int numArmor, int numHealth);

    public abstract void Hide();
}
