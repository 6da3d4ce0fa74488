using Velmorra.Battle;

namespace Velmorra.Content;

// What a power may target on the board; kept with the targeting queries that answer it.
public abstract partial class Power
{
    /// <summary>
    /// The conflict's targets for <paramref name="boardPower"/> as source with this power's definition, picked by
    /// hand, the power itself left out (the conflict's shared buffer).
    /// </summary>
    public ViewTargetInfo GetTargetInfo(ConflictData state, Leader? actor, BoardPower boardPower) =>
        state.GetTargetInfo(state, boardPower, targetDefinition, true, boardPower);
}
