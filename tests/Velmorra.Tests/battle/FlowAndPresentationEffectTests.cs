/*
 * Checks which commands the flow, convoy and presentation effects append, by evaluating them and
 * inspecting the result without running it. Live cases go through EffectRun.Evaluate, which takes
 * the owner from the source's side, or side 0 when there is no source; the simulation case calls
 * EffectStack directly on a hand-made copy.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

/// <summary>The conflict-flow, convoy and presentation effects: what they append, live and in a simulation copy.</summary>
public sealed class FlowAndPresentationEffectTests
{
    /// <summary>
    /// WinFlee is passed on in the second row because side 0 wins and the flag is set; without the
    /// flag the third row gives None. In the last row the flag is set too, but side 1 wins, so
    /// WinKill is dropped.
    /// </summary>
    public static TheoryData<EffectEndConflict.EndConflictType, ConflictOutcome, bool, int, int, ConflictOutcome> EndCases => new()
    {
        // kind, authored outcome, use outcome, owner side, expected winner side, expected outcome
        { EffectEndConflict.EndConflictType.FixedOutcome, ConflictOutcome.Loss, false, 0, 1, ConflictOutcome.None },
        { EffectEndConflict.EndConflictType.FixedOutcome, ConflictOutcome.WinFlee, true, 1, 0, ConflictOutcome.WinFlee },
        { EffectEndConflict.EndConflictType.FixedOutcome, ConflictOutcome.WinFlee, false, 0, 0, ConflictOutcome.None },
        { EffectEndConflict.EndConflictType.OwnerLoses, ConflictOutcome.None, false, 1, 0, ConflictOutcome.None },
        { EffectEndConflict.EndConflictType.OwnerWins, ConflictOutcome.WinKill, true, 1, 1, ConflictOutcome.None },
    };

    [Theory]
    [MemberData(nameof(EndCases))]
    public void EndConflictNamesTheWinnerAndPassesTheOutcomeOnlyForAPlayerWin(
        EffectEndConflict.EndConflictType kind, ConflictOutcome outcome, bool useOutcome, int ownerSide, int winnerSide, ConflictOutcome passed)
    {
        var data = ConflictFixture.Board().Build();
        // The card's side decides the owner, which is what OwnerWins and OwnerLoses are measured
        // against.
        var source = EffectRun.Card(data, EffectRun.EffectCard(), ownerSide, DeckType.Leader, CardDeck.DeckPile.Hand);

        var end = Assert.IsType<ActionEndConflict>(Assert.Single(EffectRun.Evaluate(data, source, null,
            new EffectEndConflict { endConflict = kind, conflictOutcome = outcome, useOutcomeIfPlayerWins = useOutcome })));

        Assert.Same(data.GetLeader(winnerSide), end.winner);
        Assert.Equal(passed, end.outcome);
    }

    [Fact]
    public void ConvoyStatChangesOfZeroAndZeroWaitsAppendNothing()
    {
        var data = ConflictFixture.Board().Build();
        Assert.Empty(EffectRun.Evaluate(data, null, null, new EffectConvoyStatChange { value = 0 }));
        // The first effect saves -3 and the second adds it to its own 3; the sum of 0 counts as no
        // change, so nothing is appended.
        Assert.Empty(EffectRun.Evaluate(data, null, data.GetLeader(0),
            new EffectSaveValueChange { setTo = true, value = -3 }, new EffectConvoyStatChange { value = 3, addTempValue = true }));
        Assert.Empty(EffectRun.Evaluate(data, null, null, new EffectWait { duration = 0 }));

        var change = Assert.IsType<ActionConvoyStatChange>(Assert.Single(EffectRun.Evaluate(data, null, data.GetLeader(0),
            new EffectConvoyStatChange { stat = ConvoyStat.Food, value = 2, sourceSelection = EffectConvoyStatChange.SourceSelection.Target })));
        Assert.Equal((ConvoyStat.Food, 2), (change.statChange!.stat, change.statChange.change));
        Assert.Same(data.GetLeader(0), change.source);
    }

    [Theory]
    [InlineData(EffectShowScreenFX.GridTargeting.OwnerGrid, true, "0")]
    [InlineData(EffectShowScreenFX.GridTargeting.OwnerGrid, false, "1")]
    [InlineData(EffectShowScreenFX.GridTargeting.TargetGrid, false, "0")]
    [InlineData(EffectShowScreenFX.GridTargeting.BothGrids, false, "0 1")]
    public void ScreenEffectsCoverTheGridsOfTheirReferenceSide(EffectShowScreenFX.GridTargeting targeting, bool opposite, string grids)
    {
        var data = ConflictFixture.Board().Build();
        // The source belongs to side 1 and the target is side 0's leader, so OwnerGrid gives 1,
        // its opposite gives 0, and TargetGrid gives 0.
        var enemyCard = EffectRun.Card(data, EffectRun.EffectCard(), 1, DeckType.Leader, CardDeck.DeckPile.Hand);

        var commands = EffectRun.Evaluate(data, enemyCard, data.GetLeader(0),
            new EffectShowScreenFX { targeting = targeting, useOppositeGrid = opposite, fxName = FXDictionary.FXname.CARD_DESTROY });

        // Cast throws on a command of another type, so this line checks the kind of command as
        // well as the sides.
        Assert.Equal(grids, string.Join(" ", commands.Cast<ActionShowScreenFX>().Select(c => c.side)));
    }

    [Fact]
    public void ASimulationCopyGetsOnlyTheEndOfTheConflictAndTheWait()
    {
        var copy = new ConflictData(isSimCopy: true);
        // The leaders are set by hand, since the end of the conflict names one of them as winner.
        for (int side = 0; side < 2; side++) copy.conflictData.leaders[side] = new Leader(side);
        var player = copy.GetLeader(0);
        Effect[] all =
        [
            new EffectShowImpactFX { fxName = FXDictionary.FXname.CARD_DESTROY },
            new EffectShowSpeechBubble { texts = ["LINE"] },
            new EffectShowScreenFX { fxName = FXDictionary.FXname.CARD_DESTROY, targeting = EffectShowScreenFX.GridTargeting.BothGrids },
            new EffectConvoyStatChange { value = 2 },
            new EffectConvoyReward(),
            new EffectWait(),
            new EffectEndConflict(),
        ];

        var commands = EffectStack.EvaluateEffectStack(copy, all, player, null, player);

        // The order follows the list, where EffectWait stands before EffectEndConflict. A default
        // wait yields a command, unlike one with a duration of 0. Rewards are checked apart, as
        // one added straight to the conflict would not show among the commands.
        Assert.Equal("CommandWait ActionEndConflict", EffectRun.Kinds(commands));
        Assert.Empty(copy.ConflictRewards);
    }
}
