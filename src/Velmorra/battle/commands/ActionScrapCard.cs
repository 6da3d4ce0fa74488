using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.Battle;

/// <summary>Scraps a hand card: it is discarded and the leader's refresh is spent. Raises OnScrapCard.</summary>
public class ActionScrapCard : Command, ITriggerResponderCommand
{
    public BoardCard? card;
    public Leader? leader;

    public ActionScrapCard(Leader? leader, BoardCard? card)
    {
        this.leader = leader;
        this.card = card;
    }

    /// <summary>The leader is refreshed and the card is set.</summary>
    public override bool CanBeExecuted(ConflictData data) => leader != null && leader.isRefreshed && card != null;

    /// <summary>Out of the hand; interrupts: its discard and the refresh spent; counted for side 0.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var deck = data.GetDeck(card!);
        if (deck != null && deck.IsCardInHand(card)) deck.RemoveCardFromHand(card);
        commands.AddInterruptCommand(new ActionDiscardCard(leader, card));
        commands.AddInterruptCommand(new ActionRefreshLeader(false));
        if (leader!.ownerSide == 0) CardCommandHelper.Count(data, StatKeys.cardsScrapped);
        GameAnalytics.CardScrapped(card!.GetCard());
    }

    /// <summary>Plays "ScrapCard".</summary>
    public override void ChangeView(ConflictData data) => BattleFX.PlaySound("ScrapCard");

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnScrapCard;

    /// <summary>Owner and actor: the leader; target and card: the card.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(leader, leader, card, card, null);
}
