namespace Velmorra.Battle;

/// <summary>Holds when the chosen source token and the chosen target token are the same object.</summary>
public class EffectConditionOwnerAffected : EffectCondition
{
    /// <summary>Which token stands for the target.</summary>
    public enum TargetToken
    {
        LastActor = 0,
        LastTarget = 1,
        LastOwner = 2,
        SelectedTarget = 3,
    }

    /// <summary>Which token stands for the source.</summary>
    public enum SourceToken
    {
        SourceLeader = 0,
        SourceToken = 1,
        SourceBuffOwner = 2,
    }

    public TargetToken targetSelection = TargetToken.LastTarget;
    public SourceToken sourceSelection = SourceToken.SourceToken;

    /// <inheritdoc />
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        var a = ChosenSource(data, owner, source);
        return a != null && ReferenceEquals(a, ChosenTarget(data, target));
    }

    /// <summary>The owner, the source token, or for a buff source the token that carries it (by its owner identifier).</summary>
    protected BoardToken? ChosenSource(ConflictData data, Leader? owner, IEffectSource? source)
    {
        var token = source?.GetBoardToken();
        return sourceSelection switch
        {
            SourceToken.SourceLeader => owner,
            SourceToken.SourceBuffOwner when token is BoardBuff buff => data.GetTokenByUID(buff.ownerUID),
            _ => token,
        };
    }

    /// <summary>The change set's last actor, target or owner, or the selected target.</summary>
    protected BoardToken? ChosenTarget(ConflictData data, BoardToken? target)
    {
        var changes = data.LastChangeSet;
        return targetSelection switch
        {
            TargetToken.LastActor => changes?.lastActor,
            TargetToken.LastTarget => changes?.lastTarget,
            TargetToken.LastOwner => changes?.lastOwner,
            _ => target,
        };
    }
}
