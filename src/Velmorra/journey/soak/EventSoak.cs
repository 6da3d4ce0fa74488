/*
 * Checks event content by playing it: Run takes the seeds in turn, and PlayRun builds a fresh set
 * of game objects for each and drives them frame by frame. Controllers are not called in a fixed
 * script; they raise commands, a local Send counts these in the shared report and forwards them to
 * the state machine, and the machine's current state decides who acts next frame. DriveEvent makes
 * the choices on event screens, while a player delegate makes them in conflicts. Problems reach
 * the report through the log capture, so the capture must be in place before the first run.
 */
using System.Diagnostics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Flow;

namespace Velmorra.Journey;

/// <summary>
/// Plays seeded runs of the content's events headless through the game state machine: a new run's convoy from
/// the first class and convoy loadouts, the event runner, and the conflict controller with the tree-search
/// enemy AI against a random legal (or greedy) player, so every conflict node of an event is fought with the battle engine
/// and its outcome branched on (surrender offers included). The player picks a random usable option at each
/// text node and accepts every outcome. Errors logged, text nodes without a usable option and runs that stall
/// are reported.
/// </summary>
/// <remarks>
/// Owns the process-wide services while it runs (factories, rule services, statistics, the engine's generator)
/// and resets them afterwards: run it alone, on the main thread.
/// </remarks>
public static class EventSoak
{
    public static EventSoakReport Run(EventSoakOptions options)
    {
        var report = new EventSoakReport();
        var clock = Stopwatch.StartNew();
        // Guards currentSeed and report.Errors, because a log entry can arrive from another
        // thread, such as the enemy's search, while the main thread moves on to the next seed.
        var gate = new object();
        int currentSeed = 0;
        using var capture = Log.CaptureFlow(entry =>
        {
            if (!entry.IsError) return;
            lock (gate) report.Errors.Add("seed " + currentSeed + ": " + entry.Message);
        });
        using var host = new HeadlessHost(options.FixedStep);
        var errorScene = TravelController.DisplayError;
        // Turns a would-be error scene into a logged error, which the capture above files under
        // the current seed. The handler found here is put back in the finally block.
        TravelController.DisplayError = code => Log.Error("[EventSoak] The error scene would show " + code);
        try
        {
            for (int i = 0; i < options.Runs; i++)
            {
                lock (gate) currentSeed = options.Seed + i;
                PlayRun(host, options, options.Seed + i, report);
                // A run that breaks off while playing still counts, since PlayRun logs the
                // exception and returns. One thrown earlier, while the factories are set up,
                // leaves this loop through the finally block instead.
                report.Runs++;
            }
        }
        finally
        {
            TravelController.DisplayError = errorScene;
            GameStats.ClearScope(GameStatsScope.Total);
            RuleServices.Reset();
            ConvoyServices.Reset();
            ConflictConvoy.Reset();
        }

        report.Elapsed = clock.Elapsed;
        return report;
    }

