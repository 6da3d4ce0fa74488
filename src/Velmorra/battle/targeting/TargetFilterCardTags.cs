using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>Passes a card, or a unit through its board card, whose card tag equals <see cref="cardTag"/>.</summary>
public class TargetFilterCardTags : TargetFilter
{
    public CardTag cardTag;

    /// <summary>A unit without a board card (or a card without a prototype) fails.</summary>
    protected override bool DoCheck(ConflictData state, BoardToken? source, BoardToken? token)
    {
        var card = token switch
        {
            BoardCard c => c,
            BoardFollower unit => unit.boardCard,
            _ => null,
        };
        var prototype = card?.GetCard();
        return prototype != null && prototype.cardTag == cardTag;
    }
}
