/*
 * Runs card effects against a small conflict and checks the commands they produce or the piles and
 * modifiers they leave. EffectRun.Evaluate turns effects into commands without running them,
 * RunCommands executes such a list, and Run serves the tests that look only at the result. Effects
 * in one list share a saved value or target, so the saving effect has to stand before the one that
 * reads it. Conflict supplies the usual start: three convoy cards in hand, three in the draw pile
 * and an empty discard pile.
 */
using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Tests.Battle;

/// <summary>The card and hand effects: each case a fixture conflict, an effect list, and the piles after the commands ran.</summary>
public sealed class CardEffectTests
{
    private const CardDeck.DeckPile Hand = CardDeck.DeckPile.Hand;
    private const CardDeck.DeckPile Draw = CardDeck.DeckPile.Draw;

    /// <summary>A side-0 conflict with three convoy hand unit cards (costs 1, 3, 4; the last tagged ATTACK) and three in the draw pile.</summary>
    private static (ConflictData Data, BoardCard[] Hand) Conflict()
    {
        var data = ConflictFixture.Board().Build();
        // The array keeps the order of costs 1, 3, 4, and the tests rely on it: hand[0] is the
        // cheapest card and hand[2] the only one tagged ATTACK.
        var hand = new[]
        {
            EffectRun.Card(data, Board.Unit(cost: 1, name: "h1"), 0, DeckType.Convoy, Hand),
            EffectRun.Card(data, Board.Unit(cost: 3, name: "h3"), 0, DeckType.Convoy, Hand),
            EffectRun.Card(data, Board.Unit(cost: 4, tag: CardTag.ATTACK, name: "h4"), 0, DeckType.Convoy, Hand),
        };
        for (int i = 0; i < 3; i++) EffectRun.Card(data, EffectRun.EffectCard(name: "d" + i), 0, DeckType.Convoy, Draw);
        return (data, hand);
    }

    /// <summary>
    /// Each row gives a name, the effects, and the hand and discard counts afterwards, starting
    /// from 3 and 0. A negative number discards and a positive one draws: -5 stops at the three
    /// cards held, giving 0 and 3. The filter also holds when the count equals the hand size: -3
    /// with ATTACK discards just the one tagged card, giving 2 and 1. The saved-value effect
    /// ignores its own numCards, so 2 with nothing saved changes nothing.
    /// </summary>
    public static TheoryData<string, Effect[], int, int> HandCases => new()
    {
        { "discard two of three", [new EffectHandCards { numCards = -2 }], 1, 2 },
        { "discard five of three", [new EffectHandCards { numCards = -5 }], 0, 3 },
        { "draw two", [new EffectHandCards { numCards = 2 }], 5, 0 },
        { "filtered, no card has the tag", [new EffectHandCards { numCards = -2, filterDiscardedCards = true, filterCardTag = CardTag.SHOCK }], 3, 0 },
        { "filtered, the count reaches the hand", [new EffectHandCards { numCards = -3, filterDiscardedCards = true, filterCardTag = CardTag.ATTACK }], 2, 1 },
        { "saved value -2 discards two", [new EffectSaveValueChange { setTo = true, value = -2 }, new EffectHandCardsFromSavedValue()], 1, 2 },
        { "saved value 3 draws three", [new EffectSaveValueChange { setTo = true, value = 3 }, new EffectHandCardsFromSavedValue()], 6, 0 },
        { "saved value 0 does nothing", [new EffectHandCardsFromSavedValue { numCards = 2 }], 3, 0 },
        { "all hand cards to the graveyard", [new EffectCardMove { targetCards = EffectCardMove.TargetCards.AllInHand, deckType = DeckType.Convoy }], 0, 3 },
    };

    [Theory]
    [MemberData(nameof(HandCases))]
    public void DrawsAndDiscardsLeaveTheHandAndDiscardPileAsExpected(string name, Effect[] effects, int handAfter, int discardAfter)
    {
        var (data, hand) = Conflict();

        EffectRun.Run(data, hand[0], data.GetLeader(0), effects);

        var deck = data.GetConvoyDeck(0)!;
        // Both counts are compared at once so that the failure message can carry the case name and
        // the real numbers.
        Assert.True((handAfter, discardAfter) == (deck.handCards.Count, deck.discardPile.Count), $"{name}: hand {deck.handCards.Count}, discard {deck.discardPile.Count}");
    }

