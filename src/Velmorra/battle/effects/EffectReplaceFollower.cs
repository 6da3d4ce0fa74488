namespace Velmorra.Battle;

/// <summary>Takes a unit off the board (unspawned to the discard pile, or killed) and spawns a new unit in its place.</summary>
public class EffectReplaceFollower : EffectSpawnFollower
{
    public bool unspawnNotKill = true;

    /// <summary>Nothing unless the target is a unit; no impact effect.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target is not BoardFollower unit) return;
        if (unspawnNotKill) commands.Add(new ActionUnspawnFollower(unit, true));
        else commands.Add(new ActionKillFollower(SourceToken(source), unit, true));
        var card = follower?.Asset;
        if (card != null) commands.Add(new ActionSpawnFollower(new BoardFollower(card, unit.ownerSide), unit.Pos));
    }
}
