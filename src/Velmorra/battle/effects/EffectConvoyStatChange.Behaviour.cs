using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

// Changing a convoy stat from inside a conflict; never in a simulation copy.
public partial class EffectConvoyStatChange
{
    /// <summary>
    /// The change is a random amount for the quantity (by the trigger's level) or <see cref="value"/>, plus the
    /// saved value with <see cref="addTempValue"/>; a change of 0 appends nothing. The command names the token
    /// chosen by <see cref="sourceSelection"/>.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (data.isSimCopy) return;
        int change = quantity != 0 ? Config.GetCacheMindsetValue(data.TriggerData?.level ?? 1, (float)quantity) : value;
        if (addTempValue) change += data.savedEffectValue;
        if (change == 0) return;
        BoardToken? token = sourceSelection switch
        {
            SourceSelection.Source => SourceToken(source),
            SourceSelection.Target => target,
            SourceSelection.Owner => owner,
            SourceSelection.LastActor => data.LastChangeSet?.lastActor,
            SourceSelection.LastTarget => data.LastChangeSet?.lastTarget,
            SourceSelection.LastOwner => data.LastChangeSet?.lastOwner,
            _ => null,
        };
        commands.Add(new ActionConvoyStatChange(new ConvoyStatChange(stat, change), token));
    }
}
