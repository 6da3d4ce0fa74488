using Velmorra.Battle;

namespace Velmorra.Content;

// Playing an effect card evaluates its list for the playing leader, with the played card as the source.
public partial class CardEffect
{
    partial void AddPlayCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target, List<Command> commands) =>
        commands.AddRange(EffectStack.EvaluateEffectStack(data, effects, source, boardCard, target));
}
