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
    /// <summary>The power shown; null while hidden.</summary>
    public Power? power;

    /// <summary>Shows <paramref name="shown"/>, or hides the view for none; <paramref name="ammo"/> is not read.</summary>
    public void SetPower(Power? shown, int ammo)
    {
        power = shown;
        if (shown == null)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        ShowPower(shown);
    }

    /// <summary>The convoy's power-cost perk value, 0 without a convoy or the perk.</summary>
    public static int CostModifier() => ConvoyHolder.Instance?.GetPerkValue(Config.perkConflictPowerCost) ?? 0;

    /// <summary>Fills the shown view's texts and icon with <paramref name="shown"/>.</summary>
    protected abstract void ShowPower(Power shown);
}
