using Velmorra.Battle;

namespace Velmorra.Content;

// What a card may target on the board; kept with the targeting queries that answer it.
public abstract partial class Card
{
    /// <summary>
    /// The conflict's targets for <paramref name="boardCard"/> as source with this card's definition, picked by
    /// hand, the card itself left out (the conflict's shared buffer).
    /// </summary>
    public ViewTargetInfo GetTargetInfo(ConflictData state, Leader? actor, BoardCard boardCard) =>
        state.GetTargetInfo(state, boardCard, targetDefinition, true, boardCard);
}
