/*
 * Checks the two halves of a player's action: whether the rules allow it, and which command it
 * turns into. The tests share one small board from Board, whose units are looked up by name, and
 * ask CanExecuteAction about it with side 0 or side 1 active. The last test hands actions to a
 * ConflictController, which converts them without asking whether they are legal.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

public class ConflictActionTests
{
    /// <summary>
    /// Sets up a ready unit facing an enemy unit at the same coordinates, an exhausted unit, and
    /// cards in hand. The active side is the only thing that varies between tests.
    /// </summary>
    private static (ConflictFixture Fx, ConflictData Data) Board(int active = 0)
    {
        // Battle.Board is written out because the plain name Board would mean this class's own
        // method.
        var fx = ConflictFixture.Board(3, 3)
            .Unit(0, 0, 0, "mine")
            .Unit(1, 0, 0, "theirs")
            .Unit(0, 0, 2, "tired", setup: u => u.isExhausted = true)
            .Hand(0, DeckType.Convoy, Battle.Board.Unit(cost: 1, name: "recruit"))
            .Hand(0, DeckType.Leader, new CardAttack { damage = 2, momentumCost = 1, displayName = "bolt" })
            .Hand(1, DeckType.Leader, new CardAttack { damage = 2, momentumCost = 0, displayName = "enemy bolt" })
            .Active(active);
        var data = fx.Build();
        // Momentum is set after Build, since that is what creates the leaders. Five is enough for
        // the bolt, which costs 1.
        data.GetLeader(0)!.Momentum = 5;
        return (fx, data);
    }

    [Fact]
    public void EachKindTestsItsOwnRules()
    {
        using var run = new FakeRun();
        var (fx, data) = Board();
        var player = data.GetLeader(0)!;
        var enemy = data.GetLeader(1)!;
        var recruit = fx.HandCard(0, DeckType.Convoy, 0);
        var bolt = fx.HandCard(0, DeckType.Leader, 0);
        var freeSlot = data.GetSlot(new GridPos(0, 1, 1))!;
        var takenSlot = data.GetSlot(new GridPos(0, 0, 0))!;

        // Side 0 is active for the whole table. Most refusals differ from a legal row in one
        // respect, such as a taken slot instead of a free one. The enemy's bolt costs 0, so lack
        // of momentum is not what refuses that play.
        var cases = new (string Name, ConflictAction Action, bool Legal)[]
        {
            ("unit card on a free slot", new ConflictActionPlayCard(player, recruit, freeSlot), true),
            ("unit card on a taken slot", new ConflictActionPlayCard(player, recruit, takenSlot), false),
            ("unit card on a unit", new ConflictActionPlayCard(player, recruit, fx["theirs"]), false),
            ("unit card on nothing", new ConflictActionPlayCard(player, recruit, null), false),
            ("spell on a unit", new ConflictActionPlayCard(player, bolt, fx["theirs"]), true),
            ("spell on a leader", new ConflictActionPlayCard(player, bolt, enemy), true),
            ("card not in hand", new ConflictActionPlayCard(player, new BoardCard(new CardAttack(), 0, DeckType.Leader), enemy), false),
            ("enemy plays through an action", new ConflictActionPlayCard(enemy, fx.HandCard(1, DeckType.Leader, 0), player), false),
            ("move to a free slot", new ConflictActionMoveFollower(fx["mine"], freeSlot), true),
            ("move to a taken slot", new ConflictActionMoveFollower(fx["mine"], takenSlot), false),
            ("exhausted unit moves", new ConflictActionMoveFollower(fx["tired"], freeSlot), false),
            ("attack the facing unit", new ConflictActionAttackFollower(fx["mine"], fx["theirs"]), true),
            ("attack an own unit", new ConflictActionAttackFollower(fx["mine"], fx["tired"]), false),
            ("exhausted unit attacks", new ConflictActionAttackFollower(fx["tired"], fx["theirs"]), false),
            ("the other side's unit acts", new ConflictActionAttackFollower(fx["theirs"], fx["mine"]), false),
            ("end turn of the active side", new ConflictActionEndTurn(player), true),
            ("end turn of the other side", new ConflictActionEndTurn(enemy), false),
        };

        // The case name is the assertion message, so a failure says which rule broke. The cases
        // share one board and nothing resets it between them.
        foreach (var (name, action, legal) in cases) Assert.True(action.CanExecuteAction(data) == legal, name);

        // The same bolt on the same leader was legal in the table with 5 momentum, so the price of
        // 1 is the only thing that can refuse it now.
        player.Momentum = 0;
        Assert.False(new ConflictActionPlayCard(player, bolt, enemy).CanExecuteAction(data));
    }

    [Fact]
    public void ASpellOnAUnitThatDiedIsRefused()
    {
        using var run = new FakeRun();
        var (fx, data) = Board();
        var bolt = fx.HandCard(0, DeckType.Leader, 0);
        // The fixture still returns the dead unit by name, because its name table is filled in
        // Build and not changed afterwards. The action therefore gets a real target object that is
        // no longer on the board, not null.
        CombatTests.Run(data, new ActionKillFollower(null, fx["theirs"], false));
        Assert.False(new ConflictActionPlayCard(data.GetLeader(0), bolt, fx["theirs"]).CanExecuteAction(data));
    }

    /// <summary>
    /// All three actions are legal in the table above when side 0 is active, so the refusals here
    /// come from the turn alone.
    /// </summary>
    [Fact]
    public void NothingIsLegalForTheSideThatIsNotActive()
    {
        using var run = new FakeRun();
        var (fx, data) = Board(active: 1);
        var player = data.GetLeader(0)!;
        Assert.False(new ConflictActionAttackFollower(fx["mine"], fx["theirs"]).CanExecuteAction(data));
        Assert.False(new ConflictActionPlayCard(player, fx.HandCard(0, DeckType.Leader, 0), data.GetLeader(1)).CanExecuteAction(data));
        Assert.False(new ConflictActionEndTurn(player).CanExecuteAction(data));
    }

    [Fact]
    public void EachActionBecomesTheCommandThatStartsItsRun()
    {
        using var run = new FakeRun();
        // Side 1 is active while the actions belong to side 0, which lets the end-turn check tell
        // the active leader from the one named in the action.
        var (fx, data) = Board(active: 1);
        var controller = new ConflictController();
        controller.InitConflictData(data);
        var slot = data.GetSlot(new GridPos(0, 1, 1))!;

        // A null target is enough here, since conversion does not test legality. IsType accepts
        // the exact type only, not a subclass.
        Assert.IsType<ActionPlayCard>(controller.GetCommandFromAction(new ConflictActionPlayCard(data.GetLeader(0), fx.HandCard(0, DeckType.Leader, 0), null)));
        var move = Assert.IsType<ActionMoveFollower>(controller.GetCommandFromAction(new ConflictActionMoveFollower(fx["mine"], slot)));
        // A player's move is neither free nor forced, so it gets no exemption through these flags;
        // the attack below likewise exhausts its unit.
        Assert.Equal((slot.Pos, false, false), (move.targetPos, move.isFreeMove, move.forceMove));
        var attack = Assert.IsType<ActionStartAttack>(controller.GetCommandFromAction(new ConflictActionAttackFollower(fx["mine"], fx["theirs"])));
        Assert.True(attack.attack.exhaustFollower);
        var end = Assert.IsType<ActionEndTurn>(controller.GetCommandFromAction(new ConflictActionEndTurn(data.GetLeader(0))));
        Assert.Same(data.GetLeader(1), end.leader); // always the active side's turn
    }
}
