using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.Battle;

/// <summary>
/// Plays a card: it leaves its deck, its cost is paid, its effect commands run, and it goes to the discard pile
/// (a unit card lives on as its unit instead). The player's cards then play their put-on-table animation, which
/// the handler waits for. Raises OnPlayCard.
/// </summary>
public class ActionPlayCard : TimedCommand, ITriggerResponderCommand
{
    public Leader? leader;
    public BoardCard? card;
    public BoardToken? target;

    /// <summary>Played without paying (nor counting it as played).</summary>
    public bool ignoreCost;

    public ActionPlayCard(Leader? leader, BoardCard? card, BoardToken? target, bool ignoreCost)
    {
        this.leader = leader;
        this.card = card;
        this.target = target;
        this.ignoreCost = ignoreCost;
    }

    /// <summary>Leader and card set, and the cost ignored or payable.</summary>
    public override bool CanBeExecuted(ConflictData data) =>
        leader != null && card != null && (ignoreCost || leader.CanPayCard(card));

    /// <summary>
    /// Out of its deck; as interrupts in order: the payment (cost above 0), the card's effect commands, then the
    /// unit card's removal or the card's discard; the statistics in the live conflict.
    /// </summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var played = card!;
        data.GetDeck(played)?.RemoveCardFromDeck(played);
        int cost = played.GetCost();
        if (!ignoreCost && cost > 0) commands.AddInterruptCommand(new ActionChangeMomentum(leader, -cost));
        commands.AddInterruptCommands(played.GetCommands(data, leader!, target));
        if (played.IsFollowerCard()) commands.AddInterruptCommand(new ActionRemoveCardFromDeck(leader, played));
        else commands.AddInterruptCommand(new ActionDiscardCard(leader, played));
        if (data.isSimCopy) return;
        if (!ignoreCost && leader!.ownerSide == 0) IncrementStats();
        GameStats.SetStat(GameStatsScope.Conflict, played.GetCard()?.name, 1);
    }

    /// <summary>The card view stops taking input; a leader card shows the act portrait; the player's card plays its put-on-table animation (waited for).</summary>
    public override void ChangeView(ConflictData data)
    {
        var view = card?.view;
        if (view == null) return;
        view.SetInteractable(false);
        if (card!.deckType == DeckType.Leader) leader?.view?.ShowPortrait(PortraitData.Action.ACT, 1f);
        if (card.ownerSide != 0) return;
        AttachToFX(view);
        view.TriggerPutOnTableAnim();
    }

    /// <summary>The played-card counters of the Conflict scope.</summary>
    public void IncrementStats()
    {
        GameStats.Increment(GameStatsScope.Conflict, StatKeys.cardsPlayed, 1);
        if (card!.deckType == DeckType.Convoy)
        {
            GameStats.Increment(GameStatsScope.Conflict, StatKeys.cardsPlayedConvoy, 1);
        }
        else if (card.deckType == DeckType.Leader)
        {
            GameStats.Increment(GameStatsScope.Conflict, StatKeys.cardsPlayedLeader, 1);
            var tag = card.GetCard()?.cardTag;
            if (tag == CardTag.ATTACK) GameStats.Increment(GameStatsScope.Conflict, StatKeys.cardsPlayedLeaderAttack, 1);
            else if (tag == CardTag.CONSTRUCT) GameStats.Increment(GameStatsScope.Conflict, StatKeys.cardsPlayedLeaderConstruct, 1);
        }
    }

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnPlayCard;

    /// <summary>Owner: the leader; actor and card: the card; target: the target.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(leader, card, target, card, null);

    /// <summary>"ActionPlayCard(LEADER, CARD, TARGET)".</summary>
    public override string ToString() => "ActionPlayCard(" + leader?.GetDisplayName() + ", " + CardCommandHelper.NameOrNull(card) + ", " + CardCommandHelper.NameOrNull(target) + ")";
}
