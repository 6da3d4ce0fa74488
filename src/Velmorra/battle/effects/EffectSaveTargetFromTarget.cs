namespace Velmorra.Battle;

/// <summary>Saves a token found from a start token: the unit facing it, the slot under it, or the start token itself.</summary>
public class EffectSaveTargetFromTarget : EffectCommand
{
    /// <summary>What is saved from the start token.</summary>
    public enum SaveSelection
    {
        FirstTargetInOpposingRow = 0,
        FirstTargetInOpposingRowWithLeader = 1,
        SlotAtTargetsPos = 2,
        JustTarget = 3,
    }

    public EffectCommandTargeted.TargetSelection targetSource = EffectCommandTargeted.TargetSelection.UseTarget;
    public SaveSelection targetSelection = SaveSelection.FirstTargetInOpposingRowWithLeader;

    /// <summary>Without a start token the saved target is unchanged; otherwise the result, even none, is saved.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        var start = targetSource switch
        {
            EffectCommandTargeted.TargetSelection.UseSelf => SourceToken(source),
            EffectCommandTargeted.TargetSelection.UseLastActor => data.LastChangeSet?.lastActor,
            EffectCommandTargeted.TargetSelection.UseLastTarget => data.LastChangeSet?.lastTarget,
            EffectCommandTargeted.TargetSelection.UseLastCard => data.LastChangeSet?.lastCard,
            EffectCommandTargeted.TargetSelection.FirstSavedTarget => data.savedEffectTarget,
            _ => target,
        };
        if (start == null) return;
        int opposing = ConflictData.GetOpposingSide(start.ownerSide);
        data.savedEffectTarget = targetSelection switch
        {
            SaveSelection.FirstTargetInOpposingRow => FacingUnit(data, start, opposing),
            SaveSelection.FirstTargetInOpposingRowWithLeader => FacingUnit(data, start, opposing) ?? (BoardToken?)data.GetLeader(opposing),
            SaveSelection.SlotAtTargetsPos => start.isInGrid && !start.Pos.IsOffGrid ? data.GetSlot(start.Pos) : null,
            SaveSelection.JustTarget => start,
            _ => null,
        };
    }

    private static BoardFollower? FacingUnit(ConflictData data, BoardToken start, int opposing) =>
        start.Pos.IsOffGrid ? null : data.GetFirstFollowerInRow(opposing, start.Pos.y);
}
