/*
 * Pins the scores MCTSEvaluation gives to small fixture boards, seen from one side. The main
 * theory looks up a board builder, a side and an expected score by name in Cases, builds the board
 * and calls Init before GetResult. Expected scores start from the two leaders' health and add
 * weighted terms for units, obstacles, hands and momentum. Further tests cover keywords, dead
 * leaders, configured weights and the static helpers for slots, taunt and blocked rows.
 */
using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Tests.Battle;

/// <summary>The evaluation's values on small boards, worked out by hand (default configuration unless noted).</summary>
public class MCTSEvaluationTests
{
    // Both leaders at 30 with nothing else: 30 × 1.1 − 30 × 1.3 × 2 (the opponent's points weigh 2 × 30 / 30).
    private const double Empty = -45.0;

    // One third of the rows blocked: (1/3)^1.5.
    private static readonly double ThirdBlocked = Math.Pow(1.0 / 3.0, 1.5);

    /// <summary>
    /// In hand a spell counts 1 plus its value bonus, so two spells with bonus 2 make 6, weighted
    /// 0.1 for the scoring side and 0.02 for the opponent.
    /// </summary>
    private static CardEffect Spell(int valueBonus) => new() { valueBonus = valueBonus, deckType = DeckType.Leader };

    /// <summary>
    /// Keys double as test names and must be unique: with this indexer syntax a repeated key
    /// silently replaces the earlier case. A unit scores 0.05 + attack 2 + health 3 = 5.05,
    /// weighted 1.1 when own and -2.0 when the opponent's. The opponent's health is multiplied by 2
    /// × own maximum / its maximum, but by no less than 1: against a maximum of 90 the ratio 0.67
    /// becomes 1. The own maximum counts, not current health, so the taunt case with 10 health left
    /// still subtracts 78.
    /// </summary>
    private static readonly Dictionary<string, (Func<ConflictData> Board, int Side, double Expected)> Cases = new()
    {
        ["empty board"] = (() => ConflictFixture.Board().Build(), 1, Empty),
        ["own plain unit at the front: 0.05 + 2 + 3"] = (() => ConflictFixture.Board().Unit(1, 0, 0).Build(), 1, Empty + (5.05 * 1.1)),
        ["the opponent's plain unit"] = (() => ConflictFixture.Board().Unit(1, 0, 0).Build(), 0, Empty + (5.05 * -2.0)),
        ["exhausted, stunned and attackable: 2 - 1 + 3"] = (() => ConflictFixture.Board().Unit(1, 0, 0, setup: u => { u.isExhausted = true; u.isStunned = true; }).Build(), 1, Empty + (4.0 * 1.1)),
        ["behind another unit: half its attack"] = (() => ConflictFixture.Board().Unit(1, 0, 0).Unit(1, 1, 0).Build(), 1, Empty + ((5.05 + 4.05) * 1.1)),
        ["cannot attack, not attackable: health twice"] = (() => ConflictFixture.Board().Unit(1, 0, 0, keywords: Keywords.Stealth, setup: u => u.canAttack = false).Build(), 1, Empty + ((0.05 + 1 + 3 + 3 + 1.5) * 1.1)),
        ["value bonus counts unless blacked out"] = (() => ConflictFixture.Board().Unit(1, 0, 0, Bonus(3)).Unit(1, 0, 1, Bonus(3), setup: u => u.isBlackedOut = true).Build(), 1, Empty + ((8.05 + 5.05) * 1.1)),
        ["taunt with the leader at a third: bonus 4"] = (() => With(ConflictFixture.Board().Unit(1, 0, 0, keywords: Keywords.Taunt), d => d.GetLeader(1)!.Health = 10), 1, (10 * 1.1) - 78 + (9.05 * 1.1)),
        ["lone obstacle in column 0 blocks a third"] = (() => ConflictFixture.Board().Obstacle(1, 0, 0).Build(), 1, Empty + (ThirdBlocked * -4.0)),
        ["the opponent's blocking obstacle"] = (() => ConflictFixture.Board().Obstacle(1, 0, 0).Build(), 0, Empty + (ThirdBlocked * 2.0)),
        ["every row blocked: three times -4"] = (() => ConflictFixture.Board().Obstacle(1, 0, 0).Obstacle(1, 0, 1).Obstacle(1, 0, 2).Build(), 1, Empty - 12.0),
        ["cover obstacle alone: its health, no block"] = (() => ConflictFixture.Board().Obstacle(1, 0, 0, keywords: Keywords.Cover).Build(), 1, Empty + (3 * 0.5)),
        ["cover obstacle with one behind: blocks"] = (() => ConflictFixture.Board().Obstacle(1, 0, 0, keywords: Keywords.Cover).Obstacle(1, 1, 0).Build(), 1, Empty + (ThirdBlocked * -4.0)),
        ["taunt obstacle, leader unhurt: 2 × 3 × health 3"] = (() => ConflictFixture.Board().Obstacle(1, 0, 0, keywords: Keywords.Taunt).Build(), 1, Empty + (18 * 0.5)),
        ["the player's lethal threat adds its units' attack for the enemy"] = (() => With(ConflictFixture.Board().Unit(0, 0, 0), d => d.numLethalTurns = 1), 1, Empty + (7.05 * -2.0)),
        ["the player's own lethal threat adds nothing for the player"] = (() => With(ConflictFixture.Board().Unit(1, 0, 0), d => d.numLethalTurns = 1), 0, Empty + (5.05 * -2.0)),
        ["a small opponent at half health: 5 × 1.3 × 2 × 30 / 10"] = (() => With(ConflictFixture.Board().Leader(0, 10), d => d.GetLeader(0)!.Health = 5), 1, 33 - 39.0),
        ["an opponent three times the own size weighs its points as they are"] = (() => ConflictFixture.Board().Leader(0, 90).Build(), 1, 33 - (90 * 1.3)),
        ["a neutral unit adds nothing"] = (() => With(ConflictFixture.Board().Unit(1, 0, 0), d => d.GetAllFollowers()[0].ownerSide = 2), 1, Empty),
        [
            "hands and momentum of both sides"] = (() => With(ConflictFixture.Board()
            .Hand(1, DeckType.Leader, Spell(2), Spell(2))
            .Hand(1, DeckType.Convoy, Board.Unit(), Board.Unit(), Board.Unit())
            .Hand(0, DeckType.Leader, Spell(2))
            .Hand(0, DeckType.Convoy, Board.Unit(), Board.Unit())
            , d => { d.GetLeader(1)!.MomentumCap = 9; d.GetLeader(1)!.Momentum = 4; d.GetLeader(0)!.MomentumCap = 9; d.GetLeader(0)!.Momentum = 3; }),
            1, Empty + (6 * 0.1) + (3 * 0.2) - (3 * 0.02) - (2 * 0.04) + (4 * 0.2) - (3 * 0.1)),
        [
            "far ahead: unit cards in hand weigh more (diff 36.15)"] = (() => ConflictFixture.Board()
            .Unit(1, 0, 0, Big()).Unit(1, 0, 1, Big()).Unit(1, 0, 2, Big())
            .Hand(1, DeckType.Convoy, Board.Unit()).Build(),
            1, Empty + (36.15 * 1.1) + ((1 + (10 * 0.615)) * 0.2)),
    };

