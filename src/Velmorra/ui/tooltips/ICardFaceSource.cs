using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.UI;

/// <summary>A card face that shows a battle card.</summary>
public interface ICardFace
{
    BoardCard? Card { get; }
}

/// <summary>A card view that turns to its front or back.</summary>
public interface ICardFlip
{
    bool IsFront { get; }
}

/// <summary>A row of a small card list: its card, deck and the follower's wounds.</summary>
public interface IMiniCardRow
{
    Card? Card { get; }

    DeckType DeckType { get; }

    int Wounds { get; }
}
