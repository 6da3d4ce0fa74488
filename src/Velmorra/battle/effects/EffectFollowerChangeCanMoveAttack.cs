namespace Velmorra.Battle;

/// <summary>Grants or takes away a unit's right to move and to attack.</summary>
public class EffectFollowerChangeCanMoveAttack : EffectShowImpactFX
{
    public bool setCanMove;
    public bool canMove;
    public bool setCanAttack;
    public bool canAttack;

    /// <summary>On a unit, when either right is switched on: the impact effect, then the change; a right not switched on stays as it is.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target is not BoardFollower unit || !(setCanMove || setCanAttack)) return;
        DoFX(data, target, source, commands);
        commands.Add(new ActionChangeFollowerCanMoveAttack(unit, setCanMove ? canMove : null, setCanAttack ? canAttack : null));
    }
}