    /// <summary>
    /// Only the names travel as theory data, because the builders are delegates that a test runner
    /// cannot serialize; the test fetches the rest from Cases.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void ScoresOfSmallBoards(string name)
    {
        // The builder runs here, so every case gets a fresh board and changes made by one cannot
        // leak into another.
        var (board, side, expected) = Cases[name];
        var data = board();
        var eval = new MCTSEvaluation();
        eval.Init(default);
        Assert.Equal(expected, eval.GetResult(data, data, side), 6);
    }

    /// <summary>
    /// The trailing underscore keeps this member from hiding the Keywords enum inside the class.
    /// The last column is what the keyword adds to the unit's 5.05 before weighting, and combined
    /// flags add up: Poison 4 and Rage 4 give 8. Robust depends on position: from column 0 of
    /// three, two empty slots lie behind, so (2 + 2) × 2 = 8.
    /// </summary>
    public static TheoryData<string, int, double> Keywords_() => new()
    {
        { nameof(Keywords.Poison), (int)Keywords.Poison, 4 },
        { nameof(Keywords.Rage), (int)Keywords.Rage, 4 },
        { nameof(Keywords.Overwhelming), (int)Keywords.Overwhelming, 2 },
        { nameof(Keywords.FirstStrike), (int)Keywords.FirstStrike, 2 },
        { nameof(Keywords.Blast), (int)Keywords.Blast, 4 },
        { nameof(Keywords.Shielded), (int)Keywords.Shielded, 2 },
        { nameof(Keywords.Barrier), (int)Keywords.Barrier, 2 },
        { nameof(Keywords.Cover), (int)Keywords.Cover, 1 },
        { nameof(Keywords.Marked), (int)Keywords.Marked, -2 },
        { "Robust: (2 + 2) × two empty slots behind", (int)Keywords.Robust, 8 },
        { "Sniper with nothing in front", (int)Keywords.Sniper, 0 },
        { "Poison and Rage", (int)(Keywords.Poison | Keywords.Rage), 8 },
    };