    [Fact]
    public void ChangeCardPicksOnlyLegalHandCardsButChangesANamedTargetUntested()
    {
        var (data, hand) = Conflict();
        var costly = new EffectChangeCard { targetDeckType = DeckType.Convoy, compareCost = true, cost = 3, checkTypeCost = CompareMethod.GreaterOrEqualTo, damageModifier = 1 };
        // Only the cards costing 3 and 4 pass the test of at least 3. Which of them is picked may
        // differ from run to run, so the sum is checked: ten runs of +1 give 10, and the card
        // costing 1 stays at 0.
        for (int i = 0; i < 10; i++) EffectRun.Run(data, hand[0], data.GetLeader(0), costly);

        Assert.Equal(0, hand[0].attackModifier);
        Assert.Equal(10, hand[1].attackModifier + hand[2].attackModifier);

        // The card costs 1 and the filter asks for 9, yet the change of 2 is applied: a card named
        // as the target skips the cost test.
        var named = new EffectChangeCard { targetCards = EffectChangeCard.TargetCards.TargetCard, compareCost = true, cost = 9, damageModifier = 2 };
        EffectRun.Run(data, hand[1], hand[0], named);
        Assert.Equal(2, hand[0].attackModifier);

        var fromSaved = new EffectChangeCardFromSavedValue { targetCards = EffectChangeCard.TargetCards.ThisCard, getHealthFromSavedValue = true, healthModifier = 1 };
        EffectRun.Run(data, hand[2], hand[2], new EffectSaveValueChange { setTo = true, value = 4 }, fromSaved);
        // The saved 4 is added to the effect's own healthModifier of 1, which makes 5.
        Assert.Equal(5, hand[2].healthModifier);
    }

    [Fact]
    public void CardMoveDiscardsAHandCardAndPutsADrawPileCardOnTheDiscardPile()
    {
        var (data, hand) = Conflict();
        // The card is fetched before any command runs, because index 0 would mean another card
        // once it has left the pile.
        var drawn = data.GetConvoyDeck(0)!.drawPile[0];
        var move = new EffectCardMove();

        // One effect gives different commands by where its target lies: a discard for the hand
        // card, an add for the draw pile card. Both are evaluated before either is run.
        var commands = EffectRun.Evaluate(data, hand[0], hand[1], move).Concat(EffectRun.Evaluate(data, hand[0], drawn, move)).ToList();
        Assert.Equal("ActionDiscardCard ActionAddCard", EffectRun.Kinds(commands));
        EffectRun.RunCommands(data, commands);

        Assert.Contains(hand[1], data.GetConvoyDeck(0)!.discardPile);
        Assert.Contains(drawn, data.GetConvoyDeck(0)!.discardPile);
        // The add must also take the card out of its old pile, or it would be in two piles at
        // once.
        Assert.DoesNotContain(drawn, data.GetConvoyDeck(0)!.drawPile);
    }

    [Fact]
    public void AddCardsCopiesKeepTheCopiedModifiersAndASavedUnitAddsNothing()
    {
        var data = ConflictFixture.Board().Unit(0, 0, 0, "guard").Build();
        var source = EffectRun.Card(data, EffectRun.EffectCard(2), 0, DeckType.Leader, Hand);
        source.costModifier = -1;
        var copy = new EffectAddCards { cardTarget = EffectAddCards.CardTarget.CopyThisCard, costModifier = 2, deckType = DeckType.Leader, deckTarget = CardDeck.DeckTarget.TopOfDeck };

        EffectRun.Run(data, source, data.GetLeader(0), copy);

        var added = Assert.Single(data.GetLeaderDeck(0)!.drawPile);
        Assert.Same(source.GetCard(), added.GetCard());
        // The copy starts from the source's modifier of -1 and adds the effect's 2, giving 1. A
        // copy made from the bare card would show 2.
        Assert.Equal(1, added.costModifier);

        var fromSaved = new EffectAddCards { cardTarget = EffectAddCards.CardTarget.SavedTarget, deckType = DeckType.Leader };
        var saveUnit = new EffectSaveTargetFromUnitStats { targetSide = TargetDefinition.TargetSide.Self, unitType = UnitType.Followers, ignoreTarget = false };
        // The guard is the follower that gets saved. A unit is no card to add, so the evaluation
        // yields no command at all.
        Assert.Empty(EffectRun.Evaluate(data, source, data.GetLeader(0), saveUnit, fromSaved));
    }

