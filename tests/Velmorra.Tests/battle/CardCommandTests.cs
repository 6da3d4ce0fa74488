/*
 * Checks the card commands by running them through a CommandRig and comparing what happened. The
 * rig supplies a conflict with a player (L0, side 0) and an enemy (L1, side 1), puts cards into
 * their decks and records the executed commands in its trace. A command may bring further commands
 * with it, so the trace shows both the effects and their order relative to commands that were
 * already waiting. A refused command leaves no trace entry, and the tests rely on this as much as
 * on the final hands and piles.
 */
using Velmorra.Battle;
using Xunit;

namespace Velmorra.Tests.Battle;

public class CardCommandTests
{
    [Fact]
    public void PlayCard_PaysItsCost_RunsItsEffectsThenDiscards()
    {
        var rig = new CommandRig();
        // ScriptCard takes its effects from this delegate, so the two named commands show in the
        // trace when the card's own effects run.
        var proto = new ScriptCard { displayName = "Bolt", momentumCost = 2, play = (_, _, _, _) => [new ScriptCommand("effect1"), new ScriptCommand("effect2")] };
        var card = rig.Card(proto);

        rig.Run(new ActionPlayCard(rig.Player, card, rig.Enemy, ignoreCost: false), new ScriptCommand("queued"));

        // The payment, the effects and the discard that belong to the card all come before
        // "queued", although that was handed over together with the play. The player starts with 3
        // momentum, so 1 is left after paying 2.
        Assert.Equal(["ActionPlayCard(L0, Bolt, L1)", "ActionChangeMomentum(L0, -2)", "effect1", "effect2", "ActionDiscardCard(Bolt)", "queued"], rig.trace);
        Assert.Equal(1, rig.Player.Momentum);
        Assert.Equal([card], rig.Convoy().discardPile);
        Assert.Empty(rig.Convoy().handCards);
    }

    /// <summary>
    /// The player holds 3 momentum. The second row costs 4, so it can be played only because the
    /// cost is ignored. A unit card leaves the hand without reaching the discard pile.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, 3)] // cost 0: no payment
    [InlineData(4, true, false, 3)]  // ignored cost
    [InlineData(2, false, true, 1)]  // a unit card is removed, not discarded
    public void PlayCard_CostAndWhereTheCardGoes(int cost, bool ignore, bool unitCard, int momentumAfter)
    {
        var rig = new CommandRig();
        var card = rig.Card(new ScriptCard { displayName = "C", momentumCost = cost, follower = unitCard });
        rig.Run(new ActionPlayCard(rig.Player, card, null, ignore));
        Assert.Equal(momentumAfter, rig.Player.Momentum);
        Assert.Equal(cost > 0 && !ignore, rig.trace.Contains("ActionChangeMomentum(L0, -" + cost + ")"));
        Assert.Equal(unitCard ? 0 : 1, rig.Convoy().discardPile.Count);
        Assert.Empty(rig.Convoy().handCards);
    }

    [Fact]
    public void PlayCard_ThatCannotBePaid_IsRefused()
    {
        var rig = new CommandRig();
        var card = rig.Card(new ScriptCard { displayName = "Dear", momentumCost = 4 });
        rig.Run(new ActionPlayCard(rig.Player, card, null, false));
        // Cost 4 exceeds the 3 momentum at hand. The refusal comes before anything is changed, so
        // the trace is empty and the card stays in the hand.
        Assert.Empty(rig.trace);
        Assert.Equal([card], rig.Convoy().handCards);
    }

    [Fact]
    public void DestroyCard_TakesTheCardOutOfTheConflict_ARandomOneOnlyFromAHandThatHasCards()
    {
        var rig = new CommandRig();
        var doomed = rig.Card(new ScriptCard { displayName = "Doomed" });
        var kept = rig.Card(new ScriptCard { displayName = "Kept" });
        // This form names the card, while the one further down names only a deck and picks from
        // its hand. A destroyed card goes to no pile, unlike a discarded one.
        rig.Run(new ActionDestroyCard(rig.Player, doomed, Velmorra.Core.FXDictionary.FXname.NONE));
        Assert.Equal(["ActionDestroyCard(Doomed)"], rig.trace);
        Assert.Equal([kept], rig.Convoy().handCards);
        Assert.Empty(rig.Convoy().discardPile);
        Assert.Empty(rig.Convoy().drawPile);

        rig.trace.Clear();
        // One card is left in the hand, so the random pick has a certain result and the trace can
        // name it.
        rig.Run(new ActionDestroyCard(rig.Player, DeckType.Convoy, Velmorra.Core.FXDictionary.FXname.NONE));
        Assert.Empty(rig.Convoy().handCards);
        rig.Run(new ActionDestroyCard(rig.Player, DeckType.Convoy, Velmorra.Core.FXDictionary.FXname.NONE)); // empty hand: refused
        // The trace was cleared before two destroy commands were run; its single entry shows that
        // the one on the empty hand never executed.
        Assert.Equal(["ActionDestroyCard(Kept)"], rig.trace);
        Assert.Empty(rig.Convoy().discardPile);
    }