    [Theory]
    [MemberData(nameof(Keywords_))]
    public void KeywordValues(string name, int keywords, double term)
    {
        var data = ConflictFixture.Board().Unit(1, 0, 0, name, (Keywords)keywords).Build();
        var eval = new MCTSEvaluation();
        eval.Init(default);
        // Poison, for example, gives -45 + (5.05 + 4) × 1.1 = -35.045. The second argument may be
        // null, and the base score stays the same.
        Assert.Equal(Empty + ((5.05 + term) * 1.1), eval.GetResult(data, null, 1), 6);
    }

    [Fact]
    public void ASniperCountsTheUnitsInFrontOfIt()
    {
        // One row of four columns: unit, obstacle, gap, sniper.
        var data = ConflictFixture.Board(4, 1).Unit(1, 0, 0).Obstacle(1, 1, 0).Unit(1, 3, 0, "sniper", Keywords.Sniper).Build();
        // Going towards column 0 the count passes the gap in column 2 and includes the obstacle as
        // well as the unit, giving 2. The starting slot is not counted, and stepping off the board
        // from column 3 gives 0.
        Assert.Equal(2, MCTSEvaluation.GetOccupiedSlotsInDirection(data, new GridPos(1, 3, 0), -1, true));
        Assert.Equal(1, MCTSEvaluation.GetOccupiedSlotsInDirection(data, new GridPos(1, 1, 0), 1, false));
        Assert.Equal(0, MCTSEvaluation.GetOccupiedSlotsInDirection(data, new GridPos(1, 3, 0), 1, false));
    }

    [Fact]
    public void DeadLeadersAndTheDickSetting()
    {
        var data = ConflictFixture.Board().Unit(0, 0, 0).Build();
        data.GetLeader(0)!.Health = 0;
        var eval = new MCTSEvaluation();
        eval.Init(default);
        // A dead leader overrides all other terms: the opponent's death is the highest possible
        // score, the own death the lowest, although a living unit stands on the board.
        Assert.Equal(double.MaxValue, eval.GetResult(data, data, 1));
        Assert.Equal(double.MinValue, eval.GetResult(data, data, 0));

        // With isDick the dead player's leader is scored like any state: its units still count against side 1.
        eval.Init(new AIConfig { isDick = true });
        // The dead leader contributes 0 health, leaving 33 - 10.1 = 22.9 in place of the maximum.
        Assert.Equal((30 * 1.1) + (5.05 * -2.0), eval.GetResult(data, data, 1), 6);
    }

