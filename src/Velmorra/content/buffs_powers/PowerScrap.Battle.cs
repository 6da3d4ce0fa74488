using Velmorra.Battle;

namespace Velmorra.Content;

// Scrapping a hand card, then drawing one, redrawing a hand, and regaining momentum.
public partial class PowerScrap
{
    partial void AddUseCommands(ConflictData data, Leader source, BoardPower boardPower, BoardToken? target, List<Command> commands)
    {
        if (target is not BoardCard card) return;
        commands.Add(new ActionScrapCard(source, card));
        var deck = affectSameHand ? card.deckType : card.deckType == DeckType.Convoy ? DeckType.Leader : DeckType.Convoy;
        if (drawSingleCard)
        {
            commands.Add(new ActionDrawCard(source, deck, 0, 0, 0));
        }
        else if (redrawHand)
        {
            int n = data.GetHandCards(deck, card.ownerSide).Count;
            // The scrapped card still sits in that hand while the list is built.
            if (n > 0 && affectSameHand) n--;
            for (int i = 0; i < n; i++) commands.Add(new ActionDiscardCard(source, deck));
            for (int i = 0; i < n; i++) commands.Add(new ActionDrawCard(source, deck, 0, 0, 0));
        }

        if (regainMomentum != 0) commands.Add(new ActionChangeMomentum(source, regainMomentum, false));
    }
}
