namespace Velmorra.Battle;

/// <summary>Shows a visual effect travelling from one token to another.</summary>
public class EffectShowProjectileFX : EffectCommandTargeted
{
    /// <summary>Which token an end of the projectile is.</summary>
    public enum Targeting
    {
        EffectSource = 0,
        Target = 1,
        EffectOwner = 2,
        LastOwner = 3,
        LastActor = 4,
        LastTarget = 5,
        LastCard = 6,
        SavedTarget = 7,
        EffectTargetOwner = 8,
    }

    /// <summary>The name of a visual-effect template; "" for none.</summary>
    public string fxTemplate = "";
    public Targeting fxSource = Targeting.EffectSource;
    public Targeting fxTarget = Targeting.Target;

    /// <summary>The projectile when the template and both tokens exist; nothing in a simulation copy.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (data.isSimCopy) return;
        var template = EffectShowImpactFX.ResolveTemplate(fxTemplate);
        var from = Pick(data, fxSource, owner, target, source);
        var to = Pick(data, fxTarget, owner, target, source);
        if (template != null && from != null && to != null) commands.Add(new ActionShowFX(from, to, template));
    }

    private static BoardToken? Pick(ConflictData data, Targeting targeting, Leader? owner, BoardToken? target, IEffectSource? source) => targeting switch
    {
        Targeting.EffectSource => SourceToken(source),
        Targeting.Target => target,
        Targeting.EffectOwner => owner,
        Targeting.LastOwner => data.LastChangeSet?.lastOwner,
        Targeting.LastActor => data.LastChangeSet?.lastActor,
        Targeting.LastTarget => data.LastChangeSet?.lastTarget,
        Targeting.LastCard => data.LastChangeSet?.lastCard,
        Targeting.SavedTarget => data.savedEffectTarget,
        Targeting.EffectTargetOwner => target == null ? null : data.GetLeader(target.ownerSide),
        _ => null,
    };
}
