using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>
/// Scores a conflict state for one side as one number, higher being better for that side: the largest double
/// when the opponent's leader is dead (unless the configuration's <c>isDick</c> is set), the lowest when the own
/// leader is dead, otherwise the sum of the units on the board, both leaders' health and armour (the opponent's
/// weighed up when it is much smaller than the own leader), the hands and the momentum of both sides. One
/// instance per enemy AI, reused for every evaluation: not for two threads at once.
/// </summary>
/// <remarks>
/// Reads the state only and allocates nothing per call, so the search can score every simulated state.
/// </remarks>
public sealed partial class MCTSEvaluation
{
    private readonly float[] blockedLanes = new float[2];
    private readonly float[] leaderHealths = new float[2];
    private ConflictData? state;
    private int side;
    private double followerValueDiff;
    private bool hasOpponentLethal;

    /// <summary>The configuration given to <see cref="Init"/>.</summary>
    public AIConfig aiConfig { get; private set; }

    /// <summary>The weights built from <see cref="aiConfig"/>.</summary>
    public EvaluationFactors factors { get; private set; } = new(default);

    /// <summary>Stores <paramref name="config"/> (unclamped) and builds the weights from it.</summary>
    public void Init(AIConfig config)
    {
        aiConfig = config;
        factors = new EvaluationFactors(config);
    }

    /// <summary>
    /// The score of <paramref name="data"/> for <paramref name="forSide"/> (0 or 1). <paramref name="compareState"/>
    /// and <paramref name="verbose"/> are not used. A state without both leaders scores 0.
    /// </summary>
    public double GetResult(ConflictData data, ConflictData? compareState, int forSide, bool verbose = false)
    {
        var leader = data.GetLeader(forSide);
        var opponent = data.GetOpponent(forSide);
        if (leader == null || opponent == null) return 0;
        if (!aiConfig.isDick && !opponent.IsAlive()) return double.MaxValue;
        if (!leader.IsAlive()) return double.MinValue;

        state = data;
        side = forSide;
        followerValueDiff = 0;
        double value = EvaluateUnits(data);
        value += EvaluateLeader(data, leader, true, 1);
        value += EvaluateLeader(data, opponent, false, GetOpponentHealthScale(leader, opponent));
        state = null;
        return value;
    }

    /// <summary>The taunt bonus for a leader-health fraction h: 6 at or below 0, falling to 3 at half health and above.</summary>
    public static double GetTauntBonus(float h)
    {
        double x = 2.0 * h;
        if (x < 0) return EvaluationFactors.tauntBonusMax;
        return EvaluationFactors.tauntBonusMax - ((EvaluationFactors.tauntBonusMax - EvaluationFactors.tauntBonusMin) * Math.Min(x, 1.0));
    }