    [Fact]
    public void DrawFromAnEmptyPile_CostsTheDrawDamage()
    {
        // The result must be the same with the rig's sim flag off and on, including the order of
        // the commands.
        foreach (bool sim in new[] { false, true })
        {
            var rig = new CommandRig(sim);
            rig.Run(new ActionDrawCard(rig.Player, DeckType.Convoy), new ScriptCommand("next"));
            // The draw finds no card (NULL) and brings the damage with it, which is dealt before
            // "next" runs. Health falls by 2, from 20 to 18.
            Assert.Equal(["ActionDrawCard(L0, Convoy, NULL)", "ActionDrawPain(L0, Convoy)", "ActionChangeHealth(L0, -2)", "next"], rig.trace);
            Assert.Equal(18, rig.Player.Health);
        }
    }

    [Fact]
    public void DrawAndCopy_CopiesOnlyWhileTheHandHasRoom()
    {
        var rig = new CommandRig();
        var deck = rig.data.GetLeaderDeck(0)!;
        for (int i = 0; i < 2; i++) rig.Card(new ScriptCard { displayName = "H" + i }, deck: DeckType.Leader);
        var top = rig.Card(new ScriptCard { displayName = "Top" }, deck: DeckType.Leader, inHand: false);
        // The modifier marks the card: with copyOriginalStats on, a copy must carry the same 2,
        // and the two filler cards do not have it.
        top.attackModifier = 2;

        rig.Run(new ActionDrawCardAndCopy(rig.Player, DeckType.Leader, 3, copyOriginalStats: true, modifyCopy: false, 0, 0, 0));

        // Two cards held, three copies and the drawn card would make six, but the hand ends at
        // four. All three add commands still appear in the trace, so their number does not tell
        // how many cards were gained.
        Assert.Equal(4, deck.handCards.Count);
        Assert.All(deck.handCards.Skip(2), c => Assert.Equal(2, c.attackModifier));
        Assert.Equal(["ActionDrawCardAndCopy(L0, Leader, Top)", "[Command: Type = ActionAddCard]", "[Command: Type = ActionAddCard]", "[Command: Type = ActionAddCard]", "ActionDrawCard(L0, Leader, Top)"], rig.trace);
        // Copies must be registered like ordinary cards.
        Assert.All(deck.handCards, c => Assert.False(c.IsUnregistered()));
    }

    [Fact]
    public void Selection_EnemyPicksAtRandomAtOnce_PlayerWithoutPopupSendsTheRestAway()
    {
        var rig = new CommandRig();
        var enemyCards = new List<BoardCard> { rig.Card(new ScriptCard { displayName = "E1" }, side: 1), rig.Card(new ScriptCard { displayName = "E2" }, side: 1) };
        // No target is set for the unselected cards here, and the one not picked stays in the
        // hand.
        var toGraveyard = new ActionSelectCard.ActionDeck { deckTarget = CardDeck.DeckTarget.Graveyard };
        rig.Run(new ActionSelectCard(rig.Enemy, enemyCards, 1, toGraveyard));
        Assert.Single(rig.Convoy(1).discardPile);
        Assert.Single(rig.Convoy(1).handCards);

        var mine = new List<BoardCard> { rig.Card(new ScriptCard { displayName = "P1" }), rig.Card(new ScriptCard { displayName = "P2" }) };
        var action = new ActionSelectCard.ActionDeck { deckTarget = CardDeck.DeckTarget.TopOfDeck, deckTargetUnselected = CardDeck.DeckTarget.BottomOfDeck };
        rig.Run(new ActionSelectCard(rig.Player, mine, 1, action));
        // Both cards reach the draw pile, in list order, and the handler is idle afterwards:
        // without a popup the selection must not wait for an answer that cannot come.
        Assert.Equal(mine, rig.Convoy().drawPile);
        Assert.False(rig.handler.IsBusy());
    }

