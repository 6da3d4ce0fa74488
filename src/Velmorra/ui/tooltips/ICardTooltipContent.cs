using Velmorra.Battle;

namespace Velmorra.UI;

/// <summary>The card face inside the card tooltip.</summary>
public interface ICardTooltipContent
{
    /// <summary>Creates the face once and hides the content.</summary>
    void Init();

    /// <summary>Sizes the content by the tooltip scale and sets the tooltip view's horizontal offset to −250 × scale.</summary>
    void SetScale(float tooltipScale);

    void SetBoardCard(BoardCard card);

    void SetBoardFollower(BoardFollower follower);

    /// <summary>The card face the keyword legend is placed beside.</summary>
    object? CardVisuals { get; }
}
