
namespace Velmorra.Battle;

/// <summary>One side of the board: leader view, hands, powers and grid view.</summary>
public interface ISideViewManager
{
    /// <summary>Binds the side's leader view, its two deck views, powers and grid view.</summary>
    void Init(ConflictData data, int side);

    /// <summary>The hand view for Leader or Convoy; any other deck type is not supported.</summary>
    /// <exception cref="NotImplementedException">The deck type is neither Leader nor Convoy.</exception>
    IDeckView GetHandView(DeckType deckType);

    /// <summary>Binds a free unit view of the grid to the unit and returns it.</summary>
    IBoardFollowerView AddFollowerView(BoardFollower unit);
}