    /// <summary>
    /// Plays one seed until the run ends, travel is done or the frame limit is reached. The local
    /// rnd hands out the class choice and the seeds of the event, player and travel generators in a
    /// fixed order, so an extra draw in between changes all that follows for the same seed.
    /// </summary>
    private static void PlayRun(HeadlessHost host, EventSoakOptions options, int seed, EventSoakReport report)
    {
        EngineRandom.InitState(seed);
        var rnd = new SeededRandom(seed);
        GameStats.ClearScope(GameStatsScope.Total);
        // Has to follow the clearing, so that each run begins from the same count of 3 and not
        // from what the previous run added up.
        GameStats.Increment(GameStatsScope.Total, StatKeys.conflictsStarted, 3);
        new EquipmentFactory().Init();
        new RewardFactory().Init();
        new OperatorFactory().Init();
        new EnemyFactory().Init();
        new FollowerFactory().Init();
        NameGenerator.Init();
        var eventFactory = new GameEventFactory();
        eventFactory.Init();

        var objects = new List<GameObject>();
        // Records what it creates, so that the finally block can destroy it even when setup breaks
        // off halfway.
        GameObject Make(string name)
        {
            var made = new GameObject(name);
            objects.Add(made);
            return made;
        }

        try
        {
            var hub = Make("ConvoyHolder").AddComponent<ConvoyHolder>();
            var classes = DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("")!;
            var convoys = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("")!;
            var classLoadout = classes.data[rnd.Next(classes.data.Count)];
            // The exact type comparison passes over classes derived from LoadoutConvoyData; only
            // if no plain one exists is the first entry taken.
            var convoyLoadout = convoys.data.Find(c => c.GetType() == typeof(LoadoutConvoyData)) ?? convoys.data[0];
            hub.CreateNewGameData(classLoadout, convoyLoadout, GameMode.Campaign, Difficulty.Normal);

            var events = Make("GameEventController").AddComponent<GameEventController>();
            events.Init();
            events.CreateNewGameData(classLoadout, convoyLoadout);
            // Replaces the generator in the event data with one seeded from this run, before
            // BuildData receives that data.
            events.data.rnd = new SeededRandom(rnd.Next());
            eventFactory.BuildData(events.data);
            events.InitView();

            var conflictRoot = Make("ConflictController");
            // Not made through Make: it hangs under conflictRoot, which is already on the list of
            // objects to destroy.
            var aiObject = new GameObject("EnemyAI");
            aiObject.Transform.SetParent(conflictRoot.Transform, false);
            var ai = aiObject.AddComponent<EnemyAI>();
            ai.searchSeed = seed;
            var conflicts = conflictRoot.AddComponent<ConflictController>();
            conflicts.musicPlayer = _ => { };
            conflicts.Init();
            conflicts.InitView();
            // Drawn before the player is chosen, so switching GreedyPlayer leaves the later draws
            // from rnd unchanged.
            var playerRnd = new SeededRandom(rnd.Next());
            Func<bool> act = options.GreedyPlayer
                ? new GreedyConflictPlayer(conflicts, playerRnd, 12).Act
                : new RandomConflictPlayer(conflicts, playerRnd, 12).Act;

            ITravelSubController travel;
            Func<bool> travelDone;
            Action travelStep = static () => { };
            bool resumeTrip = false;
            SoakTraveller? stand = null;
            HeadlessTraveller? journeyPolicy = null;
            TravelController? travelController = null;
            if (options.Journeys)
            {
                travelController = Make("TravelController").AddComponent<TravelController>();
                travelController.Init();
                // The product is an int: seed 2 gives 209458, and from seed 20506 on it wraps
                // round in C#'s default unchecked arithmetic.
                hub.SetRandomSeed(seed * 104729);
                travelController.CreateNewGameData(classLoadout, convoyLoadout, GameMode.Campaign);
                travelController.InitView();
                // With answersEvents off the policy does not subscribe to the controller's
                // commands, so events go only to Send and are really played.
                journeyPolicy = new HeadlessTraveller(host, travelController, rnd.Next(), answersEvents: false);
                var controller = travelController;
                var policy = journeyPolicy;
                travel = controller;
                travelDone = () => policy.HasFinished;
                travelStep = () =>
                {
                    // Set by Send when an event hands back to travel. A trip the event interrupted
                    // must be continued here, because Decide does nothing while isTravelling is
                    // true; with no trip under way the flag is just cleared.
                    if (resumeTrip)
                    {
                        resumeTrip = false;
                        if (controller.data.isTravelling) controller.ContinueTravel();
                        return;
                    }

                    policy.Decide();
                };
            }
            else
            {
                stand = new SoakTraveller(eventFactory, new SeededRandom(rnd.Next()), options.EventsPerRun);
                travel = stand;
                travelDone = () => stand.Done;
            }

            var screens = new HeadlessStateScreenManager();
            var machine = Make("GameStateMachine").AddComponent<GameStateMachine>();
            machine.Init(GameStateMachine.DefaultTransitions, new Dictionary<GameStateName, IGameState>
            {
                [GameStateName.Travel] = new TravelGameState(travel, screens),
                [GameStateName.TravelEvent] = new TravelEventGameState(events, travel, screens),
                [GameStateName.Conflict] = new ConflictGameState(conflicts, screens),
                [GameStateName.ConflictEvent] = new ConflictEventGameState(events, conflicts, screens),
            }, GameStateName.Init);

            bool ended = false;
            // Common handler for the commands of travel, events and conflicts. It counts first and
            // forwards last, so changes to the parameters are in place before the machine sees
            // them.
            void Send(GameStateCommand command, GameStateParams? parameters)
            {
                if (command == GameStateCommand.StartConflict && parameters is GameStateParamsConflict { conflictData: { } data })
                {
                    report.Conflicts++;
                    // Written into the conflict's own data before the machine receives it; null
                    // leaves the value it came with.
                    if (options.Cleverness is { } cleverness) data.conflictData.aiConfig.cleverness = cleverness;
                }

                if (command == GameStateCommand.StartEvent && parameters is GameStateParamsGameEvent { gameEvent: { } started })
                {
                    report.Events++;
                    report.EventsSeen[started.Id] = report.EventsSeen.GetValueOrDefault(started.Id) + 1;
                    if (started.Id.StartsWith("SURRENDER_", StringComparison.Ordinal)) report.SurrenderOffers++;
                }

                // Here ended is the pattern's own variable and hides the flag of the same name
                // outside.
                if (command == GameStateCommand.EndConflict && parameters is GameStateParamsGameEvent ended)
                {
                    report.Outcomes[ended.conflictOutcome] = report.Outcomes.GetValueOrDefault(ended.conflictOutcome) + 1;
                }

                if (command == GameStateCommand.EndEvent && parameters is GameStateParamsTravel) resumeTrip = true;
                machine.ChangeState(command, parameters);
            }

            travel.onSentStateCommand += Send;
            // Several controllers can report the same end, so only the first reason counts. It
            // merely sets the flag, and the frame loop stops at its next check. With no current
            // event the key reads "reason (no event)".
            void End(GameOverReason reason)
            {
                if (ended) return;
                ended = true;
                string key = reason + " (" + (events.currentEvent?.Id ?? "no event") + ")";
                report.EndReasons[key] = report.EndReasons.GetValueOrDefault(key) + 1;
            }

            travel.onEndGame += End;
            events.onSentStateCommand += Send;
            conflicts.onSentStateCommand += Send;
            events.onEndGame += End;
            conflicts.onEndGame += End;
            hub.onEndGame += End;
            machine.ChangeState(GameStateCommand.InitTravel, null);

            bool mulliganDone = false, prepDone = false;
            ConflictData? lastConflict = null;
            int frame = 0;
            for (; frame < options.MaxFrames; frame++)
            {
                // Waiting before each frame keeps the thread's speed from deciding in which frame
                // a finished search is seen. A timeout is logged and the loop goes on.
                if (!ai.WaitForThread(options.SearchWait)) Log.Error("[EventSoak] The enemy's search did not end within " + options.SearchWait.TotalSeconds + " s");
                bool settled = !machine.IsInTransition && machine.QueuedCommands == 0;
                if (ended || (settled && machine.GetCurrentGameStateName() == GameStateName.Travel && travelDone())) break;
                if (!machine.IsInTransition && machine.QueuedCommands == 0)
                {
                    switch (machine.GetCurrentGameStateName())
                    {
                        case GameStateName.Travel:
                            travelStep();
                            break;
                        case GameStateName.TravelEvent:
                        case GameStateName.ConflictEvent:
                            // Moving frame to the limit ends the loop after this frame's step;
                            // DriveEvent has already recorded the dead end.
                            if (!DriveEvent(events, rnd, seed, report)) frame = options.MaxFrames;
                            break;
                        case GameStateName.Conflict:
                            var data = conflicts.data;
                            // Leaves only the switch, so the host still steps and the data can
                            // appear in a later frame.
                            if (data == null) break;
                            // A different data object means a new conflict, whose setup and
                            // mulligan have yet to be done.
                            if (!ReferenceEquals(data, lastConflict))
                            {
                                lastConflict = data;
                                mulliganDone = false;
                                prepDone = false;
                            }

                            bool idle = !conflicts.IsCommandHandlerBusy();
                            if (data.CurrentState == ConflictState.ConflictSetup && idle && !prepDone)
                            {
                                // Keeps EndPrep's result, so a refused attempt is repeated in a
                                // later frame, whereas the mulligan below is flagged first and
                                // resolved once, with nothing selected.
                                prepDone = conflicts.EndPrep();
                            }
                            else if (data.CurrentState == ConflictState.MulliganSelect && idle && !mulliganDone)
                            {
                                mulliganDone = true;
                                conflicts.ResolveMulligan([]);
                            }
                            else if (data.CurrentState == ConflictState.ConflictOutcome && idle)
                            {
                                conflicts.EndConflict();
                            }
                            else
                            {
                                // Also reached while the command handler is busy, or when setup or
                                // mulligan is done but the state has not yet moved on.
                                act();
                            }

                            break;
                    }
                }

                host.StepFrames(1);
            }

            report.Trips += journeyPolicy?.Trips ?? 0;
            if (ended)
            {
                report.RunsEnded++;
            }
            else if (options.Journeys && travelDone())
            {
                report.JourneysFinished++;
            }
            else if (frame >= options.MaxFrames && report.DeadEnds.Count == 0)
            {
                report.Stalled.Add(seed + ": " + machine.GetCurrentGameStateName() + " (" + conflicts.data?.CurrentState + "), "
                    + events.currentEvent?.Id + "/" + events.currentEventNode?.id + " after " + string.Join(" ", stand?.Started ?? []));
            }
        }
        catch (Exception e)
        {
            // Not rethrown, so the next seed still gets its run.
            Log.Exception(e, "[EventSoak] Run " + seed + " broke off");
        }
        finally
        {
            foreach (var made in objects) EngineObject.Destroy(made);
            host.StepFrames(1);
            // Cleared last, so that code running in the closing frame can still reach the factory.
            GameEventFactory.SetSingleton(null);
        }
    }

