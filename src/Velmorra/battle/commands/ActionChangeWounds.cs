using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>
/// Changes the wounds of a unit and of its card (−1 blessed to 2 dead for good), with the stat changes that
/// crossing into or out of wounded and blessed brings.
/// </summary>
public class ActionChangeWounds : Command
{
    public BoardFollower? target;
    public bool setToValue;
    public int value;

    /// <summary>Set by the state change: the change wounded a unit that was not wounded.</summary>
    public bool actionHasWounded;

    public ActionChangeWounds(BoardFollower? target, int amount, bool setToValue)
    {
        this.target = target;
        value = amount;
        this.setToValue = setToValue;
    }

    /// <summary>A unit; a set-to that changes the wounds; a blessing of a blessed unit and a wound past 1 are refused.</summary>
    public override bool CanBeExecuted(ConflictData data)
    {
        if (target == null) return false;
        if (setToValue) return target.followerWounds != value;
        if (value < 0) return target.followerWounds >= 0;
        if (value > 0) return target.followerWounds <= 1;
        return true;
    }

    /// <summary>
    /// Writes the new wounds to unit and card; crossing wounded changes health, the card's health and cost by one;
    /// crossing blessed changes attack and health by the blessing's perks.
    /// </summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var unit = target!;
        int old = unit.followerWounds;
        int now = setToValue ? value : Math.Clamp(old + value, -1, 2);
        unit.followerWounds = now;
        unit.boardCard.followerWounds = now;
        actionHasWounded = old <= 0 && now > 0;

        if ((old > 0) != (now > 0))
        {
            int d = now > 0 ? -1 : 1;
            unit.Health += d;
            unit.boardCard.healthModifier += d;
            unit.boardCard.costModifier += d;
        }

        if ((old < 0) != (now < 0))
        {
            int c = now < 0 ? 1 : -1;
            var run = RuleServices.Run;
            int strength = run.GetPerkValue(Config.perkBlessStrength) + 1;
            int life = run.GetPerkValue(Config.perkBlessLife);
            unit.Attack += c * strength;
            unit.Health += c * life;
            unit.boardCard.attackModifier += c * strength;
            unit.boardCard.healthModifier += c * life;
        }
    }

    /// <summary>The unit view follows; a wound shows a blade, a healing a heal effect (not waited for).</summary>
    public override void ChangeView(ConflictData data)
    {
        var view = target?.view;
        if (view == null) return;
        view.UpdateView(false);
        BattleViewFX.TakeBeside(actionHasWounded ? FXDictionary.FXname.ATTACK_BLADE : FXDictionary.FXname.FOLLOWER_HEAL, view)?.SetActive(true);
    }

    /// <summary>"ActionChangeWounds(NAME, VALUE)".</summary>
    public override string ToString() => "ActionChangeWounds(" + target?.GetDisplayName() + ", " + value + ")";
}