    [Fact]
    public void TheConfigurationSetsTheWeights()
    {
        var eval = new MCTSEvaluation();
        // Against the default weights, faceValue 2 moves the enemy health weight from -1.3 to
        // -2.3, and followerValue -1 lowers the own unit weight from 1.1 to 0.9. The enemy unit
        // weight stays at -2.0.
        eval.Init(new AIConfig { faceValue = 2f, followerValue = -1f, cleverness = 5f });
        var f = eval.factors;
        // Rounded to nine places because the weights are results of floating-point arithmetic and
        // need not equal the literals exactly.
        Assert.Equal(new[] { 1.1, 0.9, 0.5, -2.3, -2.0, -0.5 }, new[] { f.healthSelf, f.followerSelf, f.obstaclesSelf, f.healthEnemy, f.followerEnemy, f.obstaclesEnemy }.Select(v => Math.Round(v, 9)));
        var data = ConflictFixture.Board().Unit(1, 0, 0).Build();
        // Works out as 33 - 138 + 4.545 = -100.455, which shows that the changed weights reach the
        // score.
        Assert.Equal((30 * 1.1) + (30 * -2.3 * 2) + (5.05 * 0.9), eval.GetResult(data, data, 1), 6);
    }

    /// <summary>
    /// The bonus falls in a straight line from 6 at no health to 3 at half, as 6 - 6h: 0.25 gives
    /// 4.5. Shares below 0 or above 0.5 are held at the nearer end.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 6.0)]
    [InlineData(0f, 6.0)]
    [InlineData(0.25f, 4.5)]
    [InlineData(0.5f, 3.0)]
    [InlineData(1.2f, 3.0)]
    public void TauntBonusByLeaderHealth(float h, double bonus) => Assert.Equal(bonus, MCTSEvaluation.GetTauntBonus(h), 6);

    [Fact]
    public void HalfTheRowsBlocked()
    {
        // Only plain obstacles in column 0 block: rows 0 and 3 count, while the one in column 1 of
        // row 1 does not. That makes 2 of 4 rows, so 0.5^1.5, about 0.354; side 0 has none and
        // gets exactly 0.
        var data = ConflictFixture.Board(3, 4).Obstacle(1, 0, 0).Obstacle(1, 0, 3).Obstacle(1, 1, 1).Build();
        Assert.Equal(Math.Pow(0.5, 1.5), MCTSEvaluation.GetBlockedLanes(data, 1), 5);
        Assert.Equal(0f, MCTSEvaluation.GetBlockedLanes(data, 0));
    }

    /// <summary>
    /// The bonus adds directly to the unit's points, 5.05 + 3 = 8.05, and drops out when the unit
    /// is blacked out.
    /// </summary>
    private static CardFollower Bonus(int valueBonus)
    {
        var card = Board.Unit(attack: 2, health: 3);
        card.valueBonus = valueBonus;
        return card;
    }

    /// <summary>
    /// Changes the state after Build. Setting a leader's health here leaves its maximum alone: 5 of
    /// 10 is weighed by 2 × 30 / 10 = 6, giving 5 × 1.3 × 6 = 39.
    /// </summary>
    private static ConflictData With(ConflictFixture fixture, Action<ConflictData> change)
    {
        var data = fixture.Build();
        change(data);
        return data;
    }

    /// <summary>
    /// Scores 0.05 + 0 + 12 = 12.05, so three of them give the lead of 36.15 that lifts a unit card
    /// in hand from 1 to 7.15 points before its 0.2 weight.
    /// </summary>
    private static CardFollower Big() => Board.Unit(attack: 0, health: 12);
}
