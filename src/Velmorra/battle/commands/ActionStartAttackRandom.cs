namespace Velmorra.Battle;

/// <summary>An attack whose target is picked at random among the living damageable targets of a definition, afresh each time its test runs.</summary>
public class ActionStartAttackRandom : ActionStartAttack
{
    public TargetDefinition? targetDef;

    /// <summary>An effect's attack of <paramref name="attacker"/>.</summary>
    public ActionStartAttackRandom(BoardToken? attacker, TargetDefinition? targetDef, Attack attack)
        : base(attacker, null, attack)
    {
        this.targetDef = targetDef;
    }

    /// <summary>A unit's own attack.</summary>
    public ActionStartAttackRandom(BoardFollower attacker, TargetDefinition? targetDef, bool exhaustFollower)
        : base(attacker, null, exhaustFollower)
    {
        this.targetDef = targetDef;
    }

    /// <summary>False without a definition; otherwise picks a new target, then the base test.</summary>
    public override bool CanBeExecuted(ConflictData data)
    {
        if (targetDef == null) return false;
        SetTarget(GetRandomTarget(data, attacker, targetDef));
        return base.CanBeExecuted(data);
    }

    /// <summary>One of the living damageable targets, picked with the conflict's generator; null when there are none.</summary>
    public BoardToken? GetRandomTarget(ConflictData data, BoardToken? source, TargetDefinition targetDefinition)
    {
        var info = data.GetTargetInfo(data, source, targetDefinition, false, null);
        var candidates = new List<BoardToken>();
        foreach (var token in info.targetList)
        {
            if (token is IBoardTokenDamageable damageable && damageable.IsAlive()) candidates.Add(token);
        }

        return candidates.Count > 0 ? candidates[data.rnd.Next(candidates.Count)] : null;
    }

    /// <summary>"ActionStartAttackRandom(ATTACKER, DEFINITION, attack: ATTACK)".</summary>
    public override string ToString() =>
        "ActionStartAttackRandom(" + attacker?.GetDisplayName() + ", " + targetDef + ", attack: " + attack + ")";
}
