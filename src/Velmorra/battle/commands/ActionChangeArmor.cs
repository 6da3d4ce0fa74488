using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Adds to, multiplies or sets a leader's armour (at least 0). Raises OnChangeArmor.</summary>
public class ActionChangeArmor : TimedCommand, ITriggerResponderCommand
{
    public Leader? target;
    public IBoardTokenDamageable? targetAttackable;
    public int amount;
    public float multiplier = 1f;
    public bool setToValue;

    /// <summary>Written by the state change: new − old armour.</summary>
    public int valueChange;

    /// <summary>Written by the state change: the armour went from above 0 to 0.</summary>
    public bool destroyArmor;

    /// <summary>Written by the state change: the armour went from 0 to above 0.</summary>
    public bool spawnArmor;

    public ActionChangeArmor(Leader? leader, int amount, bool setToValue)
    {
        target = leader;
        targetAttackable = leader;
        this.amount = amount;
        this.setToValue = setToValue;
    }

    /// <summary>A change of round(multiplier × armour) + amount, the product rounded half to even.</summary>
    public ActionChangeArmor(Leader? leader, int amount, float multiplier)
    {
        target = leader;
        targetAttackable = leader;
        this.amount = amount;
        this.multiplier = multiplier;
    }

    /// <summary>A leader; a set-to that changes the armour; otherwise an amount not 0 or a multiplier not 1.</summary>
    public override bool CanBeExecuted(ConflictData data)
    {
        if (target == null) return false;
        if (setToValue) return target.Armor != amount;
        return amount != 0 || multiplier != 1f;
    }

    /// <summary>Computes and sets the armour, noting whether it broke or appeared.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        int old = target!.Armor;
        int now;
        if (setToValue) now = amount;
        else if (multiplier != 1f) now = amount + (int)MathF.Round(multiplier * old, MidpointRounding.ToEven);
        else now = old + amount;
        // A change past 0 counts as reaching 0: the shield breaks, and the change is the armour actually lost.
        destroyArmor = old > 0 && now <= 0;
        spawnArmor = !destroyArmor && old == 0 && now > 0;
        target.Armor = now;
        valueChange = target.Armor - old;
    }

    /// <summary>The impact (for a loss), the armour number with its sound, and the shield's appearance or breaking (waited for).</summary>
    public override void ChangeView(ConflictData data)
    {
        var view = target?.view;
        if (view == null) return;
        if (amount <= 0) BattleViewFX.TakeUnder(destroyArmor ? FXDictionary.FXname.ARMOR_IMPACT_BREAK : FXDictionary.FXname.ARMOR_IMPACT_BLOCK, view)?.SetActive(true);

        var number = BattleViewFX.TakeUnder(FXDictionary.FXname.NUMBER_DAMAGE_ARMORED, view);
        if (number != null)
        {
            number.GetComponent<IDamageNumberFX>()?.StartAnim(valueChange);
            AttachToFX(number);
        }

        if (amount < 0) SoundManager.PlaySfx("DamageTakeArmor");
        else if (amount > 0) SoundManager.PlaySfx("HealArmor");

        var shield = spawnArmor ? BattleFX.Take(FXDictionary.FXname.ARMOR_CREATE) : destroyArmor ? BattleFX.Take(FXDictionary.FXname.ARMOR_REMOVE) : null;
        if (shield == null) return;
        AttachToFX(shield);
        shield.SetActive(true);
        BattleFX.PlaceUnder(shield, view);
        shield.Transform.SetAsLastSibling();
        shield.Transform.Position = view.GetShieldPos();
    }

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnChangeArmor;

    /// <summary>Target: the leader; delta: the change made.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(null, null, target, null, valueChange);

    /// <summary>"ActionChangeArmor(LEADER, AMOUNT)".</summary>
    public override string ToString() => "ActionChangeArmor(" + target?.GetDisplayName() + ", " + amount + ")";
}
