/*
 * Checks how commands raise trigger events and how responders, buffs and units answer them.
 * CommandRig runs a list of commands and records each one that runs in a trace, so most tests
 * compare the trace with the exact expected order. Buffs and units answer only after they are
 * registered with the handler, either by RegisterInitialResponders or by the command that adds the
 * buff. ScriptBuff, ScriptCard and ScriptCommand give contents with known answers.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Xunit;

namespace Velmorra.Tests.Battle;

public class TriggerAndBuffCommandTests
{
    private static readonly TriggerEvent AfterDraw = new(TriggerEventModifier.After, TriggerEventType.OnDrawCard);

    [Fact]
    public void Dispatch_SortsTargetThenActorThenActorsAlliesThenOthers()
    {
        // The responders are registered in the reverse of the expected order, so the trace can
        // only match if they are sorted. Both target and other are on side 1, so the target comes
        // first for being the target, not for its side.
        var rig = new CommandRig();
        var other = new TokenResponder("other", 1, AfterDraw);
        var ally = new TokenResponder("ally", 0, AfterDraw);
        var actor = new TokenResponder("actor", 0, AfterDraw);
        var target = new TokenResponder("target", 1, AfterDraw);
        foreach (var r in new[] { other, ally, actor, target }) rig.handler.RegisterInitialResponder(r);

        rig.Run(new RaisingCommand("R", TriggerEventType.OnDrawCard) { actor = actor, target = target });
        Assert.Equal(["R", "target:After", "actor:After", "ally:After", "other:After"], rig.trace);

        // Without a change set every responder ranks alike, in registration order.
        rig.data.LastChangeSet = null;
        Assert.All(new[] { other, target }, r => Assert.Equal(3, rig.handler.triggerCaller.GetSortPrio(r, rig.data)));
    }

    [Fact]
    public void Deregistering_AnUnknownEvent_WarnsAndGoesOn()
    {
        var caller = new TriggerCaller();
        var responder = new TokenResponder("x", 0, AfterDraw);
        // The log capture has to exist before the call, or the warning would be missed. The call
        // must log one entry and not throw.
        using var log = new LogLines("[ConflictTriggerCaller] Trying to deregister client x");
        caller.ModifyClient(responder, TriggerCaller.Action.Deregister);
        Assert.Single(log.Entries);
    }

    [Fact]
    public void BuffTrigger_WithOneTriggerLeft_AnswersOnceThenFails_AndDepletesOnTrigger()
    {
        var rig = new CommandRig();
        // One trigger per turn and a duration of 2: the first draw uses up the trigger and one
        // turn of duration, and the second draw finds no trigger left.
        var proto = new ScriptBuff { triggerEvent = AfterDraw, numTriggersPerTurn = 1, depleteOn = Buff.DepleteCondition.OnTrigger };
        var buff = new BoardBuff(proto, 2);
        rig.data.AddBuff(buff, rig.Player);
        // AddBuff on the data bypasses the command that would register the buff, so the responders
        // are registered afterwards.
        rig.handler.RegisterInitialResponders(rig.data);
        rig.Convoy().drawPile.AddRange([new BoardCard(new ScriptCard { displayName = "A" }, 0, DeckType.Convoy), new BoardCard(new ScriptCard { displayName = "B" }, 0, DeckType.Convoy)]);

        rig.Run(new ActionDrawCard(rig.Player, DeckType.Convoy), new ActionDrawCard(rig.Player, DeckType.Convoy));

        // Headless: the markers show nothing and wait for nothing, but run in the live conflict.
        Assert.Equal(
            [
                "ActionDrawCard(L0, Convoy, A)",
                "ActionTriggerBuff [Owner=L0, Buff=, TriggerEvent=After OnDrawCard]",
                "ActionTriggerBuffStart [Owner=L0, Buff=]",
                "[Command: Type = ActionChangeNumTriggersBuff]",
                "Response1",
                "[Command: Type = ActionTriggerBuffEnd]",
                "[Command: Type = ActionDepleteBuff]",
                "ActionDrawCard(L0, Convoy, B)",
            ],
            rig.trace);
        // The counter goes from 1 to 0 and the duration from 2 to 1, so the buff stays on the
        // player though it can no longer answer this turn.
        Assert.Equal(0, buff.numTriggersLeft);
        Assert.Equal(1, buff.duration);
        Assert.Equal(1, proto.responses);
    }

    [Fact]
    public void BuffTrigger_UnlimitedCount_NeverSpendsIt_AndSimulationCopiesRunOnlyTheResponses()
    {
        var rig = new CommandRig(simCopy: true);
        // Without numTriggersPerTurn the counter is −1, meaning unlimited, and a duration of 0 is
        // stored as −1, meaning permanent. Both must still be −1 after two answers.
        var proto = new ScriptBuff { triggerEvent = AfterDraw };
        var buff = new BoardBuff(proto, 0);
        rig.data.AddBuff(buff, rig.Player);
        rig.handler.RegisterInitialResponders(rig.data);
        rig.Convoy().drawPile.AddRange([new BoardCard(new ScriptCard { displayName = "A" }, 0, DeckType.Convoy), new BoardCard(new ScriptCard { displayName = "B" }, 0, DeckType.Convoy)]);

        rig.Run(new ActionDrawCard(rig.Player, DeckType.Convoy), new ActionDrawCard(rig.Player, DeckType.Convoy));

        Assert.Equal(-1, buff.numTriggersLeft);
        Assert.Equal(-1, buff.duration);
        // The start marker, the counter change and the depletion must be absent from the trace.
        // End markers are filtered out first, so the comparison does not depend on them.
        Assert.Equal(
            ["ActionDrawCard(L0, Convoy, A)", "ActionTriggerBuff [Owner=L0, Buff=, TriggerEvent=After OnDrawCard]", "Response1", "ActionDrawCard(L0, Convoy, B)", "ActionTriggerBuff [Owner=L0, Buff=, TriggerEvent=After OnDrawCard]", "Response2"],
            rig.trace.Where(t => !t.Contains("ActionTriggerBuffEnd")).ToList());
    }

    [Fact]
    public void AddBuff_RegistersTheBuffForItsOwnAfterPass_RemoveBuffIsHeardOnlyBefore()
    {
        var rig = new CommandRig();
        // The buff listens for the very event its own arrival raises, so it can answer only if it
        // is registered before the After pass.
        var onAdd = new ScriptBuff { triggerEvent = new TriggerEvent(TriggerEventModifier.After, TriggerEventType.OnAddBuff) };
        var add = new ActionAddBuff(rig.Player, onAdd, 0);
        rig.Run(add);
        Assert.Equal(1, onAdd.responses);
        Assert.Same(rig.Player, rig.data.LastChangeSet!.lastTarget);

        var onRemove = new ScriptBuff { triggerEvent = new TriggerEvent(TriggerEventModifier.Before, TriggerEventType.OnRemoveBuff) };
        // The command fills addedBuff when it runs, so it needs its own Run before the removal can
        // be built from it.
        var removeAdd = new ActionAddBuff(rig.Player, onRemove, 0);
        rig.Run(removeAdd);
        rig.Run(new ActionRemoveBuff(rig.Player, removeAdd.addedBuff));
        // The buff listens Before its removal, while it is still registered. Afterwards it must be
        // gone both from the trigger caller and from the player's buffs.
        Assert.Equal(1, onRemove.responses);
        Assert.Equal(0, rig.handler.triggerCaller.CountClients(onRemove.triggerEvent));
        Assert.DoesNotContain(removeAdd.addedBuff!, rig.Player.boardBuffs);
    }

    [Fact]
    public void Deplete_DurationOneRemovesInTheSameChain_DurationZeroNeverDepletes()
    {
        var rig = new CommandRig();
        var proto = new ScriptBuff();
        var shortBuff = new BoardBuff(proto, 1);
        var lasting = new BoardBuff(proto, 0);
        rig.data.AddBuff(shortBuff, rig.Player);
        rig.data.AddBuff(lasting, rig.Player);

        // The short buff falls from 1 to 0 and its removal runs ahead of the commands already
        // waiting. The lasting buff leaves no entry of its own in the trace, because its depletion
        // is not executed.
        rig.Run(new ActionDepleteBuff(rig.Player, shortBuff), new ActionDepleteBuff(rig.Player, lasting), new ScriptCommand("after"));

        Assert.Equal(["[Command: Type = ActionDepleteBuff]", "[ActionRemoveBuff: owner=L0, buff=]", "after"], rig.trace);
        Assert.Equal([lasting], rig.Player.boardBuffs);
        Assert.Equal(-1, lasting.duration);
    }

    /// <summary>
    /// A change can be executed only if it would alter the counter. With 2 of 2 left, adding 1 is
    /// cut back to 2 and is refused, while taking 1 away gives 1. An unlimited counter refuses
    /// changes.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true, 0, false)]   // refresh of a full counter
    [InlineData(2, 2, false, 1, false)]  // increase of a full counter
    [InlineData(2, 2, false, -1, true)]  // decrease of a full counter
    [InlineData(2, 0, true, 0, true)]    // refresh of a spent counter
    [InlineData(0, -1, false, -1, false)] // unlimited triggers
    public void ChangeNumTriggers_Test(int perTurn, int left, bool refresh, int change, bool expected)
    {
        var rig = new CommandRig();
        // The constructor sets up the counter from the buff, so the value under test is assigned
        // after it.
        var buff = new BoardBuff(new ScriptBuff { numTriggersPerTurn = perTurn }, 0) { numTriggersLeft = left };
        rig.data.AddBuff(buff, rig.Player);
        var command = refresh ? new ActionChangeNumTriggersBuff(rig.Player, buff, true, false) : new ActionChangeNumTriggersBuff(rig.Player, buff, change, false);
        Assert.Equal(expected, command.CanBeExecuted(rig.data));
        if (!expected) return;
        // The state change is applied directly, without the command chain, so only its effect on
        // the counter is measured.
        command.ChangeState(rig.data, new CommandList());
        Assert.Equal(refresh ? perTurn : Math.Clamp(left + change, 0, perTurn), buff.numTriggersLeft);
    }

    [Fact]
    public void UnitTrigger_FramesTheResponseWithWaits_AndStrainCostsMaximumHealth()
    {
        var rig = new CommandRig();
        // Strain makes the unit pay 1 maximum health for its response: 4 becomes 3, and current
        // health, which was full, falls with it.
        var card = new RespondingUnit { keywords = Keywords.Strain, health = 4, attack = 1, displayName = "U" };
        var unit = rig.Unit(card, 0, 0, 0);
        rig.handler.RegisterInitialResponders(rig.data);
        rig.Convoy().drawPile.Add(new BoardCard(new ScriptCard { displayName = "A" }, 0, DeckType.Convoy));

        rig.Run(new ActionDrawCard(rig.Player, DeckType.Convoy));

        // The unit has no view: its start marker and the effect are dropped, the waits count as done at once.
        Assert.Equal(
            ["ActionDrawCard(L0, Convoy, A)", "ActionTriggerFollower: [follower=U, TriggerEvent=After OnDrawCard]", "CommandWait(0.1)", "Unit response", "ActionChangeMaxHealth(U, -1)", "CommandWait(0.1)", "[Command: Type = ActionTriggerFollowerEnd]"],
            rig.trace);
        Assert.Equal(3, unit.MaxHealth);
        Assert.Equal(3, unit.Health);
    }

    /// <summary>
    /// A unit card that is its own responder: it names the draw event and answers with one traced
    /// command, whatever the source or target.
    /// </summary>
    private sealed class RespondingUnit : CardFollower, IResponderAsset
    {
        public TriggerEvent[] GetTriggerEvents() => [AfterDraw];

        public List<Command>? GetResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target) =>
            [new ScriptCommand("Unit response")];
    }
}