    [Fact]
    public void SelectionsOfferTheirCandidatesInTheAuthoredOrder()
    {
        var (data, hand) = Conflict();
        var discard = EffectRun.Card(data, EffectRun.EffectCard(name: "x"), 0, DeckType.Convoy, CardDeck.DeckPile.Discard);
        var drawPile = data.GetConvoyDeck(0)!.drawPile;
        // The fourth card is added after drawPile was fetched, and the same list shows it. Four
        // cards are needed so that an offer of three has to leave one out.
        EffectRun.Card(data, EffectRun.EffectCard(name: "d3"), 0, DeckType.Convoy, Draw);

        var fromEnd = new EffectSelectCardIntoDeck { sortType = EffectSelectCardBase.SortType.FromEnd };
        var offered = Assert.IsType<ActionSelectCard>(Assert.Single(EffectRun.Evaluate(data, hand[0], null, fromEnd))).cardList!;
        // Counting from the end offers indexes 3, 2 and 1; index 0 is dropped.
        Assert.Equal(new[] { drawPile[3], drawPile[2], drawPile[1] }, offered);

        var mixed = new EffectSelectCardIntoDeck { sortType = EffectSelectCardBase.SortType.FromStart, presentThreeOptions = false, listSource = Hand | CardDeck.DeckPile.Discard };
        offered = ((ActionSelectCard)EffectRun.Evaluate(data, hand[0], null, mixed)[0]).cardList!;
        // Without the limit of three, all four cards are offered. The discard pile comes before
        // the hand, although the flags are written the other way round.
        Assert.Equal(new[] { discard, hand[0], hand[1], hand[2] }, offered);

        var cheapest = new EffectSelectCardIntoPlay { sortType = EffectSelectCardBase.SortType.CostHighest, listSource = Hand, useSavedTarget = true };
        var select = (ActionSelectCard)EffectRun.Evaluate(data, hand[0], null, cheapest)[0];
        // The highest cost comes first, so the costs run 4, 3, 1.
        Assert.Equal(new[] { hand[2], hand[1], hand[0] }, select.cardList);
        // useSavedTarget is set but nothing was saved, so the play action is left without targets.
        Assert.Null(((ActionSelectCard.ActionPlay)select.selectedAction!).targets);

        // With no source pile there is nothing to choose from, and no select command is made.
        Assert.Empty(EffectRun.Evaluate(data, hand[0], null, new EffectSelectCardIntoDeck { listSource = 0 }));
    }

    [Fact]
    public void TheEnemySelectsAtOnceAndTheChosenCardReachesItsHand()
    {
        var data = ConflictFixture.Board().Build();
        var prototypes = new List<Velmorra.Core.CardAssetLink> { new(EffectRun.EffectCard(name: "p0")), new(EffectRun.EffectCard(name: "p1")) };
        var fromList = new EffectSelectCardFromListIntoDeck { cards = prototypes };
        var enemyCard = EffectRun.Card(data, EffectRun.EffectCard(), 1, DeckType.Convoy, Hand);

        EffectRun.Run(data, enemyCard, null, fromList);

        // The enemy's hand already held the card that plays the effect, so 2 means that one of the
        // two prototypes was added without waiting for a choice.
        Assert.Equal(2, data.GetConvoyDeck(1)!.handCards.Count);
    }
}
