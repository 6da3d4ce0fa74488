namespace Velmorra.Battle;

/// <summary>The leader, unit and token selections that several condition kinds share.</summary>
internal static class EffectConditionSelect
{
    /// <summary>The leader chosen by a leader selection; null for none or an unknown value.</summary>
    public static Leader? Leader(ConflictData data, EffectConditionLeader.TargetSelection selection, Leader? owner, BoardToken? target)
    {
        var changes = data.LastChangeSet;
        return selection switch
        {
            EffectConditionLeader.TargetSelection.SelfOwner => owner,
            EffectConditionLeader.TargetSelection.SelfOwnerOpponent => owner == null ? null : data.GetOpponent(owner.ownerSide),
            EffectConditionLeader.TargetSelection.ActiveLeader => data.GetActiveLeader(),
            EffectConditionLeader.TargetSelection.TargetOwner => SideLeader(data, target),
            EffectConditionLeader.TargetSelection.LastActorOwner => SideLeader(data, changes?.lastActor),
            EffectConditionLeader.TargetSelection.LastTargetOwner => SideLeader(data, changes?.lastTarget),
            EffectConditionLeader.TargetSelection.LastActor => changes?.lastActor as Leader,
            EffectConditionLeader.TargetSelection.LastTarget => changes?.lastTarget as Leader,
            EffectConditionLeader.TargetSelection.LastOwner => changes?.lastOwner,
            _ => null,
        };
    }

    /// <summary>The leader of the token's side; null without a token.</summary>
    public static Leader? SideLeader(ConflictData data, BoardToken? token) => token == null ? null : data.GetLeader(token.ownerSide);

    /// <summary>
    /// The single unit of a unit selection (Source, Target, LastActor, LastTarget); null when that token is not a
    /// unit. The list selections are not single units: they raise the not-implemented error.
    /// </summary>
    public static BoardFollower? SingleUnit(ConflictData data, EffectConditionFollower.TargetSelection selection, IEffectSource? source, BoardToken? target) => selection switch
    {
        EffectConditionFollower.TargetSelection.Source => source?.GetBoardToken() as BoardFollower,
        EffectConditionFollower.TargetSelection.Target => target as BoardFollower,
        EffectConditionFollower.TargetSelection.LastActor => data.LastChangeSet?.lastActor as BoardFollower,
        EffectConditionFollower.TargetSelection.LastTarget => data.LastChangeSet?.lastTarget as BoardFollower,
        EffectConditionFollower.TargetSelection.FriendlyFollowers or EffectConditionFollower.TargetSelection.EnemyFollowers =>
            throw new NotImplementedException("a unit list is not a single unit"),
        _ => null,
    };

    /// <summary>The units of a unit selection, list form: a one-unit list for a single token that is a unit, a side's units for the list selections.</summary>
    public static List<BoardFollower> Units(ConflictData data, EffectConditionFollower.TargetSelection selection, IEffectSource? source, BoardToken? target)
    {
        var sourceToken = source?.GetBoardToken();
        switch (selection)
        {
            case EffectConditionFollower.TargetSelection.FriendlyFollowers:
                return sourceToken == null ? new List<BoardFollower>() : data.GetAllFollowersByOwner(sourceToken.ownerSide);
            case EffectConditionFollower.TargetSelection.EnemyFollowers:
                return sourceToken == null ? new List<BoardFollower>() : data.GetAllFollowersByOwner(ConflictData.GetOpposingSide(sourceToken.ownerSide));
            default:
                var unit = SingleUnit(data, selection, source, target);
                return unit == null ? new List<BoardFollower>() : [unit];
        }
    }

    /// <summary>The buff list a token carries (a leader's or a unit's); null for any other token or none.</summary>
    public static List<BoardBuff>? Buffs(BoardToken? token) => token switch
    {
        Leader leader => leader.boardBuffs,
        BoardFollower unit => unit.boardBuffs,
        _ => null,
    };
}
