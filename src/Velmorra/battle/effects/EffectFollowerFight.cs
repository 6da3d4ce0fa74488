using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Two tokens fight: a unit attacks another token with its own attack, and suffers retaliation.</summary>
public class EffectFollowerFight : EffectCommandTargeted
{
    /// <summary>Where each fighter comes from.</summary>
    public enum TokenSelect
    {
        target = 0,
        effectSource = 1,
        savedTarget = 2,
    }

    public TokenSelect selectedAttacker = TokenSelect.effectSource;
    public TokenSelect selectedTarget = TokenSelect.savedTarget;
    /// <summary>The fight's visual-effect template; "" for the packaged projectile fight.</summary>
    public string fx = "";

    /// <summary>When the attacker is a unit and the opponent takes damage: the attacker's own (non-basic) attack on the opponent, with this effect's visual effect.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (Select(selectedAttacker, data, target, source) is not BoardFollower attacker) return;
        var opponent = Select(selectedTarget, data, target, source);
        if (opponent is not IBoardTokenDamageable) return;
        var command = new ActionStartAttack(attacker, opponent, false);
        command.attack.fx = string.IsNullOrEmpty(fx) ? FXDictionary.projectileFight : fx;
        commands.Add(command);
    }

    private static BoardToken? Select(TokenSelect which, ConflictData data, BoardToken? target, IEffectSource? source) => which switch
    {
        TokenSelect.target => target,
        TokenSelect.effectSource => source?.GetBoardToken(),
        TokenSelect.savedTarget => data.savedEffectTarget,
        _ => null,
    };
}