    [Fact]
    public void Selection_APlayWithoutTargetPicksALegalOneAndAStealMovesTheFollowersConvoy()
    {
        var rig = new CommandRig();
        // The foe stands on side 0 because the target side is seen from the acting leader: for the
        // leader of side 1, an enemy unit is one of side 0.
        var foe = rig.Unit(new Velmorra.Content.CardFollower { displayName = "Foe" }, side: 0, x: 0, y: 0);
        var bolt = rig.Card(new ScriptCard { displayName = "Bolt" }, side: 1);
        var onEnemyUnits = new TargetDefinition { targetUnits = TargetDefinition.TargetSide.Enemy };
        rig.Run(new ActionSelectCard(rig.Enemy, [bolt], 1, new ActionSelectCard.ActionPlay { targets = onEnemyUnits, payCost = false }));
        Assert.Contains("ActionPlayCard", string.Join(" ", rig.trace));
        Assert.DoesNotContain(bolt, rig.Convoy(1).handCards);

        // Nothing legal to aim at: the card is not played.
        var spare = rig.Card(new ScriptCard { displayName = "Spare" }, side: 1);
        // An empty definition matches no unit and no leader, so there is no legal target to pick.
        var onNobody = new TargetDefinition();
        rig.Run(new ActionSelectCard(rig.Enemy, [spare], 1, new ActionSelectCard.ActionPlay { targets = onNobody, payCost = false }));
        Assert.Contains(spare, rig.Convoy(1).handCards);

        // A steal takes the card out of the opponent's hand and moves its follower to the thief's convoy.
        var loot = rig.Card(new ScriptCard { displayName = "Loot" });
        var steal = new ActionSelectCard(rig.Enemy, [loot], 1, new ActionSelectCard.ActionDeck { changeOwnerPermanently = true });
        var queued = new CommandList();
        // The steal commands are only collected, not run, so the check covers which commands are
        // made and that the removal comes before the change of convoy.
        steal.AddStealCommands(rig.data, queued, [loot]);
        Assert.Equal(["ActionRemoveCardFromDeck", "ActionConvoyFollowerChange"], queued.commands.Select(c => c.GetType().Name));
    }

    [Fact]
    public void ScrapAndPower_SpendTheRefresh()
    {
        var rig = new CommandRig();
        var card = rig.Card(new ScriptCard { displayName = "Junk" });
        var second = rig.Card(new ScriptCard { displayName = "Junk2" });
        // Both scraps are queued while the leader is refreshed. The first spends the refresh, and
        // the second is refused when its turn comes, which shows that a command is checked on
        // execution and not on queuing.
        rig.Run(new ActionScrapCard(rig.Player, card), new ActionScrapCard(rig.Player, second));
        Assert.Equal(["[Command: Type = ActionScrapCard]", "ActionDiscardCard(Junk)", "ActionRefreshLeader(False)"], rig.trace);
        Assert.False(rig.Player.isRefreshed);
        Assert.Equal([second], rig.Convoy().handCards);
    }

    /// <summary>
    /// Cost stays between 0 and 9: 9 + 1 stays 9, 0 - 1 stays 0, and 2 - 1 gives 1. A cost change
    /// that cannot apply must not hold back the attack and health changes of the same command.
    /// </summary>
    [Theory]
    [InlineData(1, 9, false)]
    [InlineData(-1, 0, false)]
    [InlineData(-1, 2, true)]
    public void ChangeCard_CostStaysWithinItsBounds_AUnitCardStillChangesItsStats(int costChange, int cost, bool costApplies)
    {
        var rig = new CommandRig();
        var card = rig.Card(new ScriptCard { displayName = "K", momentumCost = cost, follower = true });
        rig.Run(new ActionChangeCard(card, costChange, 1, 1));
        Assert.Equal(costApplies ? cost + costChange : cost, card.GetCost());
        Assert.Equal(1, card.attackModifier);
        Assert.Equal(1, card.healthModifier);
    }
}
