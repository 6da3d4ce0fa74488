using Velmorra.Battle;

namespace Velmorra.Content;

// Using an effect power evaluates its list for the using leader, with the board power as the source.
public partial class PowerEffect
{
    partial void AddUseCommands(ConflictData data, Leader source, BoardPower boardPower, BoardToken? target, List<Command> commands) =>
        commands.AddRange(EffectStack.EvaluateEffectStack(data, effects, source, boardPower, target));
}
