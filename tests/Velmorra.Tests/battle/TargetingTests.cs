/*
 * Checks which tokens a conflict offers or hits as targets, and in what order, on small boards
 * made by ConflictFixture. The tests cover patterns around a position, the target definitions of
 * cards and powers, the attacks and moves of units, and the extra hits of Blast and Overwhelming.
 * Name and Names turn tokens into short strings, so an expectation fixes both the members and
 * their order. Attack and move queries fill a shared buffer, so a result has to be read or copied
 * before the next query. Tests that depend on mutators install a FakeRun and dispose it at their
 * end.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Tests.Core;
using Side = Velmorra.Battle.TargetDefinition.TargetSide;

namespace Velmorra.Tests.Battle;

// Reads the run's mutators (moves, the leader rule), so it runs apart from tests that install a run.
public class TargetingTests
{
    /// <summary>Units by name, slots as "s" + side, x, y, leaders as "L" + side.</summary>
    private static string Name(BoardToken t) => t switch
    {
        Leader l => "L" + l.ownerSide,
        GridSlot s => "s" + s.Pos.side + s.Pos.x + s.Pos.y,
        BoardFollower u => u.boardCard.GetCard()!.displayName,
        BoardCard c => c.GetCard()!.displayName,
        _ => "?",
    };

    private static string Names(IEnumerable<BoardToken> tokens) => string.Join(" ", tokens.Select(Name));

    /// <summary>
    /// Builds the string at once from the current list, so it stays valid when a later query reuses
    /// the buffer behind the info.
    /// </summary>
    private static string Names(ViewTargetInfo info) => Names(info.targetList);

    /// <summary>
    /// Builds a unit card that carries its own target definition, for queries that start from the
    /// card instead of from a definition passed in.
    /// </summary>
    private static CardFollower Spell(string name, TargetDefinition def)
    {
        var card = Board.Unit(name: name);
        card.targetDefinition = def;
        return card;
    }

    // Side 0: A (0,0), B (1,0), C (2,1). Side 1: D (0,0), E (1,1). 3 × 3 each.
    private static ConflictFixture PatternBoard() => ConflictFixture.Board(3, 3)
        .Unit(0, 0, 0, "A").Unit(0, 1, 0, "B").Unit(0, 2, 1, "C").Unit(1, 0, 0, "D").Unit(1, 1, 1, "E");

    /// <summary>
    /// Position (1, 0) on side 0 holds B. GridNeighbors gives the centre, then x − 1, x + 1 and the
    /// next row: B, A, s020, s011. Grid patterns list column by column, x outermost. An x and y of
    /// −1 name a side without a cell: patterns around a cell give nothing, whole grids still work.
    /// The ignored token is usually left out, but the FirstOpposingTarget and FollowingTargets rows
    /// show it returned. InFront and Behind yield a unit or nothing, never the free slot, and an
    /// undefined pattern hits nothing.
    /// </summary>
    [Theory]
    [InlineData(TargetPattern.None, 1, 0, null, "B")]
    [InlineData(TargetPattern.None, 1, 0, "B", "")]
    [InlineData(TargetPattern.GridNeighbors, 1, 0, null, "B A s020 s011")]
    [InlineData(TargetPattern.GridNeighbors, 1, 0, "B", "A s020 s011")]
    [InlineData(TargetPattern.GridNeighbors, -1, -1, null, "")]
    [InlineData(TargetPattern.GridColumn, 1, 0, "s011", "B s012")]
    [InlineData(TargetPattern.GridColumn, -1, -1, null, "")]
    [InlineData(TargetPattern.GridRow, 1, 0, null, "A B s020")]
    [InlineData(TargetPattern.GridRow, -1, -1, null, "")]
    [InlineData(TargetPattern.GridRowAndLeader, 1, 0, "A", "B s020 L0")]
    [InlineData(TargetPattern.Grid, 1, 0, "B", "A s001 s002 s011 s012 s020 C s022")]
    [InlineData(TargetPattern.Grid, -1, -1, null, "A s001 s002 B s011 s012 s020 C s022")]
    [InlineData(TargetPattern.GridAndLeader, 1, 0, null, "L0 A s001 s002 B s011 s012 s020 C s022")]
    [InlineData(TargetPattern.BothGrids, 1, 0, "E", "A s001 s002 B s011 s012 s020 C s022 D s101 s102 s110 s112 s120 s121 s122")]
    [InlineData(TargetPattern.BothGridsAndLeaders, 1, 0, "L1", "L0 A s001 s002 B s011 s012 s020 C s022 D s101 s102 s110 E s112 s120 s121 s122")]
    [InlineData(TargetPattern.TargetLeader, 1, 0, null, "L0")]
    [InlineData(TargetPattern.TargetLeader, 1, 0, "L0", "")]
    [InlineData(TargetPattern.TargetOpponentLeader, 1, 0, null, "L1")]
    [InlineData(TargetPattern.BothLeaders, 1, 0, "L0", "L1")]
    [InlineData(TargetPattern.OpposingGridRow, 1, 0, null, "D s110 s120")]
    [InlineData(TargetPattern.OpposingGrid, 1, 0, "D", "s101 s102 s110 E s112 s120 s121 s122")]
    [InlineData(TargetPattern.FirstOpposingTarget, 1, 0, "D", "D")]
    [InlineData(TargetPattern.FirstOpposingTarget, 1, 2, null, "")]
    [InlineData(TargetPattern.FirstOpposingTargetOrLeader, 1, 1, null, "E")]
    [InlineData(TargetPattern.FirstOpposingTargetOrLeader, 1, 2, null, "L1")]
    [InlineData(TargetPattern.BothGridRows, 1, 0, null, "A B s020 D s110 s120")]
    [InlineData(TargetPattern.FollowingTargets, 0, 0, "B", "B s020")]
    [InlineData(TargetPattern.FollowingTargetsAndLeader, 1, 0, null, "s020 L0")]
    [InlineData(TargetPattern.FollowingTargets, -1, -1, null, "")]
    [InlineData(TargetPattern.InFront, 1, 0, null, "A")]
    [InlineData(TargetPattern.InFront, 0, 0, null, "")]
    [InlineData(TargetPattern.Behind, 1, 0, null, "")]
    [InlineData(TargetPattern.Behind, 1, 1, null, "C")]
    [InlineData((TargetPattern)99, 1, 0, null, "")]
    public void PatternsHitTheirTokensInOrder(TargetPattern pattern, int x, int y, string? ignore, string expected)
    {
        var data = PatternBoard().Build();
        // This pattern covers every token on the board, which lets the ignored one be found by
        // name. It works from a position off the grid because it needs only the side.
        var everything = data.GetPatternTargets(new GridPos(0, -1, -1), TargetPattern.BothGridsAndLeaders, null);
        // Single throws when a name fits no token or several, so a mistyped name in a row fails
        // loudly instead of ignoring nothing.
        var ignored = ignore == null ? null : everything.Single(t => Name(t) == ignore);
        Assert.Equal(expected, Names(data.GetPatternTargets(new GridPos(0, x, y), pattern, ignored)));
    }

    [Fact]
    public void PatternTargetsOfADefinitionAreFilteredOnlyWhenItFiltersSecondaryTargets()
    {
        var fx = PatternBoard();
        var data = fx.Build();
        // Row 0 of side 0 is A, B and the free slot s020. The alive filter drops the slot, so
        // whether s020 appears shows whether the filter was applied.
        var def = new TargetDefinition { targetPattern = TargetPattern.GridRow };
        def.filterList.filters.Add(new TargetFilterFollowerAlive());
        Assert.Equal("A B", Names(data.GetPatternTargets(fx["A"], new GridPos(0, 0, 0), def, null)));
        def.filterSecondaryTargets = false;
        Assert.Equal("A B s020", Names(data.GetPatternTargets(fx["A"], new GridPos(0, 0, 0), def, null)));
        // The cast picks the overload that takes a definition; a null one hits nothing.
        Assert.Empty(data.GetPatternTargets(fx["A"], new GridPos(0, 0, 0), (TargetDefinition?)null, null));
        // This overload takes the filter list directly and applies it even though
        // filterSecondaryTargets is still off in the definition it came from. The last argument
        // leaves A out.
        Assert.Equal("B", Names(data.GetPatternTargets(fx["A"], new GridPos(0, 0, 0), TargetPattern.GridRow, def.filterList, fx["A"])));
    }

    /// <summary>
    /// Self and Enemy are relative to the source: for a card of side 1, Enemy gives L0. Both lists
    /// side 0 first, whichever side the source is on.
    /// </summary>
    [Theory]
    [InlineData(1, Side.Self, "L1")]
    [InlineData(1, Side.Enemy, "L0")]
    [InlineData(1, Side.Both, "L0 L1")]
    [InlineData(0, Side.Self, "L0")]
    [InlineData(0, Side.Enemy, "L1")]
    [InlineData(0, Side.None, "")]
    public void SidesAreReadFromTheSourcesSide(int sourceSide, Side leaders, string expected)
    {
        var fx = ConflictFixture.Board().Hand(sourceSide, DeckType.Leader, Board.Unit(name: "spell"));
        var data = fx.Build();
        var card = fx.HandCard(sourceSide, DeckType.Leader, 0);
        // The last argument names a token to leave out of the list, here the card itself.
        var info = data.GetTargetInfo(data, card, new TargetDefinition { targetLeaders = leaders, targetPattern = TargetPattern.Grid }, true, card);
        Assert.Equal(expected, Names(info));
        // The pattern is only handed on in the info. The list holds the primary targets and is not
        // widened to the grid.
        Assert.Equal(TargetPattern.Grid, info.pattern);
        Assert.All(info.actionList, a => Assert.Equal(ViewTargetInfo.ActionType.Default, a));
    }

    /// <summary>
    /// A filled slot is returned as the slot itself, not as the unit in it. Slots come row by row,
    /// y outermost: s000, s010, s001, s011. That differs from the Grid pattern, which goes column
    /// by column. With no type bit set no slot is listed.
    /// </summary>
    [Theory]
    [InlineData(TargetDefinition.SlotType.Empty, "s001 s011")]
    [InlineData(TargetDefinition.SlotType.Filled, "s000 s010")]
    [InlineData(TargetDefinition.SlotType.Empty | TargetDefinition.SlotType.Filled, "s000 s010 s001 s011")]
    [InlineData((TargetDefinition.SlotType)0, "")]
    public void SlotsAreListedByTheirTypeBits(TargetDefinition.SlotType types, string expected)
    {
        var fx = ConflictFixture.Board(2, 2).Unit(0, 0, 0, "A").Unit(0, 1, 0, "B");
        var data = fx.Build();
        var def = new TargetDefinition { targetSlots = Side.Self, targetSlotTypes = types };
        Assert.Equal(expected, Names(data.GetTargetInfo(data, fx["A"], def, false, null)));
    }

    [Fact]
    public void CardsUnitsAndFiltersMakeUpTheTargetList()
    {
        // Side 1 has one card in the convoy deck and two in the leader deck. Side 0 has no hand
        // cards, so a search for enemy cards made from side 1 finds none.
        var fx = ConflictFixture.Board(2, 2)
            .Unit(0, 0, 0, "A").Obstacle(1, 0, 0, "rock").Unit(1, 1, 1, "gear", tag: CardTag.CONSTRUCT)
            .Hand(1, DeckType.Convoy, Board.Unit(name: "c1"))
            .Hand(1, DeckType.Leader, Spell("l1", new TargetDefinition { targetCards = Side.Self }), Board.Unit(name: "l2"));
        var data = fx.Build();
        var l1 = fx.HandCard(1, DeckType.Leader, 0);

        var cards = new TargetDefinition { targetCards = Side.Self };
        Assert.Equal("c1 l2", Names(l1.GetTargetInfo(data, data.GetLeader(1)))); // no target of its own
        // Passing l1 as the token to leave out gives the same list as asking the card itself.
        // Convoy cards come before leader cards.
        Assert.Equal("c1 l2", Names(data.GetTargetInfo(data, l1, cards, true, l1)));
        // Limiting the deck types drops c1, and with no token to leave out l1 is listed among its
        // own targets.
        cards.targetDeckTypes = DeckType.Leader;
        Assert.Equal("l1 l2", Names(data.GetTargetInfo(data, l1, cards, true, null)));

        // gear is a construct, so it is neither an obstacle nor a follower here and stays out.
        // Clearing the type bits leaves no unit at all.
        var units = new TargetDefinition { targetUnits = Side.Both, targetUnitTypes = UnitType.Obstacles | UnitType.Followers };
        Assert.Equal("A rock", Names(data.GetTargetInfo(data, l1, units, true, null)));
        units.targetUnitTypes = 0;
        Assert.Empty(data.GetTargetInfo(data, l1, units, true, null).targetList);

        // The groups are joined in a fixed order: leaders, slots, units, cards. Slots default to
        // the free ones, so s000 under A is missing.
        var all = new TargetDefinition { targetLeaders = Side.Both, targetUnits = Side.Both, targetSlots = Side.Enemy, targetCards = Side.Enemy };
        Assert.Equal("L0 L1 s010 s001 s011 A rock gear", Names(data.GetTargetInfo(data, l1, all, true, null)));
        // With ANY a token needs to pass just one of the two filters, so the leaders and the
        // construct remain.
        all.filterList = new TargetFilterList { listType = TargetFilterList.ListType.ANY, filters = [new TargetFilterIsLeader(), new TargetFilterUnitType { unitType = UnitType.Constructs }] };
        Assert.Equal("L0 L1 gear", Names(data.GetTargetInfo(data, l1, all, true, null)));
        // The filter list is still set but no longer applied to primary targets, so all 8 tokens
        // return: 2 leaders, 3 slots and 3 units.
        all.filterPrimaryTarget = false;
        Assert.Equal(8, data.GetTargetInfo(data, l1, all, true, null).Count);
    }

    [Fact]
    public void AShieldedEnemyCannotBePickedByHandWithACardOrPower()
    {
        // The spell and the power belong to side 1, so "shield" is an enemy and "own" is friendly
        // though it has the same keyword. Units are listed here in the order they were placed, own
        // before attacker.
        var fx = ConflictFixture.Board()
            .Unit(0, 0, 0, "shield", Keywords.Shielded).Unit(1, 0, 1, "own", Keywords.Shielded).Unit(1, 0, 0, "attacker")
            .Hand(1, DeckType.Leader, Board.Unit(name: "spell"));
        var data = fx.Build();
        var spell = fx.HandCard(1, DeckType.Leader, 0);
        var power = new BoardPower(null, 1, 0);
        var both = new TargetDefinition { targetUnits = Side.Both };
        Assert.Equal("own attacker", Names(data.GetTargetInfo(data, spell, both, true, null)));
        Assert.Equal("own attacker", Names(data.GetTargetInfo(data, power, new TargetDefinition { targetUnits = Side.Self }, true, null)));
        Assert.Equal("", Names(data.GetTargetInfo(data, power, new TargetDefinition { targetUnits = Side.Enemy }, true, null)));
        // The false argument marks a choice that is not made by hand, which lifts the restriction.
        // A unit as the source and an attack, tested next, also still reach the shielded enemy.
        Assert.Equal("shield own attacker", Names(data.GetTargetInfo(data, spell, both, false, null)));
        Assert.Equal("shield own attacker", Names(data.GetTargetInfo(data, fx["attacker"], both, true, null)));
        Assert.Contains("shield", Names(data.GetFollowerAttackMoveTargets(fx["attacker"], true, false)));
    }

    [Fact]
    public void RowFlagsFollowStealthAndCover()
    {
        // Column 0 is the front. Each row sets up one case: a stealthed unit with a gap behind it,
        // Cover passed on once, Cover followed by a gap, and a plain attacker.
        var fx = ConflictFixture.Board(3, 3)
            .Unit(1, 0, 0, "sneak", Keywords.Stealth).Unit(1, 2, 0, "plain")
            .Unit(0, 0, 0, "cover", Keywords.Cover).Unit(0, 1, 0, "behind").Unit(0, 2, 0, "third")
            .Unit(0, 0, 1, "cover2", Keywords.Cover).Unit(0, 2, 1, "gapped")
            .Unit(0, 0, 2, "front");
        var data = fx.Build();
        Assert.True(fx["sneak"].IsFrontline && !fx["sneak"].IsInAttackablePos);
        // Stealth at the front opens the next unit in the row to attack, even across the empty
        // slot at x = 1, without making that unit frontline.
        Assert.True(!fx["plain"].IsFrontline && fx["plain"].IsFrontlineAttackableOverride && fx["plain"].IsInAttackablePos);
        // Cover lets only the unit directly behind it attack. "behind" has no Cover itself, so
        // "third" gains nothing.
        Assert.True(fx["behind"].IsInAttackPos && !fx["behind"].IsFrontline);
        Assert.False(fx["third"].IsInAttackPos);
        // Unlike the stealth case, an empty slot between breaks the Cover rule.
        Assert.False(fx["gapped"].IsInAttackPos);

        // The front unit attacks past the stealthed one onto the unit behind it, and not the stealthed one.
        Assert.Equal("plain L1", Names(data.GetFollowerAttackMoveTargets(fx["front"], true, false)));

        // Losing Cover and updating the row takes the override away.
        fx["cover"].SetKeyword(Keywords.Cover, false);
        // The row flags are recomputed from the keywords as they now stand, for the row of the
        // given position.
        data.UpdateFirstFollowersInRow(fx["cover"].Pos);
        Assert.False(fx["behind"].IsInAttackPos);
        // The slot query follows the same rule as the unit flags: the front slot can attack, the
        // gapped one cannot.
        Assert.True(data.CanAttackFromSlot(new GridPos(0, 0, 1)) && !data.CanAttackFromSlot(new GridPos(0, 2, 1)));
        data.UpdateFirstFollowersInRow(new GridPos(0, -1, -1)); // nothing for a position off the grid
    }

    [Fact]
    public void AUnitOutOfAttackPositionStrikesOnlyObstaclesInFrontUpToTheFirstWithoutCover()
    {
        // In row 0 the search goes from archer towards the front: near has Cover, so it is taken
        // and passed, then far is taken and ends the search. In row 1 the unit "mate" stands
        // directly ahead and stops it, so "blocked" is never reached.
        var fx = ConflictFixture.Board(3, 2)
            .Obstacle(0, 0, 0, "far").Obstacle(0, 1, 0, "near", Keywords.Cover).Unit(0, 2, 0, "archer")
            .Obstacle(0, 0, 1, "blocked").Unit(0, 1, 1, "mate").Unit(0, 2, 1, "rear", Keywords.Cover);
        var data = fx.Build();
        Assert.Equal("near far", Names(data.GetFollowerAttackMoveTargets(fx["archer"], true, false)));
        Assert.Equal("", Names(data.GetFollowerAttackMoveTargets(fx["rear"], true, false)));
        Assert.All(data.GetFollowerAttackMoveTargets(fx["archer"], true, false).actionList, a => Assert.Equal(ViewTargetInfo.ActionType.FollowerAttack, a));
    }

    [Fact]
    public void TauntLimitsAttacksToTauntMarkedAndOwnObstacles()
    {
        // The attacker has Blast so that free enemy slots can become targets too. "marked" stands
        // behind "wall", and "hidden" is both marked and stealthed, so Stealth can be seen to win
        // over Marked.
        var fx = ConflictFixture.Board(3, 3)
            .Unit(0, 0, 0, "hero", Keywords.Blast)
            .Obstacle(0, 0, 2, "ownRock")
            .Unit(1, 0, 0, "taunt", Keywords.Taunt).Unit(1, 0, 1, "plain")
            .Unit(1, 1, 2, "wall").Unit(1, 2, 2, "marked", Keywords.Marked)
            .Unit(1, 2, 1, "hidden", Keywords.Stealth | Keywords.Marked);
        var data = fx.Build();
        var hero = fx["hero"];
        Assert.True(data.HasSideTauntInFront(1));
        // The taunt removes plain, wall and the leader, but leaves the marked unit behind wall and
        // the attacker's own obstacle.
        Assert.Equal("ownRock taunt marked", Names(data.GetFollowerAttackMoveTargets(hero, true, false)));

        // A stealthed taunt unit does not taunt.
        fx["taunt"].SetKeyword(Keywords.Stealth, true);
        Assert.False(data.HasSideTauntInFront(1));
        // The stealthed taunt unit drops out as a target as well. Of the free enemy slots only
        // s102 is offered, since it lies ahead of "wall"; s110, s120 and s111 lie behind units.
        Assert.Equal("ownRock plain wall marked L1 s102", Names(data.GetFollowerAttackMoveTargets(hero, true, false)));

        // A stealthed attacker strikes past the row rules and, with Blast, reaches the slots behind units.
        hero.SetKeyword(Keywords.Stealth, true);
        Assert.Equal("ownRock plain wall marked L1 s110 s120 s111 s102", Names(data.GetFollowerAttackMoveTargets(hero, true, false)));

        // The flag outweighs everything else, even attacks on an own obstacle.
        hero.canAttack = false;
        Assert.Empty(data.GetFollowerAttackMoveTargets(hero, true, false).targetList);
    }

    [Fact]
    public void TheEmptyRowMutatorOffersTheLeaderOnlyWithAFreeRow()
    {
        using var run = new FakeRun();
        // Both rows of side 1 hold a unit, so no row is free until b is removed, which empties row
        // 1.
        var fx = ConflictFixture.Board(2, 2).Unit(0, 0, 0, "hero").Unit(1, 0, 0, "a").Unit(1, 1, 1, "b");
        var data = fx.Build();
        Assert.Contains("L1", Names(data.GetFollowerAttackMoveTargets(fx["hero"], true, false)));
        // Mutators are read at each query, so the same conflict changes its answer without a
        // rebuild.
        run.Mutators.Add(Mutator.Targeting_EmptyRowToLeader);
        Assert.False(data.CanAttackLeader(1));
        Assert.DoesNotContain("L1", Names(data.GetFollowerAttackMoveTargets(fx["hero"], true, false)));
        data.RemoveFollower(fx["b"], false);
        Assert.True(data.CanAttackLeader(1));
        Assert.Contains("L1", Names(data.GetFollowerAttackMoveTargets(fx["hero"], true, false)));
    }

    [Fact]
    public void MovesAreTheFreeSlotsOfTheOwnGrid()
    {
        using var run = new FakeRun();
        var fx = ConflictFixture.Board(2, 2).Unit(0, 0, 0, "hero").Unit(0, 1, 1, "mate");
        var data = fx.Build();
        // The two flags ask for attacks and moves separately. The 2 × 2 grid minus the two
        // occupied slots leaves s010 and s001, listed row by row.
        var info = data.GetFollowerAttackMoveTargets(fx["hero"], false, true);
        Assert.Equal("s010 s001", Names(info));
        Assert.All(info.actionList, a => Assert.Equal(ViewTargetInfo.ActionType.FollowerMove, a));
        // The copy constructor must take over the list contents, because the next query overwrites
        // the buffer that info still uses.
        var kept = new ViewTargetInfo(info);
        data.GetFollowerAttackMoveTargets(fx["mate"], true, false); // reuses the shared buffer
        Assert.Equal("s010 s001", Names(kept));

        run.Mutators.Add(Mutator.Follower_NoMove);
        Assert.Empty(data.GetFollowerAttackMoveTargets(fx["hero"], false, true).targetList);
    }

    [Fact]
    public void BlastHitsNeighboursAndOverwhelmingTheTokensBehind()
    {
        var fx = ConflictFixture.Board(3, 3)
            .Unit(0, 0, 0, "blaster", Keywords.Blast).Unit(0, 0, 1, "crusher", Keywords.Overwhelming).Unit(0, 1, 1, "mate")
            .Unit(1, 0, 1, "target").Unit(1, 2, 1, "back");
        var data = fx.Build();
        // The target at x = 0, y = 1 is left out of its own extra hits. Its neighbours follow in
        // the order x + 1, y − 1, y + 1; there is no x − 1.
        Assert.Equal("s111 s100 s102", Names(data.GetFollowerPatternTargets(fx["blaster"], fx["target"])));
        // Overwhelming goes on along the target's row, through the free slot and the unit, and
        // ends at the leader.
        Assert.Equal("s111 back L1", Names(data.GetFollowerPatternTargets(fx["crusher"], fx["target"])));
        // Overwhelming adds nothing when the target is on the attacker's own side or is a leader.
        Assert.Equal("", Names(data.GetFollowerPatternTargets(fx["crusher"], fx["mate"])));
        Assert.Equal("", Names(data.GetFollowerPatternTargets(fx["crusher"], data.GetLeader(1))));
        // Blast has no such limit on side: the attacker's own crusher is hit when it aims at a
        // friendly unit.
        Assert.Equal("crusher s021 s010 s012", Names(data.GetFollowerPatternTargets(fx["blaster"], fx["mate"])));
    }
}
