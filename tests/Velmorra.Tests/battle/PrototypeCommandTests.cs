/*
 * Calls card, unit, buff and power prototypes directly on small fixture conflicts and checks the
 * commands they return. Tests that need to know which effect list was used fill it with a marker
 * that writes a number into data.savedEffectValue, then read that number back. Some responders
 * also look at the conflict's last trigger command or last change set, so the tests store those
 * before asking. The stat buff test alone runs the returned commands, because it compares the
 * unit's stats after adding and after removing the buff.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Tests.Battle;

/// <summary>What the card, unit, buff and power prototypes yield and answer.</summary>
public sealed class PrototypeCommandTests
{
    private static readonly TriggerEvent Killed = new(TriggerEventModifier.Before, TriggerEventType.OnKillFollower);
    private static readonly TriggerEvent Played = new(TriggerEventModifier.After, TriggerEventType.OnPlayCard);

    /// <summary>
    /// Evaluating this list overwrites data.savedEffectValue with the given number (setTo, so it
    /// does not add), which leaves a trace of the list that was used.
    /// </summary>
    private static List<Effect> Marker(int value) => [new EffectSaveValueChange { targetSelection = EffectCommandTargeted.TargetSelection.UseSelf, setTo = true, value = value }];

    [Fact]
    public void ResponderUnitsChooseTheirListByTheEvent()
    {
        var fx = ConflictFixture.Board().Unit(0, 0, 0, "u").Unit(1, 0, 0, "e");
        var data = fx.Build();
        var owner = data.GetLeader(0)!;
        var unit = fx["u"];

        // Both lists are bound to the same event, so reading 10 and not 11 shows that the first
        // matching entry decides.
        var multiple = new CardFollowerResponderMultiple { triggerEvents = [Played, Played], effectsWithTriggers0 = Marker(10), effectsWithTriggers1 = Marker(11) };
        multiple.GetResponseCommands(data, Played, owner, unit, null);
        Assert.Equal(10, data.savedEffectValue);
        Assert.Null(multiple.GetResponseCommands(data, Killed, owner, unit, null));

        var revengeResponder = new CardFollowerRevengeResponder { triggerEvent = Killed, effectsWithTrigger = Marker(20), effectsOnDeath = Marker(21) };
        // The trigger command names unit as the one killed, so the event both matches triggerEvent
        // and is this unit's own death. The marker ends at 20, from effectsWithTrigger, not at 21
        // from effectsOnDeath.
        data.LastTriggerCommand = new ActionKillFollower(fx["e"], unit, true);
        revengeResponder.GetResponseCommands(data, Killed, owner, unit, null);
        Assert.Equal(20, data.savedEffectValue);

        var revenge = new CardFollowerRevenge { effectsOnDeath = Marker(30) };
        // The stored trigger command still names unit as the victim, which is why unit gets an
        // answer here and the enemy unit below gets null.
        Assert.NotNull(revenge.GetResponseCommands(data, Killed, owner, unit, null));
        Assert.Null(revenge.GetResponseCommands(data, Killed, owner, fx["e"], null)); // another unit's death
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(1, true, true)]
    [InlineData(0, false, true)]
    public void ALootableAnswersThePlayerAlwaysAndTheEnemyOnlyWhenAllowed(int actorSide, bool evaluateForEnemy, bool answers)
    {
        var fx = ConflictFixture.Board().Unit(0, 0, 0, "p").Unit(1, 0, 0, "e").Obstacle(1, 1, 1, "crate");
        var data = fx.Build();
        var crate = fx["crate"];
        var actor = actorSide == 0 ? fx["p"] : fx["e"];
        // The side that decides is that of the actor in the last change set: the leader passed
        // below is side 1's in all three cases, yet the side 0 actor gets an answer even with
        // evaluateForEnemy off.
        data.LastChangeSet = new CommandChangeSet(null, actor, crate, null, null);
        var lootable = new CardFollowerLootable { evaluateForEnemy = evaluateForEnemy, effectsList = Marker(1) };

        Assert.Equal(answers, lootable.GetResponseCommands(data, Killed, data.GetLeader(1)!, crate, null) != null);
    }

    [Fact]
    public void AFuryUnitSpawnsForThePlayerAndAPlainUnitForTheSlotsSide()
    {
        var data = ConflictFixture.Board().Build();
        var player = data.GetLeader(0)!;
        // The slot lies on side 1 while the acting leader is side 0, so the two spawn rules give
        // different owners: 0 for the fury unit, 1 for the plain one.
        var enemySlot = data.GetSlot(new GridPos(1, 0, 0))!;
        var fury = new CardFollowerFury { effectsAfterSpawn = Marker(5) };
        var plain = Board.Unit();

        var furySpawn = Assert.IsType<ActionSpawnFollower>(fury.GetCommands(data, player, new BoardCard(fury, 0, DeckType.Convoy), enemySlot)[0]);
        var plainSpawn = Assert.IsType<ActionSpawnFollower>(Assert.Single(plain.GetCommands(data, player, new BoardCard(plain, 0, DeckType.Convoy), enemySlot)));

        Assert.Equal((0, 1), (furySpawn.follower!.ownerSide, plainSpawn.follower!.ownerSide));
        // The spawn command was never run, so the 5 shows that effectsAfterSpawn is evaluated
        // while GetCommands builds its list.
        Assert.Equal(5, data.savedEffectValue);
    }

    [Fact]
    public void StatCardsChangeOnlyAttackAndHealthOfAUnitAndDrawLeaderCardsFirst()
    {
        var fx = ConflictFixture.Board().Unit(0, 0, 0, "u");
        var data = fx.Build();
        var player = data.GetLeader(0)!;
        // A negative card count means discards: leaderCards -2 gives two discard commands, and
        // convoyCards 3 gives three draws after them. Armor, momentum and cards apply to a leader
        // target and are left out for a unit.
        var card = new CardStatChange { attack = 1, health = 2, armor = 3, momentum = 1, leaderCards = -2, convoyCards = 3 };
        var board = new BoardCard(card, 0, DeckType.Leader);

        Assert.Equal("ActionChangeAttack ActionChangeHealth", EffectRun.Kinds(card.GetCommands(data, player, board, fx["u"])));
        Assert.Equal("ActionChangeAttack ActionChangeHealth ActionChangeArmor ActionChangeMomentum ActionDiscardCard ActionDiscardCard ActionDrawCard ActionDrawCard ActionDrawCard",
            EffectRun.Kinds(card.GetCommands(data, player, board, player)));
    }

    [Fact]
    public void AttackCardsSpareTheMainTargetFromThePatternAndDealBlastAsPlainDamage()
    {
        var fx = ConflictFixture.Board().Unit(1, 0, 0, "a").Unit(1, 1, 0, "b");
        var data = fx.Build();
        var player = data.GetLeader(0)!;
        var row = new TargetDefinition { targetUnits = TargetDefinition.TargetSide.Enemy, targetPattern = TargetPattern.GridRow };
        // With a main damage of 3, unit a takes that hit as Blast and is skipped by the pattern,
        // so b alone of the two units takes the pattern damage of 1, with type None.
        var blast = new CardAttack { damage = 3, patternDamage = 1, damageType = DamageType.Blast, targetDefinition = row };
        var patternOnly = new CardAttack { damage = 0, patternDamage = 2, targetDefinition = row };

        var attacks = blast.GetCommands(data, player, new BoardCard(blast, 0, DeckType.Leader), fx["a"]).Cast<ActionStartAttack>().ToList();
        // The row's empty slot is a pattern target too; only the units matter here.
        Assert.Equal(["a:3:Blast", "b:1:None"], attacks.Where(a => a.target is BoardFollower).Select(a => $"{a.target!.GetDisplayName()}:{a.attack.damage}:{a.attack.damageType}"));

        var pattern = patternOnly.GetCommands(data, player, new BoardCard(patternOnly, 0, DeckType.Leader), fx["a"]).Cast<ActionStartAttack>().ToList();
        // With a main damage of 0 there is no separate main hit, so the chosen unit stays in the
        // pattern and both units take 2.
        Assert.Equal(2, pattern.Count(a => a.target is BoardFollower));
        Assert.All(pattern, a => Assert.Equal(2, a.attack.damage));
    }

    [Fact]
    public void ScrapRedrawingTheSameHandLeavesTheScrappedCardOut()
    {
        var data = ConflictFixture.Board().Build();
        var player = data.GetLeader(0)!;
        // Four cards in hand, one of them scrapped: the other three are discarded and three are
        // drawn, so the redraw does not replace the scrapped card.
        var cards = Enumerable.Range(0, 4).Select(_ => EffectRun.Card(data, EffectRun.EffectCard(), 0, DeckType.Convoy, CardDeck.DeckPile.Hand)).ToList();
        var scrap = new PowerScrap { drawSingleCard = false, redrawHand = true, regainMomentum = 1 };

        var commands = scrap.GetCommands(data, player, new BoardPower(scrap, 0, 0), cards[0]);

        Assert.Equal("ActionScrapCard " + string.Join(" ", Enumerable.Repeat("ActionDiscardCard", 3)) + " " + string.Join(" ", Enumerable.Repeat("ActionDrawCard", 3)) + " ActionChangeMomentum",
            EffectRun.Kinds(commands));
        // A leader is not a card that can be scrapped; the answer is an empty list, not null.
        Assert.Empty(scrap.GetCommands(data, player, new BoardPower(scrap, 0, 0), player));
    }

    [Fact]
    public void AStatBuffUndoesItsChangesWhenRemoved()
    {
        var fx = ConflictFixture.Board().Unit(0, 0, 0, "u");
        var data = fx.Build();
        var unit = fx["u"];
        // The fixture unit has 2 attack and 3 maximum health, so the buff takes it to 4 and 4 and
        // adds Taunt; removal must bring back exactly 2, 3 and no Taunt.
        var buff = new BuffFollowerStats { attackChange = 2, maxHealthChange = 1, keyword = Keywords.Taunt };
        var board = new BoardBuff(buff, 2);

        EffectRun.RunCommands(data, buff.GetAddBuffCommands(data, unit, board)!);
        Assert.Equal((4, 4, true), (unit.Attack, unit.MaxHealth, unit.HasKeyword(Keywords.Taunt)));
        EffectRun.RunCommands(data, buff.GetRemoveBuffCommands(data, unit, board)!);
        Assert.Equal((2, 3, false), (unit.Attack, unit.MaxHealth, unit.HasKeyword(Keywords.Taunt)));
        // A leader has no unit stats to change, and here the answer is null, unlike the empty list
        // of the scrap power.
        Assert.Null(buff.GetAddBuffCommands(data, data.GetLeader(0)!, board));
    }
}
