using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.BattleScreen;

/// <summary>One entry of a buff list outside the board: a buff for its source, or the armour-and-health bonus.</summary>
public abstract class BuffTravelView : Behaviour
{
    public const string ArmorIconPath = "Icons/armour", HealthIconPath = "Icons/health", MixedIconPath = "Icons/Robust";

    /// <summary>Whether durations read as what is left in the running battle rather than as totals.</summary>
    public bool inBattle;

    public string armorIcon = ArmorIconPath, healthIcon = HealthIconPath, mixedIcon = MixedIconPath;

    /// <summary>The buff shown; null for none or the bonus.</summary>
    public BoardBuff? buff;

    /// <summary>Shows <paramref name="buff"/> as coming from <paramref name="source"/>.</summary>
    public abstract void SetBuff(BoardBuff? buff, Buff.Source source);

    /// <summary>Shows the bonus of <paramref name="numArmor"/> armour and <paramref name="numHealth"/> health.</summary>
    public abstract void SetAsArmorHealthBuff(int numArmor, int numHealth);

    public abstract void Hide();

    /// <summary>The bonus icon: armour alone, health alone, or both.</summary>
    protected Sprite ArmorHealthSprite(int numArmor, int numHealth) =>
        SpriteRegistry.Shared.Get(numHealth == 0 ? armorIcon : numArmor != 0 ? mixedIcon : healthIcon);

    /// <summary>The buff's image in its source's colour (the critical shade for a critical buff).</summary>
    protected static void ShowBuffIcon(Image? icon, BoardBuff shown, Buff.Source source)
    {
        if (icon == null) return;
        icon.Sprite = SpriteRegistry.Shared.Get(shown.GetImage());
        icon.Color = Config.GetBuffSourceColor((int)source, shown.GetBuff()?.isCritical ?? false);
    }
}
