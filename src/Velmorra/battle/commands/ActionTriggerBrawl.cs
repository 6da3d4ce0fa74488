namespace Velmorra.Battle;

/// <summary>A Brawl unit in attack position strikes the first unit of the facing row, without being exhausted.</summary>
public class ActionTriggerBrawl : Command
{
    /// <summary>The projectile of a brawl.</summary>
    public const string BrawlFX = "FX/ProjectileFX/ProjectileFight";

    public BoardFollower? follower;

    public ActionTriggerBrawl(BoardFollower? follower)
    {
        this.follower = follower;
    }

    /// <summary>A living unit in attack position.</summary>
    public override bool CanBeExecuted(ConflictData data) => follower != null && follower.IsAlive() && follower.IsInAttackPos;

    /// <summary>Appends the unit's own, non-exhausting attack on the facing row's first unit; nothing when the row is empty.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var unit = follower!;
        var target = data.GetFirstFollowerInRow(ConflictData.GetOpposingSide(unit.ownerSide), unit.Pos.y);
        if (target == null) return;
        var attack = new ActionStartAttack(unit, target, false);
        if (!data.isSimCopy) attack.attack.fx = BrawlFX;
        commands.AddCommand(attack);
    }

    /// <summary>"ActionTriggerBrawl(UNIT)".</summary>
    public override string ToString() => "ActionTriggerBrawl(" + follower + ")";
}
