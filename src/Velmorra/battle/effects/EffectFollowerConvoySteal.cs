/*
 * Resolves one token from the call's target, the list's saved target or the last change set, then
 * appends at most one ownership command for it.
 */
namespace Velmorra.Battle;

/// <summary>Hands a unit or its card over to a leader's convoy: the owner's, or the one opposing the owner.</summary>
public class EffectFollowerConvoySteal : EffectCommand
{
    /// <summary>Which token is stolen.</summary>
    public enum StealSelection
    {
        Target = 0,
        SavedTarget = 1,
        LastActor = 2,
        LastTarget = 3,
        LastChangedCard = 4,
    }

    /// <summary>
    /// The default takes no notice of the target passed in; with no saved target, nothing is
    /// appended.
    /// </summary>
    public StealSelection followerToSteal = StealSelection.SavedTarget;
    public bool stealToEffectOwner = true;

    /// <inheritdoc />
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        var token = followerToSteal switch
        {
            StealSelection.Target => target,
            StealSelection.SavedTarget => data.savedEffectTarget,
            StealSelection.LastActor => data.LastChangeSet?.lastActor,
            StealSelection.LastTarget => data.LastChangeSet?.lastTarget,
            StealSelection.LastChangedCard => data.LastChangeSet?.lastCard,
            _ => null,
        };
        // Without an owner this is null for either setting, and the command is still appended with
        // a null leader.
        var newOwner = stealToEffectOwner ? owner : owner == null ? null : data.GetOpponent(owner);
        // A null token, or one that is neither unit nor card, matches neither branch and is
        // skipped silently.
        if (token is BoardFollower unit) commands.Add(new ActionConvoyFollowerChange(unit, newOwner));
        else if (token is BoardCard card) commands.Add(new ActionConvoyFollowerChange(card, newOwner));
    }
}
