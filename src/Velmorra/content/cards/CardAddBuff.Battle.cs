using Velmorra.Battle;
using Velmorra.Core;

namespace Velmorra.Content;

// Playing a buff card shows its effect on a buffable target and puts the buff on it.
public partial class CardAddBuff
{
    partial void AddPlayCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target, List<Command> commands)
    {
        var prototype = buff?.Asset;
        if (target is not (Leader or BoardFollower) || target is not IBoardTokenBuffable buffable || source == null || prototype == null) return;
        var template = EffectShowImpactFX.ResolveTemplate(fxTemplate);
        if (template != null) commands.Add(new ActionShowFX(target, template));
        else if (fxName != FXDictionary.FXname.NONE) commands.Add(new ActionShowFX(target, fxName));
        commands.Add(new ActionAddBuff(buffable, prototype, duration));
    }
}
