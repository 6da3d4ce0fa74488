using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Saves the number of cards in a pile of the target side's decks, the convoy deck counted by its followers' wounds.</summary>
public class EffectSaveValueFromCardPile : EffectCommandTargeted
{
    public bool setToValue = true;
    [EnumFlags]
    public DeckType deckType = DeckType.Convoy;
    [EnumFlags]
    public CardDeck.DeckPile deckPile = CardDeck.DeckPile.Discard;
    public bool countUnwounded = true;
    public bool countBlessed = true;
    public bool countWounded = true;
    public bool countDead = true;

    /// <summary>A convoy card counts once when any switched-on wound state holds for it (dead counts as wounded too); the leader pile counts whole.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target == null) return;
        int total = 0;
        if ((deckType & DeckType.Convoy) != 0)
        {
            var pile = data.GetConvoyDeck(target.ownerSide)?.GetPile(deckPile);
            if (pile != null)
            {
                foreach (var card in pile)
                {
                    int w = card.followerWounds;
                    if ((countUnwounded && w == 0) || (countBlessed && w < 0) || (countDead && w >= 2) || (countWounded && w > 0)) total++;
                }
            }
        }

        if ((deckType & DeckType.Leader) != 0) total += data.GetLeaderDeck(target.ownerSide)?.GetPile(deckPile)?.Count ?? 0;
        WriteSavedValue(data, setToValue, total);
    }
}
