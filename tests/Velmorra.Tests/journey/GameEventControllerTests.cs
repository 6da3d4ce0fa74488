/*
 * Drives the event controller through small events built in code and checks the node shown, the
 * pending outcomes and the commands it sends. A test builds nodes with Text and Event, registers
 * events that are looked up by id, and calls Start; it then plays the user by clicking options or
 * accepting outcomes. The controller's callbacks fill the lists and the counter below, which stand
 * for the rest of the game. Hub, random state and factories are set up anew for each test and
 * cleared in Dispose, as the factories are held in singletons.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.Tests.Content;

namespace Velmorra.Tests.Journey;

/// <summary>The event runner over small fixture events, with a run-state hub of known followers.</summary>
[Collection(HubCollection.Name)]
public sealed class GameEventControllerTests : IDisposable
{
    private readonly HubFixture run = new();
    private readonly List<(GameStateCommand Command, GameStateParams? Params)> commands = new();
    private readonly List<GameOverReason> ends = new();
    private int stores;
    private GameEventController controller;
    /// <summary>
    /// Null until Register runs; kept so that the resume test can build the same events into a
    /// second controller's data.
    /// </summary>
    private GameEventFactory? factory;

    public GameEventControllerTests()
    {
        EngineRandom.InitState(17);
        new RewardFactory().Init(new ValuableDatabase());
        controller = NewController();
    }

    public void Dispose()
    {
        // The singletons outlive the test object, so they are emptied here to keep this test's
        // content out of the next one.
        GameEventFactory.SetSingleton(null);
        RewardFactory.SetSingleton(null);
        run.Dispose();
    }

    /// <summary>
    /// Reads through the field on each access, so it follows when a test replaces the controller.
    /// </summary>
    private NullGameEventView View => (NullGameEventView)controller.View;

    /// <summary>
    /// The faction database is assigned before Init. Every controller made here reports to the same
    /// lists and counter, so a second one adds to what the first recorded.
    /// </summary>
    private GameEventController NewController()
    {
        var c = new GameObject("events").AddComponent<GameEventController>();
        c.factionDatabase = new FactionDatabase();
        c.Init();
        c.onSentStateCommand += (command, p) => commands.Add((command, p));
        c.onEndGame += ends.Add;
        c.onStoreGameState += (_, _, _) => stores++;
        return c;
    }

    // An event from its nodes; the first node after the start is the first given. Events it triggers are registered too.
    private GameEvent Event(string id, params NodeData[] nodes)
    {
        // At least one node is needed, as the first one's id becomes the start node's exit. Events
        // that others name by id go through Register as well.
        var gameEvent = new GameEvent { name = id };
        gameEvent.StartNode.OutGoingNodes = [nodes[0].id];
        gameEvent.SaveEvent([gameEvent.StartNode, .. nodes]);
        return gameEvent;
    }

    private void Register(params GameEvent[] events)
    {
        // Builds into the data of the current controller and replaces the earlier factory, so
        // events that refer to each other belong in one call, made before Start.
        factory = EventFixtures.Factory(controller.data, events);
    }

    /// <summary>
    /// Makes one option per branch in the same order, so clicking option i follows branch i. An
    /// empty branch closes the event: Text("a", "", "") has two separate options that both close
    /// it.
    /// </summary>
    private static TextNodeData Text(string id, params string[] branches) => new()
    {
        id = id,
        OutGoingNodes = [.. branches],
        Options = branches.Select(_ => new TextNodeOptionData()).ToList(),
    };

    /// <summary>
    /// The context comes first, then the parameters that choose the event, then activation, which
    /// shows the first node. Tests that resume an event or report a fight's outcome repeat this
    /// order by hand.
    /// </summary>
    private void Start(GameEvent gameEvent, RouteTriggerData? trigger = null)
    {
        controller.SetContext(GameEventContext.Travel);
        controller.HandleStateParams(new GameStateParamsGameEvent(gameEvent, trigger ?? new RouteTriggerData()));
        controller.Activate();
    }

    [Fact]
    public void ATextNodeWithoutOutcomesIsAppliedWhenBuiltAndAnOptionMovesOnToTheClose()
    {
        var gameEvent = Event("T_TEXT", Text("a", "b"), Text("b", ""));
        Start(gameEvent);

        Assert.Equal("a", View.shownNode!.id);
        // There is nothing to accept on this node, so both flags are already true without a call
        // to the accept handler.
        Assert.True(controller.data.nodeOutcomesBuilt && controller.data.nodeOutcomesApplied);
        Assert.Equal(1, stores);

        controller.HandleonOptionButtonClicked(0);
        Assert.Equal("b", View.shownNode!.id);
        // The second click follows the empty branch of "b", which ends the event with a single
        // command.
        controller.HandleonOptionButtonClicked(0);

        var (command, parameters) = Assert.Single(commands);
        Assert.Equal(GameStateCommand.EndEvent, command);
        Assert.Null(Assert.IsType<GameStateParamsTravel>(parameters).changeSet); // the first event of a run has no set
        Assert.Null(controller.data.currentEvent);
        // Closing leaves a default set behind, which the next event will hand back.
        Assert.NotNull(controller.data.locationChanges);
        Assert.True(controller.data.locationChanges!.consumeBuilding);
    }

    [Fact]
    public void AnOptionThatCannotBePaidIsIgnoredAndAPaidOneChargesItsCost()
    {
        // With 3 batteries the first option's cost of 5 is out of reach, so its click changes
        // nothing. The second costs 2, leaves 1 and closes the event.
        run.Hub.data.Batteries.Value = 3;
        var text = Text("a", "", "");
        text.Options[0].OptionCost = [new ConvoyStatChange(ConvoyStat.Batteries, 5)];
        text.Options[1].OptionCost = [new ConvoyStatChange(ConvoyStat.Batteries, 2)];
        Start(Event("T_COST", text));

        controller.HandleonOptionButtonClicked(0);
        Assert.Empty(commands);
        Assert.Equal(3, run.Hub.Batteries.Value);

        controller.HandleonOptionButtonClicked(1);
        Assert.Equal(1, run.Hub.Batteries.Value);
        Assert.Equal(GameStateCommand.EndEvent, Assert.Single(commands).Command);
    }

    [Fact]
    public void WeightedBranchesAndSkillChecksReproduceWithTheRunDatasSeed()
    {
        for (int i = 0; i < 4; i++) run.Follower("f" + i);
        // Both exits of the check lead to "roll", so its result does not choose the text; the
        // weights 1, 1, 2 give "c" half the chance. A lost check has no follower action, which
        // leaves the four followers the same for the repeated series.
        var gameEvent = Event("T_ROLLS",
            new ChangeFollowerNodeData { id = "pick", OutGoingNodes = ["check", ""], followerFilter = new FollowerFilter { useFaction = false } },
            new SkillCheckNodeData { id = "check", OutGoingNodes = ["roll", "roll"], difficulty = SkillCheckNodeData.Difficulty.Normal, actionOnLose = ChangeFollowerNodeData.FollowerAction.None },
            new RandomNodeData { id = "roll", OutGoingNodes = ["a", "b", "c"], resultWeights = [1, 1, 2] },
            Text("a", ""), Text("b", ""), Text("c", ""));

        string Play(int seed)
        {
            var trail = new List<string>();
            for (int i = 0; i < 12; i++)
            {
                // A new generator for each of the twelve plays ties play i to seed + i, however
                // many numbers the play before it drew.
                controller.data.rnd = new SeededRandom(seed + i);
                Start(gameEvent);
                trail.Add(View.shownNode!.id);
                controller.HandleonOptionButtonClicked(0);
            }

            return string.Join(",", trail);
        }

        string first = Play(100);
        Assert.Equal(first, Play(100));
        // A runner that took the same branch each time would pass the comparison above, so at
        // least two different texts must appear.
        Assert.True(first.Split(',').Distinct().Count() > 1, first);
    }

    [Fact]
    public void TwoSlotsNeverHoldTheSameFollowerAndAFilterNobodyMatchesFails()
    {
        var only = run.Follower("solo", flag: "SCOUT");
        run.Follower("other");
        // Only "solo" carries the flag, and the hard filter rules out "other". The first node puts
        // "solo" in slot 0, so the second finds nobody left and takes its "fail" exit.
        var scouts = new FollowerFilter { useFaction = false, useFlag = true, isFlagHardFilter = true, flag = "SCOUT" };
        var gameEvent = Event("T_SLOTS",
            new ChangeFollowerNodeData { id = "s0", OutGoingNodes = ["s1", "fail"], slotToSet = 0, followerFilter = scouts },
            new ChangeFollowerNodeData { id = "s1", OutGoingNodes = ["ok", "fail"], slotToSet = 1, followerFilter = scouts },
            Text("ok", ""), Text("fail", ""));

        Start(gameEvent);

        Assert.Equal("fail", View.shownNode!.id);
        Assert.Same(only, controller.data.GetTempFollower(0));
        Assert.Null(controller.data.GetTempFollower(1));
    }

    [Fact]
    public void ASkillCheckOnAnEmptySlotFailsWithoutAFollowerAction()
    {
        var f = run.Follower("idle");
        // No node has filled the slot before the check. It therefore takes the second exit even
        // with difficulty None, and the Kill action must not fall on the idle follower.
        var gameEvent = Event("T_EMPTY",
            new SkillCheckNodeData { id = "check", OutGoingNodes = ["won", "lost"], difficulty = SkillCheckNodeData.Difficulty.None, actionOnLose = ChangeFollowerNodeData.FollowerAction.Kill },
            Text("won", ""), Text("lost", ""));

        Start(gameEvent);

        Assert.Equal("lost", View.shownNode!.id);
        Assert.True(f.isAlive);
        Assert.Equal(0, run.Rumbles);
    }

    [Fact]
    public void LossesAndStatChangesBecomePendingFollowerLevelsAppliedOnceOnAcceptance()
    {
        var tagged = new[] { run.Follower("a", flag: "DOOMED"), run.Follower("b", flag: "DOOMED") };
        var wounded = run.Follower("c", wounds: 1);
        var text = Text("a", "");
        // The padded tag still matches. With wounds at 0 the loss kills, so both followers land in
        // followersToKill; the resume test uses 1 and gets a wound instead.
        text.DefinedLosses = [new GameEventLoss { followerTag = " DOOMED ", affectAllFollowers = true, wounds = 0 }];
        // The follower wounds change of -1 turns into a heal entry for the one wounded follower
        // and leaves the stat changes.
        text.DefinedChanges = [new ConvoyStatChange(ConvoyStat.FollowerWounds, -1), new ConvoyStatChange(ConvoyStat.OperatorHealth, -5), new ConvoyStatChange(ConvoyStat.Hope, 4)];
        // Read before the event starts, because the expected health loss is worked out from it.
        int hitpoints = run.Hub.kaldrin!.GetHitpoints();
        Start(Event("T_LOSS", text));

        var data = controller.data;
        Assert.Equal(tagged.Select(f => f.uid).Order(), data.followersToKill.Order());
        Assert.Equal([wounded.uid], data.followersToHeal);
        Assert.False(data.nodeOutcomesApplied);
        // The loss is capped so that 5 hit points remain: with 8 the change is max(-5, 5 - 8) =
        // -3, with 20 it is the full -5.
        Assert.Contains(data.statChanges, c => c.stat == ConvoyStat.OperatorHealth && c.change == Math.Max(-5, 5 - hitpoints));
        Assert.DoesNotContain(data.statChanges, c => c.stat == ConvoyStat.FollowerWounds);

        controller.HandleOnOutcomeAcceptClicked();
        // A second acceptance must change nothing. Hope goes from 100 to 104; applying the outcome
        // twice would give 108.
        controller.HandleOnOutcomeAcceptClicked();

        Assert.All(tagged, f => Assert.False(f.isAlive));
        Assert.Equal(0, wounded.wounds);
        Assert.Equal(104, run.Hub.Hope.Value);
        Assert.False(data.HasSavedNodeOutcomes());
    }

    [Fact]
    public void AnEventSavedMidWayResumesAtTheSameNodeWithTheSamePendingLosses()
    {
        var saves = new MemorySaves();
        var doomed = run.Follower("d", flag: "DOOMED");
        var text = Text("scene", "");
        text.DefinedLosses = [new GameEventLoss { followerTag = "DOOMED", followerAmount = 1, wounds = 1 }];
        var gameEvent = Event("T_SAVED", Text("intro", "scene"), text);
        Register(gameEvent);
        Start(gameEvent, new RouteTriggerData { level = 3, faction = Faction.Cultist });
        controller.HandleonOptionButtonClicked(0);
        Assert.Equal([doomed.uid], controller.data.followersToWound);
        // Saved while the wound is pending and not yet accepted, so the save has to carry the
        // chosen follower as well as the node.
        saves.Keep("eventData", controller.GetSaveData());

        var resumed = NewController();
        Assert.True(resumed.TriggerLoad(false));
        // The events are built into the loaded data before activation, and currentEvent is then
        // the very object registered above.
        factory!.BuildData(resumed.data);
        controller = resumed;
        resumed.SetContext(GameEventContext.Travel);
        // Null parameters name no new event, so the controller goes on with the loaded one.
        resumed.HandleStateParams(null);
        resumed.Activate();

        Assert.Equal("scene", View.shownNode!.id);
        Assert.Same(gameEvent, resumed.data.currentEvent);
        Assert.Equal([doomed.uid], resumed.data.followersToWound);
        Assert.Equal(3, resumed.data.triggerData!.level);
        Assert.True(resumed.data.nodeOutcomesBuilt);
        // The wound is applied only now, by the second controller, which shows that the pending
        // loss survived the save.
        resumed.HandleOnOutcomeAcceptClicked();
        Assert.Equal(1, doomed.wounds);
        Assert.NotNull(saves.Store.GetBytes("eventData"));
    }

    [Fact]
    public void ChangeLocationIsHandedBackAndTheNextEventHandsBackADefaultSet()
    {
        var gameEvent = Event("T_PLACE",
            new SetFlagNodeData { id = "place", OutGoingNodes = ["flag"], changeData = SetFlagNodeData.Type.ChangeLocation, DoEnableLeave = true, DoNotDepleteBuilding = true },
            new SetFlagNodeData { id = "flag", OutGoingNodes = ["a"], flagName = " RAIDED ", changeData = SetFlagNodeData.Type.SetFlag },
            Text("a", ""));
        Start(gameEvent);
        controller.HandleonOptionButtonClicked(0);
        // This event changes no location, so it returns defaults: the building is consumed and
        // leaving is not enabled. The first event's settings must not leak into it.
        Start(Event("T_AFTER", Text("a", "")));
        controller.HandleonOptionButtonClicked(0);

        var first = Assert.IsType<GameStateParamsTravel>(commands[0].Params).changeSet!;
        var second = Assert.IsType<GameStateParamsTravel>(commands[1].Params).changeSet!;
        Assert.True(first.enableLeave);
        Assert.False(first.consumeBuilding);
        Assert.True(second.consumeBuilding);
        Assert.False(second.enableLeave);
        Assert.True(run.Hub.HasEventFlag("RAIDED"));
    }

    [Fact]
    public void AGameEndNodeEndsTheRunAndATriggerNodeSwitchesEvents()
    {
        var ending = Event("T_END", new GameEndNodeData { id = "end", gameOverReason = GameOverReason.FinalIsolated });
        // The next event is named only by id, so both must be registered before the start.
        var opener = Event("T_OPEN", new TriggerEventNodeData { id = "go", eventName = "T_END", flagNames = ["OPENED"] });
        Register(ending, opener);

        Start(opener);

        // The end of the run arrives through onEndGame and not as a state command, which is why
        // the command list stays empty.
        Assert.Equal([GameOverReason.FinalIsolated], ends);
        Assert.Same(ending, controller.data.currentEvent);
        Assert.True(run.Hub.HasEventFlag("OPENED"));
        Assert.Empty(commands);
    }

    /// <summary>
    /// Exit 2 is the only one that leads to "surrendered", so that row proves the surrender exit. A
    /// loss follows no exit of the node: it opens the SCRIPTED_KILLED event, whose first text is
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(ConflictOutcome.WinKill, "won")]
    [InlineData(ConflictOutcome.WinSurrender, "surrendered")]
    [InlineData(ConflictOutcome.Loss, "killed")]
    public void AConflictNodesOutcomePicksItsBranch(ConflictOutcome outcome, string shown)
    {
        run.Resources.With("Enemies/t_foe", () => new EnemyPrototype { name = "t_foe", faction = Faction.Leper, enemyName = "T_FOE" });
        var fight = new ConflictNodeData { id = "fight", OutGoingNodes = ["won", "won", "surrendered", "won"], useForefeitOutput = true, customEnemy = "t_foe", modifyLevel = 2 };
        var gameEvent = Event("T_FIGHT", Text("intro", "fight"), fight, Text("won", ""), Text("surrendered", ""));
        var killed = Event("SCRIPTED_KILLED", Text("killed", "over"), new GameEndNodeData { id = "over", gameOverReason = GameOverReason.Destroyed });
        Register(gameEvent, killed);
        Start(gameEvent, new RouteTriggerData { level = 3, faction = Faction.Bandit });
        controller.HandleonOptionButtonClicked(0);

        var start = Assert.Single(commands);
        Assert.Equal(GameStateCommand.StartConflict, start.Command);
        var conflict = Assert.IsType<GameStateParamsConflict>(start.Params).conflictData!;
        Assert.Equal(ConflictState.ConflictSetup, conflict.CurrentState);
        // The custom enemy's own faction replaces the trigger's Bandit, and the level is the
        // trigger's 3 plus the node's 2.
        Assert.Equal(Faction.Leper, conflict.TriggerData.faction);
        Assert.Equal(5, conflict.TriggerData.level);
        controller.HandleonOptionButtonClicked(0); // a stray report while the fight runs skips nothing
        Assert.Single(commands);

        // The fight's result comes back through the same three steps as a start, with an outcome
        // in place of an event.
        controller.SetContext(GameEventContext.Travel);
        controller.HandleStateParams(new GameStateParamsGameEvent(outcome));
        controller.Activate();

        Assert.Equal(shown, View.shownNode!.id);
    }

    [Fact]
    public void AnEventInsideAConflictHandsBackItsOutcomeAndLeavesTheTravelEventAlone()
    {
        var travel = Event("T_TRAVEL", Text("a", ""));
        // Left open at its text on purpose, so there is a travel event that the conflict event
        // could disturb.
        Start(travel);
        var offer = Event("T_OFFER", Text("offer", "yield", "refuse"),
            new ConflictEndNodeData { id = "yield", FightOutcome = ConflictOutcome.WinSurrender },
            new ConflictEndNodeData { id = "refuse", FightOutcome = ConflictOutcome.None });

        // The conflict context keeps its event in currentConflictEvent, apart from currentEvent.
        // Closing it clears only the former and returns the outcome in conflict parameters.
        controller.SetContext(GameEventContext.Conflict);
        controller.HandleStateParams(new GameStateParamsGameEvent(offer, null));
        controller.Activate();
        controller.HandleonOptionButtonClicked(0);

        var end = Assert.Single(commands);
        Assert.Equal(GameStateCommand.EndEvent, end.Command);
        Assert.Equal(ConflictOutcome.WinSurrender, Assert.IsType<GameStateParamsConflict>(end.Params).endConflict);
        Assert.Null(controller.data.currentConflictEvent);
        Assert.Same(travel, controller.data.currentEvent);
    }

    [Fact]
    public void ScheduledEventsAndQuestsAreHandedBackWhenTheTravelEventCloses()
    {
        run.Follower("one");
        var later = Event("T_LATER", Text("a", ""));
        var quest = Event("T_QUEST", Text("a", ""));
        // The path is "enough", "few", "delay", "quest", "done". The two flag nodes show nothing
        // and pass straight on, so one click leads from "few" to "done" and the second closes the
        // event.
        var gameEvent = Event("T_SCHEDULE",
            new ConditionNodeData { id = "enough", OutGoingNodes = ["delay", "few"], useConvoyCondition = true, conditionConvoy = new GameEventConditionConvoy { useMinFollowerType = true, followerTypeCount = 2 } },
            Text("few", "delay"),
            new SetFlagNodeData { id = "delay", OutGoingNodes = ["quest"], changeData = SetFlagNodeData.Type.SetTravelEvent, travelEvent = new DelayedTravelGameEvent { gameEventID = "T_LATER", minTargetDay = 2, maxTargetDay = 2 } },
            new SetFlagNodeData { id = "quest", OutGoingNodes = ["done"], changeData = SetFlagNodeData.Type.SetNodeEvent, nodeEvent = new QuestNodeGameEvent { gameEventID = "T_QUEST", minNodeDistance = 3 } },
            Text("done", ""));
        Register(gameEvent, later, quest);

        Start(gameEvent);
        Assert.Equal("few", View.shownNode!.id); // one Human follower is fewer than two
        controller.HandleonOptionButtonClicked(0);
        controller.HandleonOptionButtonClicked(0);

        var back = Assert.IsType<GameStateParamsTravel>(Assert.Single(commands).Params);
        var delayed = Assert.Single(back.delayedTravelEvents!);
        // Minimum and maximum are both 2, so the target day is exactly two days from today.
        Assert.Equal(("T_LATER", run.Hub.GetDay() + 2), (delayed.gameEventID, delayed.targetDay));
        Assert.Equal("T_QUEST", Assert.Single(back.questNodeEvents!).gameEventID);
        // The list is emptied once handed over, so the next event does not schedule the same one
        // again.
        Assert.Empty(controller.data.delayedTravelEvents);
    }

    [Fact]
    public void ARecoverRewardsNodeHandsOutTheStoredRemainsOnce()
    {
        var lost = run.Follower("lost");
        GameProgress.SetConvoyRemains(GameOverReason.Starved, [lost], [], [new ConvoyStatChange(ConvoyStat.Batteries, 7)]);
        // The remains are stored statically, so the finally block clears them even when an
        // assertion fails; otherwise later tests could find them.
        try
        {
            var recover = Text("recover", "");
            // The controller knows this node by its Name and not by its id.
            recover.Name = GameEventController.recoverRewardsNodeName;
            Start(Event("T_RECOVER", recover));

            // Showing the node already takes the remains out of the store, so a second visit finds
            // none. The lost follower becomes one reward card and the batteries a pending stat
            // change.
            Assert.Null(GameProgress.GetConvoyRemains());
            var survivors = Assert.Single(controller.data.rewardCards);
            Assert.Equal(RewardCard.Type.Follower, survivors.type);
            Assert.Contains(controller.data.statChanges, c => c.stat == ConvoyStat.Batteries && c.change == 7);
        }
        finally
        {
            GameProgress.ClearConvoyRemains();
        }
    }
}
