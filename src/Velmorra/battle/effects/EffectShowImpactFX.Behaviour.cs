using Velmorra.Engine.Hosting;
using Velmorra.Engine.Templates;

namespace Velmorra.Battle;

// The impact visual effect, shown by most command effects before their own commands.
public partial class EffectShowImpactFX
{
    /// <summary>Shows the impact visual effect only.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands) =>
        DoFX(data, target, source, commands);

    /// <summary>
    /// Appends the impact visual effect for <paramref name="target"/>: nothing in a simulation copy; with
    /// <see cref="fxTemplate"/> an effect of that template from the source's token; else with <see cref="fxName"/>
    /// the pooled effect of that name; else nothing. A template path that names no registered template is
    /// treated as unset.
    /// </summary>
    public void DoFX(ConflictData data, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (data.isSimCopy) return;
        var template = ResolveTemplate(fxTemplate);
        if (template != null) commands.Add(new ActionShowFX(SourceToken(source), target, template));
        else if (fxName != Core.FXDictionary.FXname.NONE) commands.Add(new ActionShowFX(target, fxName));
    }

    /// <summary>The template registered at <paramref name="path"/> in the current world or the shared registry; null for none.</summary>
    internal static Template? ResolveTemplate(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        return EngineContext.CurrentOrNull?.Templates.Get(path) ?? TemplateRegistry.Shared.Get(path);
    }
}
