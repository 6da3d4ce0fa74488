/*
 * Plays conflicts from setup to the handover of their results, on the headless controller. Most
 * tests build a ConflictData with Conflict and Prepare, pass it in through HandleStateParams, get
 * past preparation and mulligan with StartThroughMulligan, and then step frames until a state is
 * reached. They check what leaves the controller: state commands, store requests, and wounds,
 * rewards and stat changes at the hub. The nested classes replace the AI, the event factory and a
 * slow command, so that turns, surrenders and queued requests can be forced at a known moment.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

public class HeadlessConflictTests
{
    /// <summary>
    /// A 3x3 board with the player, side 0, to move. Health 30 on both sides keeps the leaders
    /// alive in tests that do not lower it.
    /// </summary>
    private static ConflictFixture Conflict(int playerHealth = 30, int enemyHealth = 30)
    {
        var fx = ConflictFixture.Board(3, 3).Leader(0, playerHealth).Leader(1, enemyHealth).Active(0);
        return fx;
    }

    /// <summary>
    /// Gives both leaders a momentum cap of 3 and fills the decks with eight cards each. Without
    /// playerDecks the player's two decks stay empty, so its hands are empty too and later draws
    /// hurt its leader. The state is set last because the controller expects a conflict that still
    /// waits for its setup.
    /// </summary>
    private static ConflictData Prepare(ConflictFixture fx, bool playerDecks = true)
    {
        var data = fx.Build();
        for (int side = 0; side < 2; side++)
        {
            data.GetLeader(side)!.MomentumCap = 3;
            if (side == 1 || playerDecks)
            {
                data.GetConvoyDeck(side)!.drawPile.AddRange(Board.Cards(8));
                data.GetLeaderDeck(side)!.drawPile.AddRange(Board.Cards(8));
            }
        }

        data.CurrentState = ConflictState.ConflictSetup;
        return data;
    }

    // Units of the player's convoy: played from the hand, standing for members 7 and 8 of the hub.
    private static void AddConvoyUnit(ConflictData data, FakeConflictHub hub, int uid, CardFollower card, GridPos pos)
    {
        var follower = new Follower(uid) { name = "M" + uid };
        // The hub gets its own Follower object with the same uid. A change seen on it must
        // therefore have gone through the hub's lookup and not through the card's follower.
        hub.members[uid] = new Follower(uid) { name = "M" + uid };
        // Not exhausted, so the unit can attack in the first turn.
        var unit = new BoardFollower(card, new BoardCard(card, follower, 0, DeckType.Convoy), 0) { isExhausted = false };
        data.SpawnFollower(unit, pos);
    }

    /// <summary>
    /// Takes a prepared conflict to the player's first action and checks each stage on the way. It
    /// needs a controller with earlier conflicts counted, as otherwise there is no preparation to
    /// end.
    /// </summary>
    private static void StartThroughMulligan(HeadlessConflict c, ConflictData data, bool hands = true)
    {
        c.controller.HandleStateParams(new GameStateParamsConflict(data));
        c.controller.Activate();
        Assert.Same(c.controller.viewPrep, c.controller.GetCurrentScreen());
        Assert.Equal(Config.musicCombatPre, c.music[^1]);

        Assert.True(c.controller.EndPrep());
        c.host.StepUntil(() => data.CurrentState == ConflictState.MulliganSelect && !c.controller.IsCommandHandlerBusy());
        // The opening hand is three convoy cards and two leader cards, or nothing when the decks
        // are empty.
        Assert.Equal(hands ? (3, 2) : (0, 0), (data.GetConvoyDeck(0)!.handCards.Count, data.GetLeaderDeck(0)!.handCards.Count));
        Assert.Equal(3, data.GetLeader(0)!.Momentum);

        // One card is handed back if there is one. It must be gone afterwards while the hand still
        // counts three, which shows that it was replaced.
        var swapped = hands ? data.GetConvoyDeck(0)!.handCards[0] : null;
        c.controller.ResolveMulligan(swapped != null ? [swapped] : []);
        c.host.StepUntil(() => data.CurrentState == ConflictState.ActionPhase && !c.controller.IsCommandHandlerBusy());
        if (swapped != null) Assert.DoesNotContain(swapped, data.GetConvoyDeck(0)!.handCards);
        Assert.Equal(hands ? 3 : 0, data.GetConvoyDeck(0)!.handCards.Count);
        Assert.Equal((1, 0), (data.TurnsTaken, data.GetActiveSide()));
    }

    [Fact]
    public void AWinByKillHandsTheWoundsAndStatChangesToTheConvoy()
    {
        using var c = new HeadlessConflict();
        // The brute strikes back with 5 and has 9 health, so it survives the scout's hit and kills
        // the scout.
        var fx = Conflict(enemyHealth: 3).Unit(1, 0, 1, Board.Unit(attack: 5, health: 9), "brute");
        var data = Prepare(fx);
        AddConvoyUnit(data, c.hub, 8, Board.Unit(attack: 1, health: 1, name: "scout"), new GridPos(0, 0, 1));
        // The hero's attack of 3 equals the enemy leader's health, so the scripted player sends it
        // at the leader. The scout's attack of 1 is too weak for that and goes to the brute.
        AddConvoyUnit(data, c.hub, 7, Board.Unit(attack: 3, health: 4, name: "hero"), new GridPos(0, 0, 0));
        data.AddStatChange(new ConvoyStatChange(ConvoyStat.Food, 5));
        data.ConflictRewards.Add(new RewardCard(RewardCard.Type.Valuable) { valuable = new Valuable { value = 10 } });

        StartThroughMulligan(c, data);
        // The outcome state alone is not enough: the handler must also be idle before the conflict
        // is ended.
        c.PlayUntil(() => data.CurrentState == ConflictState.ConflictOutcome && !c.controller.IsCommandHandlerBusy());

        Assert.Equal(ConflictOutcome.WinKill, data.CurrentOutcome);
        Assert.Equal(0, data.GetLeader(1)!.Health);
        Assert.True(c.hub.members[7].IsBlessed()); // the unit that killed the leader blessed its member
        Assert.Equal(Config.musicCombatPost, c.music[^1]);

        // The handover to the hub, the command to the game, the store request and the change of
        // music are checked after this call.
        c.controller.EndConflict();

        var end = Assert.Single(c.stateCommands);
        Assert.Equal(GameStateCommand.EndConflict, end.Command);
        Assert.Equal(ConflictOutcome.WinKill, Assert.IsType<GameStateParamsGameEvent>(end.Params).conflictOutcome);
        // The scout fell to the brute's retaliation. Without a unit view the hero's unit keeps its wounds at 0 (its
        // stats change only at the bless effect's impact), so its blessed member is handed a change of 0.
        Assert.Equal([(7, 0), (8, 1)], c.hub.wounds);
        Assert.Contains(c.hub.statChanges, s => s.stat == ConvoyStat.Food && s.change == 5);
        Assert.Equal(10, Assert.Single(c.hub.rewards).valuable!.value); // a kill keeps every reward
        // The controller lets go of the conflict once its results are handed over.
        Assert.Null(c.controller.data);
        Assert.Equal((false, false, true), c.stores[^1]);
        Assert.Equal(Config.baseMusicTrack, c.music[^1]);
    }

    // (member's wounds, the unit's wounds after the conflict, shield mutator) -> the wound handed to the hub.
    [Theory]
    [InlineData(-1, 0, false, 0)] // the blessing was spent in the conflict: a change of 0 removes it
    [InlineData(-1, 1, false, 1)] // the hub turns the blessing into the first wound
    [InlineData(-1, 0, true, 1)] // under the shield the blessing absorbs the point itself
    [InlineData(0, 2, false, 2)]
    [InlineData(-1, -1, false, null)] // unchanged: nothing handed over
    public void ChangeConvoyHandsEachFollowersWoundChangeToTheHub(int memberWounds, int conflictWounds, bool shield, int? handed)
    {
        // A blessing counts as -1, so a plain difference would be too high: from -1 to 0 it gives
        // 1 where 0 is expected, and from -1 to 1 it gives 2 where 1 is expected. Only the shield
        // mutator makes the first case hand over 1.
        using var c = new HeadlessConflict();
        if (shield) c.run.Mutators.Add(Mutator.Follower_BlessedWoundShield);
        var data = Prepare(Conflict());
        c.controller.HandleStateParams(new GameStateParamsConflict(data));
        c.hub.members[4] = new Follower(4) { wounds = memberWounds };
        // The unit is put straight into the list with its final wounds, so the case depends on
        // ChangeConvoy alone and not on a fight.
        data.conflictData.followers.Add(new BoardFollower(Board.Unit(), 0) { followerUID = 4, followerWounds = conflictWounds });

        c.controller.ChangeConvoy();

        // A handed value of 0 still expects an entry, as the hub has to be told. Null expects no
        // call at all.
        Assert.Equal(handed is { } w ? [(4, w)] : [], c.hub.wounds);
    }

    // The conflict facts come from the conflict itself (the source the game installs at start-up).
    [Theory]
    [InlineData(EnemyType.Elite, 4, ConflictOutcome.WinKill, 6)] // 4 + floor(4/8 x 4)
    [InlineData(EnemyType.Boss, 6, ConflictOutcome.WinKill, 10)] // 5 + floor(clamped 1 x 5)
    [InlineData(EnemyType.Normal, 3, ConflictOutcome.WinSurrender, 3)] // round(1.5) + floor(3/9 x 3)
    [InlineData(EnemyType.Elite, 4, ConflictOutcome.Loss, 0)]
    public void AnEndedConflictGivesTheExperienceOfItsEnemyAndItsKilledUnits(EnemyType type, int killed, ConflictOutcome outcome, int xp)
    {
        using var c = new HeadlessConflict();
        // The source is static, so the finally block takes it out again even when an assertion
        // fails.
        RuleServices.Conflicts = ConflictExperienceSource.Instance;
        try
        {
            var data = Prepare(Conflict());
            data.GetLeader(1)!.enemyType = type;
            var card = Board.Unit(attack: 1, health: 1, name: "fodder");
            for (int i = 0; i < killed; i++)
            {
                var unit = new BoardFollower(card, new BoardCard(card, 1, DeckType.Convoy), 1);
                // The column is i % 3 and the row i / 3, which keeps six units within the 3x3
                // board.
                data.SpawnFollower(unit, new GridPos(1, i % 3, i / 3));
                // The kill runs as a real action and not as a removal from the board, so that the
                // conflict itself records the loss that the experience is counted from.
                CombatTests.Run(data, new ActionKillFollower(null, unit, false));
            }

            var own = new BoardFollower(card, new BoardCard(card, 0, DeckType.Convoy), 0);
            data.SpawnFollower(own, new GridPos(0, 0, 0));
            CombatTests.Run(data, new ActionKillFollower(null, own, false)); // the player's own losses give nothing

            c.controller.HandleStateParams(new GameStateParamsConflict(data));
            // The first call hands the conflict to the controller and the second ends it with the
            // given outcome. The experience is read only after that.
            c.controller.HandleStateParams(new GameStateParamsConflict(outcome));

            // Summed over the entries, so the result does not depend on how many stat changes
            // carry the experience.
            var experience = data.ConflictStatChanges.Where(s => s.stat == ConvoyStat.Experience).Sum(s => s.change);
            Assert.Equal(xp, experience);
        }
        finally
        {
            RuleServices.Conflicts = null!;
        }
    }

    [Fact]
    public void SendStartConflictOnlyLogs()
    {
        using var c = new HeadlessConflict();
        var data = Prepare(Conflict());
        c.controller.HandleStateParams(new GameStateParamsConflict(data));
        var lines = new List<string>();
        // Capturing starts just before the call, so log lines from the setup do not count, and the
        // comparison allows exactly this one line.
        using (Log.CaptureFlow(e => lines.Add(e.Message))) c.controller.SendStartConflict();
        Assert.Equal(["Can start conflict twice"], lines);
        Assert.Equal(ConflictState.ConflictSetup, data.CurrentState);
        // The conflict stays in its setup and no store is requested, so the call has no effect
        // beyond the log line.
        Assert.Empty(c.stores);
    }

    [Fact]
    public void ALossThroughTurnsChangesNothingOfTheConvoy()
    {
        using var c = new HeadlessConflict();
        // Two health and no cards: the first draw from the empty decks after the opening is enough
        // to lose.
        var data = Prepare(Conflict(playerHealth: 2), playerDecks: false);
        // Recorded in the conflict on purpose: the empty list at the end shows that a loss keeps
        // it from the hub.
        data.AddStatChange(new ConvoyStatChange(ConvoyStat.Food, 5));
        var enemy = data.GetLeader(1)!;

        StartThroughMulligan(c, data, hands: false);
        // TurnsTaken counts the turns of both sides: 1 is the player's, 2 the enemy's, 3 the
        // player's again.
        c.PlayUntil(() => data.TurnsTaken == 2 && data.GetActiveSide() == 1);
        Assert.Equal((4, 4), (enemy.MomentumCap, enemy.Momentum)); // the enemy's first turn: cap up, refilled

        // Its third turn the player draws from empty decks: the pain kills its leader.
        c.PlayUntil(() => data.CurrentState == ConflictState.ConflictOutcome && !c.controller.IsCommandHandlerBusy());
        Assert.Equal(ConflictOutcome.Loss, data.CurrentOutcome);
        Assert.Equal(3, data.TurnsTaken);
        // No AI was supplied, yet the enemy's turn must have been ended by an action of side 1.
        Assert.Contains(data.GetLog()!, a => a is ConflictActionEndTurn { actor.ownerSide: 1 });

        c.controller.EndConflict();
        Assert.Equal(ConflictOutcome.Loss, Assert.IsType<GameStateParamsGameEvent>(Assert.Single(c.stateCommands).Params).conflictOutcome);
        Assert.Empty(c.hub.statChanges);
        Assert.Empty(c.hub.wounds);
    }

    [Fact]
    public void ASurrenderOpensItsEventAndTheEventsOutcomeEndsTheConflictWithReducedRewards()
    {
        SurrenderingAI? ai = null;
        var factory = new FakeEventFactory();
        using var c = new HeadlessConflict(go => ai = go.AddComponent<SurrenderingAI>());
        c.controller.eventFactory = factory;
        var data = Prepare(Conflict());
        // The AI checks this flag when it starts and gives up only while it is set.
        data.CanSurrender = true;
        data.TriggerData = new RouteTriggerData { faction = Faction.Bandit };
        data.ConflictRewards.Add(new RewardCard(RewardCard.Type.Valuable) { valuable = new Valuable { value = 10 } });
        data.ConflictRewards.Add(new RewardCard(RewardCard.Type.StatChange) { statChange = new ConvoyStatChange(ConvoyStat.Food, 1) });

        StartThroughMulligan(c, data);
        // The surrender does not end the conflict by itself. It stops in the popup state until the
        // event reports an outcome.
        c.PlayUntil(() => data.CurrentState == ConflictState.EventPopup);

        var start = Assert.Single(c.stateCommands);
        Assert.Equal(GameStateCommand.StartEvent, start.Command);
        Assert.Same(factory.surrender, Assert.IsType<GameStateParamsGameEvent>(start.Params).gameEvent);
        Assert.Equal(Faction.Bandit, factory.askedFaction);
        // The offer is used up as soon as it is made, so the enemy cannot give up a second time.
        Assert.False(data.CanSurrender);

        // Stands for the event's answer: the outcome comes in by the same way as a new conflict,
        // but with an outcome in place of data.
        c.controller.HandleStateParams(new GameStateParamsConflict(ConflictOutcome.WinSurrender));
        Assert.Equal((ConflictState.ConflictOutcome, ConflictOutcome.WinSurrender), (data.CurrentState, data.CurrentOutcome));
        c.controller.EndConflict();

        Assert.Equal(ConflictOutcome.WinSurrender, Assert.IsType<GameStateParamsGameEvent>(c.stateCommands[^1].Params).conflictOutcome);
        // The valuable's 10 becomes 10 * 0.3 = 3, and one food becomes 0.3, which rounds away.
        Assert.Equal(3, Assert.Single(c.hub.rewards).valuable!.value); // 30 % of the rewards at full enemy health; the food rounds to 0
    }

    [Fact]
    public void ASurrenderWithoutAnEventLetsTheAIGoOn()
    {
        var warnings = new List<string>();
        void Listen(LogEntry e)
        {
            if (e.Level == LogLevel.Warning) warnings.Add(e.Message);
        }

        SurrenderingAI? ai = null;
        using var c = new HeadlessConflict(go => ai = go.AddComponent<SurrenderingAI>());
        // A factory without an event leaves the controller nothing to open, so the surrender must
        // not leave the turn hanging.
        c.controller.eventFactory = new FakeEventFactory { surrender = null };
        var data = Prepare(Conflict());
        data.CanSurrender = true;
        StartThroughMulligan(c, data);

        // Listening starts after the mulligan, so warnings from the opening are left out.
        var logCapture = Log.CaptureFlow(Listen);
        try
        {
            // Turn 3 is the player's again. It is reached only if the enemy's turn went on after
            // the failed surrender and came to its end.
            c.PlayUntil(() => data.TurnsTaken == 3);
        }
        finally
        {
            logCapture.Dispose();
        }

        // No command was sent, so the game was not asked to start an event.
        Assert.Empty(c.stateCommands);
        Assert.Contains(warnings, w => w.Contains("no surrender event"));
        Assert.Equal(ConflictState.ActionPhase, data.CurrentState);
    }

    [Fact]
    public void RequestsDuringARunWaitTheirTurnAndAnIllegalOneClearsTheQueue()
    {
        using var c = new HeadlessConflict();
        var fx = Conflict().Unit(0, 0, 0, "a").Unit(0, 0, 1, "b");
        var data = Prepare(fx);
        StartThroughMulligan(c, data);
        var leader = data.GetLeader(0)!;
        var slot = data.GetSlot(new GridPos(0, 2, 2))!;

        // A wait keeps the handler busy across frames: the requests queue behind it.
        c.controller.CommandHandler!.StartCommandHandler(data, new CommandList(new BusyCommand(3)));
        // While the handler is busy the requests are stored and not judged. Whether one is legal
        // is decided when its turn comes, so all four are counted below, the one to be refused
        // included.
        c.controller.DoFollowerMove(leader, fx["a"], data.GetSlot(new GridPos(0, 1, 0)));
        c.controller.DoFollowerMove(leader, fx["b"], slot);
        c.controller.DoFollowerMove(leader, fx["b"], slot); // b is exhausted by then: refused, the rest dropped
        c.controller.DoEndTurn(leader);
        Assert.Equal(4, c.controller.QueuedActionCount);

        c.host.StepUntil(() => c.controller.QueuedActionCount == 0 && !c.controller.IsCommandHandlerBusy());
        // The two legal moves ahead of the refused one keep their effect.
        Assert.Equal((new GridPos(0, 1, 0), slot.Pos), (fx["a"].Pos, fx["b"].Pos));
        Assert.Equal(0, data.GetActiveSide()); // the queued end turn went with the refused move
        Assert.False(c.controller.IsNextTurnQeueued());
    }

    [Fact]
    public void ARefusedRequestLeftInTheQueueOnTheEnemysTurnStillStartsTheEnemy()
    {
        SilentAI? ai = null;
        using var c = new HeadlessConflict(go => ai = go.AddComponent<SilentAI>());
        var fx = Conflict().Unit(0, 0, 0, "a");
        var data = Prepare(fx);
        StartThroughMulligan(c, data);
        var leader = data.GetLeader(0)!;
        c.controller.DoEndTurn(leader);
        // The AI does not answer, so the enemy's turn stays open and the test can queue a request
        // into it.
        c.host.StepUntil(() => data.GetActiveSide() == 1 && !c.controller.IsCommandHandlerBusy());
        Assert.Equal(1, ai!.starts);

        // A player's request queued behind a run that ends on the enemy's turn (a second end-turn click, a drag
        // made while the turn was ending) is refused when its turn comes; the enemy is started all the same.
        c.controller.CommandHandler!.StartCommandHandler(data, new CommandList(new BusyCommand(3)));
        c.controller.DoFollowerMove(leader, fx["a"], data.GetSlot(new GridPos(0, 1, 0)));
        Assert.Equal(1, c.controller.QueuedActionCount);
        c.host.StepUntil(() => c.controller.QueuedActionCount == 0 && !c.controller.IsCommandHandlerBusy());
        // The count rises from 1 to 2: clearing the refused move from the queue has to lead to a
        // start just as a finished command would.
        Assert.Equal(2, ai.starts);
    }

    [Fact]
    public void ThePlayersFirstConflictSkipsPreparationAndMulligan()
    {
        using var c = new HeadlessConflict(conflictsBefore: 0);
        var data = Prepare(Conflict());
        c.controller.HandleStateParams(new GameStateParamsConflict(data));
        // The state moves on as soon as the conflict is handed in, before Activate.
        Assert.Equal(ConflictState.MulliganStart, data.CurrentState);
        c.controller.Activate();
        c.host.StepUntil(() => data.CurrentState == ConflictState.ActionPhase && !c.controller.IsCommandHandlerBusy());
        // The usual opening hand is still dealt. Only the choice of swapping cards falls away.
        Assert.Equal((3, 2), (data.GetConvoyDeck(0)!.handCards.Count, data.GetLeaderDeck(0)!.handCards.Count));
    }

    [Fact]
    public void AnAIThatNeverAnswersIsRestartedOnceThenItsTurnIsEnded()
    {
        SilentAI? ai = null;
        using var c = new HeadlessConflict(go => ai = go.AddComponent<SilentAI>());
        var data = Prepare(Conflict());
        StartThroughMulligan(c, data);

        // The frame limit is kept low because the controller has to give up by itself: 200 frames
        // at the host's step of 0.1 make 20 units of time for both waits.
        c.PlayUntil(() => data.TurnsTaken == 3, maxFrames: 200);
        // One start at the beginning of the turn and one restart. The turn is then ended without a
        // third.
        Assert.Equal(2, ai!.starts);
    }

    /// <summary>
    /// Changes no state and only takes time. Its view part keeps the command handler occupied for
    /// the given number of frames, which lets a test queue requests behind it.
    /// </summary>
    private sealed class BusyCommand : TimedCommand
    {
        private readonly int frames;

        public BusyCommand(int frames) => this.frames = frames;

        public override bool CanBeExecuted(ConflictData data) => true;

        public override void ChangeState(ConflictData data, CommandList commands)
        {
        }

        public override void ChangeView(ConflictData data)
        {
            var go = new GameObject("wait");
            var communicator = go.AddComponent<FXCommunicator>();
            // The command is attached before the countdown begins, so it is already listening when
            // the effect reports its end.
            AttachToFX(communicator);
            go.AddComponent<FrameCountdown>().Begin(frames, communicator);
        }
    }

    private sealed class FrameCountdown : Behaviour
    {
        private int left;
        private FXCommunicator? communicator;

        public void Begin(int frames, FXCommunicator link)
        {
            left = frames;
            communicator = link;
        }

        protected override void Update()
        {
            // With left at 3 the first two updates return and the third reports. Clearing the
            // communicator afterwards makes it report once, and before Begin the null check keeps
            // the counter untouched.
            if (communicator == null || --left > 0) return;
            communicator.OnEffectDone();
            communicator = null;
        }
    }

    private sealed class FakeEventFactory : IGameEventFactory
    {
        /// <summary>
        /// A test sets this to null to play the case in which no event exists for the faction.
        /// </summary>
        public GameEvent? surrender = new();
        public Faction askedFaction;

        public GameEvent? GetSurrenderEvent(Faction faction)
        {
            askedFaction = faction;
            return surrender;
        }

        public GameEvent? GetEventByUID(string uid) => null;
    }

    /// <summary>Offers surrender at its first start, then ends its turns like the stand-in.</summary>
    private sealed class SurrenderingAI : Behaviour, IEnemyAI
    {
        private bool offered;
        private AIMove? pending;

        public event Action<AIMove>? onActionToExecute;

        public void Init()
        {
        }

        public void InitAIConfig(AIConfig config)
        {
        }

        public void StartAI(ConflictData data)
        {
            // The move is only stored here and raised in the next Update, so the controller is not
            // called back from inside its own start call. The first start gives Surrender if the
            // conflict allows it, and later starts give EndTurn.
            pending = !offered && data.CanSurrender ? new AIMove(ConflictAction.ActionType.Surrender, 1) : new AIMove(ConflictAction.ActionType.EndTurn, 1);
            // Set even when no surrender was possible, so the chance is gone after the first
            // start.
            offered = true;
        }

        public void StopAI() => pending = null;

        public void Shutdown() => pending = null;

        public bool IsRunning() => pending != null;

        public double EvaluateState(int side, ConflictData state, ConflictData compareState, bool verbose) => 0;

        protected override void Update()
        {
            if (pending is not { } move) return;
            // Cleared before the event is raised: a handler that starts the AI again sets a new
            // move, which clearing afterwards would wipe out.
            pending = null;
            onActionToExecute?.Invoke(move);
        }
    }

    /// <summary>Starts and never answers nor runs.</summary>
    private sealed class SilentAI : Behaviour, IEnemyAI
    {
        /// <summary>
        /// Counts the starts, which is the one trace this AI leaves for the tests.
        /// </summary>
        public int starts;

        /// <summary>
        /// Subscribers are dropped, so no move can ever reach the controller from this AI.
        /// </summary>
        public event Action<AIMove>? onActionToExecute
        {
            add { }
            remove { }
        }

        public void Init()
        {
        }

        public void InitAIConfig(AIConfig config)
        {
        }

        public void StartAI(ConflictData data) => starts++;

        public void StopAI()
        {
        }

        public void Shutdown()
        {
        }

        /// <summary>
        /// Reports idle even right after a start, so the controller cannot take it for an AI that
        /// is still thinking.
        /// </summary>
        public bool IsRunning() => false;

        public double EvaluateState(int side, ConflictData state, ConflictData compareState, bool verbose) => 0;
    }
}