    /// <summary>
    /// The blocked share of a side's lanes: (obstacles in column 0 that lack Cover or have an obstacle behind them
    /// in column 1) / rows, raised to the power 1.5; 0 without a grid or rows.
    /// </summary>
    public static float GetBlockedLanes(ConflictData data, int side)
    {
        var grid = data.GetGrid(side);
        if (grid == null || grid.Height <= 0) return 0;
        int count = 0;
        var units = data.GetAllFollowers();
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.ownerSide != side || unit.Pos.x != 0 || !unit.IsObstacle()) continue;
            if (!unit.HasKeyword(Keywords.Cover)) count++;
            else if (data.GetFollowerAtPos(new GridPos(unit.Pos.side, 1, unit.Pos.y)) is { } behind && behind.IsObstacle()) count++;
        }

        return (float)Math.Pow((float)count / grid.Height, 1.5);
    }

    /// <summary>
    /// The slots of row <c>pos.y</c> on <c>pos.side</c>'s grid whose occupied flag equals <paramref name="occupied"/>,
    /// counted from column <c>pos.x + direction</c> stepping by <paramref name="direction"/> while on the grid.
    /// </summary>
    public static int GetOccupiedSlotsInDirection(ConflictData data, GridPos pos, int direction, bool occupied)
    {
        var grid = data.GetGrid(pos.side);
        if (grid == null || direction == 0 || pos.y < 0 || pos.y >= grid.Height) return 0;
        int count = 0;
        for (int x = pos.x + direction; x >= 0 && x < grid.Width; x += direction)
        {
            if (grid.GetSlot(x, pos.y).isOccupied == occupied) count++;
        }

        return count;
    }

    private double EvaluateUnits(ConflictData data)
    {
        for (int s = 0; s < 2; s++)
        {
            leaderHealths[s] = GetLeaderHealthPercentage(data.GetLeader(s));
            blockedLanes[s] = GetBlockedLanes(data, s);
        }

        // The conflict counts the turns in which the player (side 0) could kill the enemy's leader: a threat to
        // the scored side only when that side is the enemy's.
        hasOpponentLethal = side == 1 && data.numLethalTurns > 0;
        double value = 0;
        var units = data.GetAllFollowers();
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];

            // A unit of neither side (none is made today) counts for nothing.
            if (unit.ownerSide is not (0 or 1)) continue;
            value += unit.IsObstacle() ? EvaluateObstacle(unit) : EvaluateFollower(unit);
        }

        return value;
    }

    private static float GetLeaderHealthPercentage(Leader? leader)
    {
        if (leader == null) return 0;

        // A leader without a starting health (never built that way) counts as unhurt rather than dividing by 0.
        if (leader.startingHealth <= 0) return 1;
        return (float)(leader.Health + leader.Armor) / leader.startingHealth;
    }

    private double EvaluateFollower(BoardFollower unit)
    {
        double t = 0;
        int attack = unit.Attack;
        if (unit.CanAct()) t += 0.05;
        t += unit.IsInAttackPos && unit.CanAttack() ? attack : 0.5 * attack;
        if (unit.IsInAttackablePos && unit.isStunned) t -= 0.5 * attack;
        t += unit.Health;
        if (!unit.isBlackedOut) t += unit.boardCard.GetCard()?.valueBonus ?? 0;
        if (unit.HasKeyword(Keywords.Taunt))
        {
            if (unit.IsInAttackablePos) t += GetTauntBonus(leaderHealths[unit.ownerSide]);
        }
        else if (!unit.CanAttack() && !unit.IsInAttackablePos)
        {
            t += unit.Health;
        }

        if (unit.HasAnyKeyword()) t += EvaluateFollowerKeywords(unit, attack);

        if (unit.ownerSide == side)
        {
            followerValueDiff += t;
            return t * factors.followerSelf;
        }

        followerValueDiff -= t;
        if (hasOpponentLethal) t += attack;
        return t * factors.followerEnemy;
    }

    private double EvaluateFollowerKeywords(BoardFollower unit, int attack)
    {
        var data = state!;
        double t = 0;
        if (unit.HasKeyword(Keywords.Poison)) t += 4;
        if (unit.HasKeyword(Keywords.Rage)) t += 4;
        if (unit.HasKeyword(Keywords.Sniper)) t += 2 * GetOccupiedSlotsInDirection(data, unit.Pos, -1, true);
        if (unit.HasKeyword(Keywords.Overwhelming)) t += 2;
        if (unit.HasKeyword(Keywords.FirstStrike)) t += 2;
        if (unit.HasKeyword(Keywords.Blast)) t += 4;
        if (unit.HasKeyword(Keywords.Robust)) t += (attack + 2) * GetOccupiedSlotsInDirection(data, unit.Pos, 1, false);
        if (unit.HasKeyword(Keywords.Shielded)) t += 2;
        if (unit.HasKeyword(Keywords.Stealth)) t += 1.5;
        if (unit.HasKeyword(Keywords.Barrier)) t += 2;
        if (unit.HasKeyword(Keywords.Cover)) t += 1;
        if (unit.HasKeyword(Keywords.Marked)) t -= 2;
        return t;
    }

    private double EvaluateObstacle(BoardFollower unit)
    {
        var data = state!;
        bool own = unit.ownerSide == side;
        double t = unit.isBlackedOut ? 0 : unit.boardCard.GetCard()?.valueBonus ?? 0;
        bool taunt = unit.HasKeyword(Keywords.Taunt);
        if (unit.HasKeyword(Keywords.Cover))
        {
            var behind = data.GetFollowerAtPos(new GridPos(unit.Pos.side, 1, unit.Pos.y));
            if (behind == null || !behind.IsObstacle()) t += unit.Health;
        }

        if (taunt)
        {
            double b = EvaluationFactors.tauntBonusObstacle * GetTauntBonus(leaderHealths[unit.ownerSide]);
            if (unit.IsInAttackablePos) b *= unit.Health;
            t += b;
        }

        t *= own ? factors.obstaclesSelf : factors.obstaclesEnemy;
        if (unit.Pos.x == 0 && !taunt) t += blockedLanes[unit.ownerSide] * (own ? EvaluationFactors.freeLaneSelf : EvaluationFactors.freeLaneEnemy);
        return t;
    }

    private double EvaluateLeader(ConflictData data, Leader leader, bool self, double healthScale)
    {
        double value = (leader.Health + leader.Armor) * (self ? factors.healthSelf : factors.healthEnemy) * healthScale;
        value += Deck(data, leader.ownerSide, DeckType.Leader, self) * (self ? EvaluationFactors.cardsLeaderSelf : EvaluationFactors.cardsLeaderEnemy);
        value += Deck(data, leader.ownerSide, DeckType.Convoy, self) * (self ? EvaluationFactors.cardsConvoySelf : EvaluationFactors.cardsConvoyEnemy);
        value += leader.Momentum * (self ? EvaluationFactors.momentumSelf : EvaluationFactors.momentumEnemy);
        return value;
    }

    /// <summary>
    /// How much one point of the opponent's health and armour weighs against its usual weight: twice the own
    /// leader's starting health over the opponent's, at least 1 (1 when either starting health is unknown). A point
    /// taken from a leader much smaller than one's own is a larger share of the race, so a side facing a small leader
    /// presses it; facing a leader of its own size or larger, the weight stays as it is.
    /// </summary>
    public static double GetOpponentHealthScale(Leader self, Leader opponent)
    {
        if (self.startingHealth <= 0 || opponent.startingHealth <= 0) return 1;
        return Math.Max(1.0, EvaluationFactors.opponentHealthRatio * self.startingHealth / opponent.startingHealth);
    }

    private double Deck(ConflictData data, int deckSide, DeckType deckType, bool self)
    {
        var deck = data.GetDeck(deckType, deckSide);
        if (deck == null) return 0;
        var hand = deck.handCards;
        double a = hand.Count;
        if (deckType == DeckType.Leader)
        {
            for (int i = 0; i < hand.Count; i++)
            {
                if (!hand[i].IsFollowerCard()) a += hand[i].GetCard()?.valueBonus ?? 0;
            }
        }
        else if (self)
        {
            // A side far ahead on the board values its unit cards in hand up to eleven times as much.
            double b = followerValueDiff - (EvaluationFactors.followerDiffThreshold + (EvaluationFactors.followerDiffThresholdVariance * aiConfig.convoyRecklessness));
            if (b > 0) a += a * EvaluationFactors.followerDiffConvoyFactor * Math.Min(b / EvaluationFactors.followerDiffThresholdRamp, 1.0);
        }

        return a;
    }
}
