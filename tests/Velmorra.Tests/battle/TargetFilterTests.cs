/*
 * Checks which tokens of one small board pass each kind of target filter, and how filter lists,
 * buff filters and filters read from JSON behave. Board3 builds the board and a dictionary of
 * named tokens, Passing runs one filter over that dictionary and joins the names that passed, and
 * the Kinds table pairs filters with the expected string. The later tests take what the table
 * leaves out: another source, conflict state set before the check, lists that need any or all, and
 * duration bounds. Each call of Board3 makes a new conflict, so changes made for one check do not
 * reach the next.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Json;

namespace Velmorra.Tests.Battle;

public class TargetFilterTests
{
    // Side 0: "hurt" (2 of 3 health, exhausted, stunned), "fresh" (Taunt | Stealth, a convoy follower),
    // "rock" (obstacle, no attack or move) at the back. Side 1: "gear" (construct, frontline).
    private static (ConflictFixture Fx, ConflictData Data, Dictionary<string, BoardToken?> Tokens) Board3()
    {
        // The two hand cards share the BEAST tag and differ in kind and cost, 3 for zap and 1 for
        // recruit, so a tag filter takes both while a cost limit of 2 tells them apart.
        var attack = new CardAttack { displayName = "zap", momentumCost = 3, cardTag = CardTag.BEAST };
        var fx = ConflictFixture.Board(3, 2)
            .Unit(0, 0, 0, "hurt", setup: u => { u.Health = 2; u.isExhausted = true; u.isStunned = true; })
            .Unit(0, 0, 1, "fresh", Keywords.Taunt | Keywords.Stealth, setup: u => u.boardCard.followerUID = 4)
            .Obstacle(0, 2, 1, "rock")
            .Unit(1, 0, 0, "gear", tag: CardTag.CONSTRUCT)
            .Hand(0, DeckType.Leader, attack, Battle.Board.Unit(cost: 1, name: "recruit", tag: CardTag.BEAST));
        var data = fx.Build();
        // Nothing is removed from this dictionary, so it enumerates in insertion order, and the
        // expected strings depend on that order. A new entry has to be added to the expectation of
        // each filter that accepts it. The null entry makes every filter in the table face a
        // missing token.
        var tokens = new Dictionary<string, BoardToken?>
        {
            ["L0"] = data.GetLeader(0), ["L1"] = data.GetLeader(1),
            ["hurt"] = fx["hurt"], ["fresh"] = fx["fresh"], ["rock"] = fx["rock"], ["gear"] = fx["gear"],
            ["slot0"] = data.GetSlot(new GridPos(0, 1, 0)), ["slot2"] = data.GetSlot(new GridPos(0, 2, 0)),
            ["zap"] = fx.HandCard(0, DeckType.Leader, 0), ["recruit"] = fx.HandCard(0, DeckType.Leader, 1),
            ["none"] = null,
        };
        return (fx, data, tokens);
    }

    /// <summary>
    /// Returns the keys of the passing tokens, joined by spaces. The prepare action runs on the new
    /// conflict before the first check, so values it sets are seen by the filter; without a source
    /// the leader of side 0 stands as the source.
    /// </summary>
    private static string Passing(TargetFilter filter, BoardToken? source = null, Action<ConflictData>? prepare = null)
    {
        var (_, data, tokens) = Board3();
        prepare?.Invoke(data);
        source ??= tokens["L0"];
        return string.Join(" ", tokens.Where(t => filter.Check(data, source, t.Value)).Select(t => t.Key));
    }

    /// <summary>
    /// Sets the non-public field through reflection and returns the same filter with its own type,
    /// so it can be used inline in the table. The field is looked up on TargetFilter because a
    /// private base field is not found through a derived type; renaming it makes GetField return
    /// null and this line throw.
    /// </summary>
    private static T Inverted<T>(T filter)
        where T : TargetFilter
    {
        typeof(TargetFilter).GetField("invert", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(filter, true);
        return filter;
    }

    /// <summary>
    /// Inversion flips the final answer, so the null token fails "leader" and passes "not leader".
    /// State, stats and position filters with no comparison switched on reject every token, whereas
    /// the card stats filter then accepts any card. Keyword filters need all their bits: fresh has
    /// Taunt and Stealth, so Taunt with Cover finds nothing. Columns count from 0 at the front, so
    /// on this board, 3 wide, the last column is x = 2, which holds rock and slot2. An undefined
    /// side value, 7, matches nothing.
    /// </summary>
    public static TheoryData<string, TargetFilter, string> Kinds => new()
    {
        { "leader", new TargetFilterIsLeader(), "L0 L1" },
        { "not leader", Inverted(new TargetFilterIsLeader()), "hurt fresh rock gear slot0 slot2 zap recruit none" },
        { "exhausted", new TargetFilterExhausted(), "hurt" },
        { "alive", new TargetFilterFollowerAlive(), "hurt fresh rock gear" },
        { "tag", new TargetFilterFollowerTag { cardTag = CardTag.CONSTRUCT }, "gear" },
        { "card tags", new TargetFilterCardTags { cardTag = CardTag.BEAST }, "zap recruit" },
        { "card tags of units", new TargetFilterCardTags { cardTag = CardTag.OBSTACLE }, "rock" },
        { "keyword", new TargetFilterKeyword { keyword = Keywords.Taunt | Keywords.Stealth }, "fresh" },
        { "keyword not all", new TargetFilterKeyword { keyword = Keywords.Taunt | Keywords.Cover }, "" },
        { "unit type", new TargetFilterUnitType { unitType = UnitType.Obstacles | UnitType.Constructs }, "rock gear" },
        { "attack card", new TargetFilterCardIsAttack(), "zap" },
        { "any card", new TargetFilterCardStats(), "zap recruit" },
        { "cheap card", new TargetFilterCardStats { compareCardCost = true, cardCost = 2, checkTypeCardCost = CompareMethod.LessThan }, "recruit" },
        { "convoy", new TargetFilterFollowerIsConvoy(), "fresh" },
        { "ability", new TargetFilterFollowerHaveAbility(), "fresh" },
        { "player side", new TargetFilterOwnerSide { checkType = TargetFilterOwnerSide.CheckType.IsPlayer }, "L0 hurt fresh rock slot0 slot2 zap recruit" },
        { "enemy side", new TargetFilterOwnerSide { checkType = TargetFilterOwnerSide.CheckType.IsEnemy }, "L1 gear" },
        { "unknown side", new TargetFilterOwnerSide { checkType = (TargetFilterOwnerSide.CheckType)7 }, "" },
        { "act state, nothing on", new TargetFilterFollowerActState(), "" },
        { "act state, nothing on, inverted", Inverted(new TargetFilterFollowerActState()), "L0 L1 hurt fresh rock gear slot0 slot2 zap recruit none" },
        { "stunned and exhausted", new TargetFilterFollowerActState { compareStun = true, isStunned = true, compareExhausted = true, isExhausted = true }, "hurt" },
        { "stunned or cannot move", new TargetFilterFollowerActState { listCompareMethod = ListCompareMethod.Or, compareStun = true, isStunned = true, compareCanMove = true, canMove = false }, "hurt rock" },
        { "can attack", new TargetFilterFollowerActState { compareCanAttack = true, canAttack = true }, "hurt fresh gear" },
        { "health above 2", new TargetFilterFollowerStats { compareHealth = true, health = 2, checkTypeHealth = CompareMethod.GreaterThan }, "fresh rock gear" },
        { "damaged", new TargetFilterFollowerStats { compareDamaged = true, isDamaged = true }, "hurt" },
        { "cost 2 and attack 2", new TargetFilterFollowerStats { compareCost = true, cost = 2, compareAttack = true, attack = 2 }, "hurt fresh gear" },
        { "attack 0 or damaged", new TargetFilterFollowerStats { listCompareMethod = ListCompareMethod.Or, compareAttack = true, attack = 0, compareDamaged = true, isDamaged = true }, "hurt rock" },
        { "stats, nothing on", new TargetFilterFollowerStats(), "" },
        { "frontline only", new TargetFilterPositionState { compareFrontline = true, isFrontline = true }, "hurt fresh gear" },
        { "not frontline", new TargetFilterPositionState { compareFrontline = true, isFrontline = false }, "rock" },
        { "first column", new TargetFilterPositionState { compareIsInFirstCol = true, isInFirst = true }, "hurt fresh gear" },
        { "last column", new TargetFilterPositionState { compareIsInLastCol = true, isInLast = true }, "rock slot2" },
        { "last column or frontline", new TargetFilterPositionState { listCompareMethod = ListCompareMethod.Or, compareFrontline = true, isFrontline = true, compareIsInLastCol = true, isInLast = true }, "hurt fresh rock gear slot2" },
        { "position, nothing on", new TargetFilterPositionState(), "" },
    };

    /// <summary>
    /// The source is leader 0 in all rows, so IsPlayer means side 0 here and IsEnemy means side 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindAcceptsItsTokens(string label, TargetFilter filter, string expected)
    {
        // The label only names the row in the test results; this assertion keeps the parameter in
        // use.
        Assert.True(label.Length > 0);
        Assert.Equal(expected, Passing(filter));
    }

    [Fact]
    public void SavedValuesAndTheSourceAreReadAtCheckTime()
    {
        var (_, _, tokens) = Board3();
        // With gear as the source the side 1 tokens pass, so the side is taken relative to the
        // source. This gear comes from a different board than the one Passing checks, so only its
        // values can matter, not its identity.
        Assert.Equal("L1 gear", Passing(new TargetFilterOwnerSide(), tokens["gear"]));
        // The source is still leader 0 here; the active side comes from the conflict, so setting
        // it to 1 selects the side 1 tokens.
        Assert.Equal("L1 gear", Passing(new TargetFilterOwnerSide { checkType = TargetFilterOwnerSide.CheckType.IsActiveSide }, prepare: d => d.SetActiveSide(1)));

        // The same comparison without addSavedValue passes fresh, rock and gear in the table
        // above. The saved 1 raises the limit to 3, which their health of 3 no longer exceeds.
        var health = new TargetFilterFollowerStats { compareHealth = true, health = 2, checkTypeHealth = CompareMethod.GreaterThan, addSavedValue = true };
        Assert.Equal("", Passing(health, prepare: d => d.savedEffectValue = 1)); // 3 > 2 + 1 fails
        // The saved 3 becomes the cost to compare with, so zap at 3 is equal and recruit at 1 is
        // not. The cardCost of 0 alone would match neither card.
        var cost = new TargetFilterCardStats { compareCardCost = true, useSavedValue = true, cardCost = 0, checkTypeCardCost = CompareMethod.EqualTo };
        Assert.Equal("zap", Passing(cost, prepare: d => d.savedEffectValue = 3));
    }

    [Fact]
    public void ListsDecideWithAnyOrAll()
    {
        var (_, data, tokens) = Board3();
        var unit = tokens["hurt"];
        // For the unit "hurt" the alive filter is true and the leader filter false, which gives
        // one known answer of each sort to combine. Neither needs a source, so null is passed for
        // it.
        TargetFilter pass = new TargetFilterFollowerAlive(), fail = new TargetFilterIsLeader();
        // A list without filters accepts whatever it is given, even a null token.
        Assert.True(new TargetFilterList().Check(data, null, unit));
        Assert.True(new TargetFilterList { filters = [] }.Check(data, null, null));
        Assert.False(new TargetFilterList { listType = TargetFilterList.ListType.ANY, filters = [fail, fail] }.Check(data, null, unit));
        Assert.True(new TargetFilterList { listType = TargetFilterList.ListType.ANY, filters = [fail, pass] }.Check(data, null, unit));
        // The failing filter sits between two passing ones, so ALL cannot get its answer from the
        // first or last entry alone.
        Assert.False(new TargetFilterList { listType = TargetFilterList.ListType.ALL, filters = [pass, fail, pass] }.Check(data, null, unit));
        Assert.True(new TargetFilterList { listType = TargetFilterList.ListType.ALL, filters = [pass, pass] }.Check(data, null, unit));
    }

    [Fact]
    public void ADefinitionWithoutSidesHasNoPrimaryTarget()
    {
        // A new definition selects no side; a side for slots alone or for cards alone is enough to
        // give it a primary target.
        Assert.True(new TargetDefinition().HasNoPrimaryTarget());
        Assert.False(new TargetDefinition { targetSlots = TargetDefinition.TargetSide.Enemy }.HasNoPrimaryTarget());
        Assert.False(new TargetDefinition { targetCards = TargetDefinition.TargetSide.Self }.HasNoPrimaryTarget());
    }

    [Fact]
    public void BuffFilterMatchesByKindAndDuration()
    {
        // Only isPositive sets the two buffs apart: left at its default, the second one counts as
        // negative.
        var good = new BuffFollowerStats { isPositive = true };
        var bad = new BuffFollowerStats();
        // The default filter accepts negative buffs and rejects positive ones, and a missing buff
        // never matches.
        var defaults = new BuffFilter();
        Assert.True(defaults.MatchesBuff(new BoardBuff(bad, 2)));
        Assert.False(defaults.MatchesBuff(new BoardBuff(good, 2)));
        Assert.False(defaults.MatchesBuff(null));

        // Naming a buff settles the kind: this filter keeps the default flags, which reject
        // positive buffs, and still matches the positive buff it names.
        var named = new BuffFilter { isBuff = new BuffAssetLink(good) };
        Assert.True(named.MatchesBuff(new BoardBuff(good, 2)));
        Assert.False(new BuffFilter { isNegative = false }.MatchesBuff(new BoardBuff(bad, 2)));
        // Without duration bounds a permanent buff, created with duration 0, matches as well.
        Assert.True(new BuffFilter { isPositive = true, isNegative = false }.MatchesBuff(new BoardBuff(good, 0)));

        // The upper bound is inclusive: with 2 to 3 turns allowed, 3 matches while 1 and 4 do not.
        var bounded = new BuffFilter { minDuration = 2, maxDuration = 3, isBuff = new BuffAssetLink(good) };
        Assert.False(bounded.MatchesBuff(new BoardBuff(bad, 0))); // permanent, −1, is below the bound
        Assert.False(bounded.MatchesBuff(new BoardBuff(good, 1)));
        Assert.True(bounded.MatchesBuff(new BoardBuff(good, 3)));
        Assert.False(bounded.MatchesBuff(new BoardBuff(good, 4)));
    }

    [Fact]
    public void EveryFilterKindIsReadFromContentByName()
    {
        // The "$type" value selects the filter class by its name, and enum values are given by
        // name too. Renaming a filter class or an enum member therefore breaks content that uses
        // the old name.
        const string json = """
            {
              "targetUnits": "Both",
              "filterList": {
                "listType": "ALL",
                "filters": [
                  { "$type": "TargetFilterFollowerStats", "compareHealth": true, "health": 2, "checkTypeHealth": "GreaterThan" },
                  { "$type": "TargetFilterPositionState", "compareFrontline": true, "isFrontline": true, "invert": true },
                  { "$type": "TargetFilterCardIsAttack" }, { "$type": "TargetFilterCardStats" }, { "$type": "TargetFilterCardTags" },
                  { "$type": "TargetFilterFollowerActState" }, { "$type": "TargetFilterFollowerHaveAbility" },
                  { "$type": "TargetFilterFollowerIsConvoy" }
                ]
              }
            }
            """;
        var def = ContentJson.Read<TargetDefinition>(json, "inline", ContentTypes.Registry);
        // The order of the JSON array is kept, which the index lookups below rely on.
        Assert.Equal(8, def.filterList.filters.Count);
        // The "invert" key reaches the field that Inverted above sets by reflection.
        Assert.True(def.filterList.filters[1].Inverted);
        var stats = Assert.IsType<TargetFilterFollowerStats>(def.filterList.filters[0]);
        Assert.Equal((2, CompareMethod.GreaterThan), (stats.health, stats.checkTypeHealth));
    }
}