    // One step of the event screen's player: go on from a shown conflict outcome, accept pending outcomes, or
    // take a random usable option. False when a text node offers no way on.
    private static bool DriveEvent(GameEventController events, SeededRandom rnd, int seed, EventSoakReport report)
    {
        // The cast requires the headless view; any other would throw and break the run off.
        var view = (NullGameEventView)events.View;
        if (view.shownOutcome != ConflictOutcome.None && events.currentEventNode is ConflictNodeData)
        {
            events.HandleonOptionButtonClicked(0);
            return true;
        }

        // True here means nothing to do yet: the node is no text node, or the view does not show
        // it yet and a click would answer the wrong screen.
        if (events.currentEventNode is not TextNodeData text || !ReferenceEquals(view.shownNode, text)) return true;
        var data = events.data;
        // Outcomes that are built but not applied must be accepted before the options are judged,
        // as they can change what is usable.
        if (data.nodeOutcomesBuilt && !data.nodeOutcomesApplied)
        {
            events.HandleOnOutcomeAcceptClicked();
            return true;
        }

        var usable = new List<int>();
        var temps = data.GetTempFollowers();
        for (int i = 0; i < text.Options.Count; i++)
        {
            var option = text.Options[i];
            // Stores the index in text.Options, which the click handler is given, not the place
            // among usable ones: if options 1 and 3 pass, a draw of 1 clicks option 3.
            if (option.IsUsable(data.triggerData, temps) && option.IsVisible(true)) usable.Add(i);
        }

        if (usable.Count == 0)
        {
            report.DeadEnds.Add(seed + ": " + events.currentEvent?.Id + "/" + text.id);
            return false;
        }

        events.HandleonOptionButtonClicked(usable[rnd.Next(usable.Count)]);
        return true;
    }
}
