/*
 * Evaluates lists of effects that save a value or a target in the conflict, then reads
 * savedEffectValue or savedEffectTarget. Within a list the effects run in order and share that
 * saved state, so an earlier effect often plants a known value or target for a later one to
 * change, replace or keep. The value tests go through SavedAfter, which also checks that such
 * effects yield no commands. The target tests call EffectRun.Evaluate directly and compare tokens.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

/// <summary>The saved-target and saved-value effects: a fixture conflict, a list, the saved value or target after evaluation.</summary>
public sealed class SavedValueEffectTests
{
    /// <summary>
    /// Evaluates the effects in the order given and returns the value they leave in the conflict.
    /// The empty result is asserted too, since saving a value must not produce a command.
    /// </summary>
    private static int SavedAfter(ConflictData data, IEffectSource? source, BoardToken? target, params Effect[] effects)
    {
        Assert.Empty(EffectRun.Evaluate(data, source, target, effects));
        return data.savedEffectValue;
    }

    /// <summary>
    /// Plants a starting value that does not depend on what was saved before, because setTo
    /// replaces where the default adds.
    /// </summary>
    private static EffectSaveValueChange Set(int value) => new() { setTo = true, value = value };

    /// <summary>
    /// Rounding goes to the even neighbour unless roundDown is set: 3.5 becomes 4, and -2.5 becomes
    /// -2 where flooring would give -3. The clamp rows rely on the default bounds of 0 and 5. With
    /// a minimum of 4 above a maximum of 2, the minimum wins: 3 ends at 4.
    /// </summary>
    public static TheoryData<string, Effect[], int> MathsCases => new()
    {
        { "half of 5, floored", [Set(5), new EffectSaveValueMaths { doMultiply = true, multiply = 0.5f, roundDown = true }], 2 },
        { "half of 5, to even", [Set(5), new EffectSaveValueMaths { doMultiply = true, multiply = 0.5f }], 2 },
        { "half of 7, to even", [Set(7), new EffectSaveValueMaths { doMultiply = true, multiply = 0.5f }], 4 },
        { "half of -5, to even", [Set(-5), new EffectSaveValueMaths { doMultiply = true, multiply = 0.5f }], -2 },
        { "clamp -3 to 0..5", [Set(-3), new EffectSaveValueMaths { doClampMin = true, doClampMax = true }], 0 },
        { "clamp 9 to 0..5", [Set(9), new EffectSaveValueMaths { doClampMin = true, doClampMax = true }], 5 },
        { "min above max", [Set(3), new EffectSaveValueMaths { doClampMin = true, minValue = 4, doClampMax = true, maxValue = 2 }], 4 },
        { "add, not set", [Set(2), new EffectSaveValueChange { value = 3 }], 5 },
    };

    [Theory]
    [MemberData(nameof(MathsCases))]
    public void ValueChangesAndMathsWorkOnTheSavedValue(string name, Effect[] effects, int expected)
    {
        var data = ConflictFixture.Board().Build();
        // Passing the name as the message makes a failure say which row broke.
        Assert.True(expected == SavedAfter(data, null, data.GetLeader(0), effects), name);
    }

    [Fact]
    public void CountsReadTheBoardAndPilesAsTheyAreWhenTheListIsEvaluated()
    {
        var fx = ConflictFixture.Board().Unit(0, 0, 0, "a").Unit(0, 1, 0, "b").Obstacle(0, 2, 2).Unit(1, 0, 0, "e");
        var data = fx.Build();
        var player = data.GetLeader(0);
        var source = fx["a"];

        // A pattern over three tokens adds once per token.
        Assert.Equal(3, SavedAfter(data, source, fx["a"], new EffectSaveValueChange { targetPattern = TargetPattern.GridRow }));
        // Side 0 holds two units and one obstacle. Followers leaves the obstacle out, and a
        // unitType of 0 matches nothing.
        Assert.Equal(2, SavedAfter(data, source, player, new EffectSaveValueFromFollowerCount { unitType = UnitType.Followers }));
        Assert.Equal(0, SavedAfter(data, source, player, new EffectSaveValueFromFollowerCount { unitType = 0 }));
        // Own units and obstacles minus enemy units: 3 - 1 = 2.
        Assert.Equal(2, SavedAfter(data, source, player, new EffectSaveValueFromFollowerDifference { ownUnitTypes = UnitType.Followers | UnitType.Obstacles, enemyUnitTypes = UnitType.Followers }));

        var pile = data.GetConvoyDeck(0)!.discardPile;
        // Four cards that differ in their wounds alone. With the default flags all four count;
        // with unwounded, blessed and dead cards switched off, two remain.
        foreach (int wounds in new[] { -1, 0, 1, 2 })
        {
            pile.Add(new BoardCard(Board.Unit(), 0, DeckType.Convoy) { followerWounds = wounds });
        }

        Assert.Equal(4, SavedAfter(data, source, player, new EffectSaveValueFromCardPile()));
        Assert.Equal(2, SavedAfter(data, source, player, new EffectSaveValueFromCardPile { countUnwounded = false, countBlessed = false, countDead = false }));
        Assert.Equal(30, SavedAfter(data, source, player, new EffectSaveValueFromLeaderStat { fromStat = Leader.StatTypes.Health }));
        // The default stat is attack: the fixture unit has 2 attack and 3 health.
        Assert.Equal(2, SavedAfter(data, source, fx["a"], new EffectSaveValueFromFollowerStat()));
    }

    [Fact]
    public void LastDeltaIsReadAbsoluteWhenAskedAndZeroWithoutOne()
    {
        var data = ConflictFixture.Board().Build();
        // The last argument is the delta the effect reads: -4 is saved as 4 with setAbs.
        data.LastChangeSet = new CommandChangeSet(null, null, null, null, -4);
        Assert.Equal(4, SavedAfter(data, null, null, new EffectSaveValueFromLastDelta { setAbs = true }));
        data.LastChangeSet = new CommandChangeSet(null, null, null, null, null);
        // The planted 7 proves that a missing delta writes 0 and does not leave the saved value
        // alone.
        Assert.Equal(0, SavedAfter(data, null, null, Set(7), new EffectSaveValueFromLastDelta()));
    }

    [Fact]
    public void SavedTargetsFollowTheirPicks()
    {
        var fx = ConflictFixture.Board()
            .Unit(0, 0, 0, "self")
            .Unit(1, 0, 0, "a2", setup: u => u.Attack = 2).Unit(1, 0, 1, "b3", setup: u => u.Attack = 3).Unit(1, 1, 1, "c3", setup: u => u.Attack = 3);
        var data = fx.Build();
        var enemies = new TargetDefinition { targetUnits = TargetDefinition.TargetSide.Enemy };

        // Two units tie at 3 attack and either may be picked, so the pick is repeated to make a
        // stray choice of the 2-attack unit more likely to show.
        for (int i = 0; i < 10; i++)
        {
            EffectRun.Evaluate(data, fx["self"], null, new EffectSaveTargets { targetPick = EffectSaveTargets.TargetPick.HighestAttack, targets = enemies });
            Assert.Contains(data.savedEffectTarget, new BoardToken[] { fx["b3"], fx["c3"] });
        }

        // No candidate saves none; leaders only keep what was saved.
        EffectRun.Evaluate(data, fx["self"], null, new EffectSaveTargetActiveLeader(), new EffectSaveTargets { targets = new TargetDefinition() });
        Assert.Null(data.savedEffectTarget);
        EffectRun.Evaluate(data, fx["self"], null, new EffectSaveTargetActiveLeader(),
            new EffectSaveTargets { targetPick = EffectSaveTargets.TargetPick.LowestHealth, targets = new TargetDefinition { targetLeaders = TargetDefinition.TargetSide.Enemy } });
        Assert.Same(data.GetLeader(0), data.savedEffectTarget);

        // The first of equal units wins; nobody faces the enemy's (1,1) unit, and that none replaces an earlier target.
        EffectRun.Evaluate(data, fx["self"], null, new EffectSaveTargetFromUnitStats { targetSide = TargetDefinition.TargetSide.Enemy, unitType = UnitType.Followers, highest = true });
        Assert.Same(fx["b3"], data.savedEffectTarget);
        EffectRun.Evaluate(data, fx["self"], fx["c3"], new EffectSaveTargetActiveLeader(), new EffectSaveTargetFromTarget { targetSelection = EffectSaveTargetFromTarget.SaveSelection.FirstTargetInOpposingRow });
        Assert.Null(data.savedEffectTarget);
        // With default settings and a side 1 unit as the target, the saved token is side 0's
        // leader.
        EffectRun.Evaluate(data, fx["self"], fx["c3"], new EffectSaveTargetFromTarget());
        Assert.Same(data.GetLeader(0), data.savedEffectTarget);
        // With its defaults the stats effect finds no unit and saves none.
        EffectRun.Evaluate(data, fx["self"], fx["self"], new EffectSaveTargetFromUnitStats());
        Assert.Null(data.savedEffectTarget);
    }
}
