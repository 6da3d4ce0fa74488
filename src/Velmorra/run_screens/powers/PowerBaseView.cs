using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;

namespace Velmorra.RunScreens;

/// <summary>
/// One leader power shown in a list: hidden without a power, shown and filled with one. The cost in its texts
/// includes the convoy's power-cost perk.
/// </summary>
public abstract class PowerBaseView : Behaviour
{
    /// <summary>Shows <paramref name="power"/>, or hides the view for none; <paramref name="ammo"/> is not read.</summary>
    public abstract void SetPower(Power? power, int ammo);

    /// <summary>The convoy's power-cost perk value, 0 without a convoy or the perk.</summary>
    public static int CostModifier() => ConvoyHolder.Instance?.GetPerkValue(Config.perkConflictPowerCost) ?? 0;
}
