/*
 * Plays the travel, event and conflict parts of a run by itself. Act is the entry point: it waits
 * until start-up, transitions, queued commands and screen locks are over, closes stray popups,
 * then hands over to a driver chosen by game state. DriveTravel picks again by the screen that is
 * showing and passes rest stops, levelling and building popups on to their own methods. Most
 * actions go through Done, which counts them and sets the shared cooldown that Act works off.
 * Choices are drawn from policy, except where the careful player has a judgement of its own.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

// The player: one decision per settled frame, made through the operations the screens' buttons call.
public sealed partial class Autopilot
{
    /// <summary>Frames to wait after an action before the next one, so that screens finish their transitions.</summary>
    private const int ActionSpacing = 2;

    /// <summary>
    /// Raised by Done for each action and by DriveConflict for each conflict step in which the
    /// player did something.
    /// </summary>
    private int actions;
    /// <summary>
    /// Calls of Act still to be skipped. It goes down only on calls that pass the readiness checks,
    /// so frames spent in a transition do not use it up.
    /// </summary>
    private int cooldown;
    /// <summary>
    /// The stop that restStage and restHeals belong to, as node guid, slash, route id. DriveRest
    /// resets both when the key changes.
    /// </summary>
    private string restKey = "";
    /// <summary>
    /// Progress through the current stop: 0 rests the leader, 1 the convoy, 2 opens the leader's
    /// screen, 3 to 49 stand for building button restStage - 3, and from 50 up the stop is left.
    /// DriveBuildingPopup sets 100 once it has asked a teacher to start.
    /// </summary>
    private int restStage;
    private int restHeals;

    /// <summary>Rests for the leader at one stop at most, however many uses its camp has.</summary>
    private const int MaxRests = 8;
    /// <summary>
    /// The state at the last decision, kept so that a conflict or event is counted on entering it
    /// and not on each call spent in it.
    /// </summary>
    private GameStateName lastState;

    private void Act(GameObject? game, GameController? controller, GameStateMachine? machine, ConflictController? conflicts)
    {
        if (game == null || controller == null || machine == null || !controller.initialized || controller.IsStarting) return;
        if (machine.IsInTransition || machine.QueuedCommands > 0 || ScreenManager.IsLocked()) return;
        // Tested after the readiness checks, so the wait is measured in settled frames.
        if (cooldown > 0)
        {
            cooldown--;
            return;
        }

        var state = machine.GetCurrentGameStateName();
        if (state != lastState)
        {
            if (state == GameStateName.Conflict) run.Conflicts++;
            // An event counts only when entered from Travel or Init. Going from TravelEvent
            // through Conflict to ConflictEvent therefore stays one event.
            if (state is GameStateName.TravelEvent or GameStateName.ConflictEvent && lastState is GameStateName.Travel or GameStateName.Init) run.Events++;
            lastState = state;
        }

        var manager = ScreenManager.Instance;
        if (manager == null) return;
        var events = game.GetComponent<GameEventController>()!;
        var top = manager.GetTopOverlay();
        // Event views and building popups are let through because DriveEvent and
        // DriveBuildingPopup answer them.
        if (top != null && top is not GameEventView && top is not BuildingPopup)
        {
            // A help or detail popup: close it as its button would.
            Done(() => ScreenManager.TriggerRemoveTopOverlay());
            return;
        }

        switch (state)
        {
            case GameStateName.TravelEvent:
            case GameStateName.ConflictEvent:
                DriveEvent(events);
                break;
            case GameStateName.Conflict:
                if (conflicts != null) DriveConflict(conflicts);
                break;
            case GameStateName.Travel:
                DriveTravel(game.GetComponent<TravelController>()!, controller, manager);
                break;
        }
    }

    /// <summary>
    /// Runs the action at once, then starts the wait. With a spacing of 2 the next two settled
    /// calls of Act only count down and the third decides again.
    /// </summary>
    private void Done(Action action)
    {
        action();
        actions++;
        cooldown = ActionSpacing;
    }

    private void DriveEvent(GameEventController events)
    {
        if (events.View is not GameEventView view || ScreenManager.Instance?.IsCurrentScreen(view) != true) return;
        // While the view is still revealing, this action only ends the animation; the option is
        // chosen on a later call.
        if (view.revealer != null && view.revealer.IsAnimating())
        {
            Done(view.revealer.Abort);
            return;
        }

        var data = events.data;
        if (events.currentEventNode is ConflictNodeData)
        {
            Done(() => view.HandleOnOptionButtonClicked(0));
            return;
        }

        // The view must already show the controller's node, since the index clicked below counts
        // within that node's options.
        if (events.currentEventNode is not TextNodeData text || !ReferenceEquals(view.currentNode, text)) return;
        // Outcomes that are built but not yet applied have to be accepted before an option is
        // considered.
        if (data.nodeOutcomesBuilt && !data.nodeOutcomesApplied)
        {
            Done(view.HandleOnOutcomesAccepted);
            return;
        }

        // Holds positions in text.Options, not options, because the click handler takes that
        // position. If only options 0 and 2 can be used the list is [0, 2], and a draw of 1 clicks
        // option 2.
        var usable = new List<int>();
        var temps = data.GetTempFollowers();
        for (int i = 0; i < text.Options.Count; i++)
        {
            var option = text.Options[i];
            if (option.IsUsable(data.triggerData, temps) && option.IsVisible(true)) usable.Add(i);
        }

        // Without this stop the same node would be tried again on each settled call and the run
        // would never move on.
        if (usable.Count == 0)
        {
            Log.Error("[Autopilot] No usable option in " + events.currentEvent?.Id + "/" + text.id);
            finished = true;
            return;
        }

        int chosen = Careful ? ChooseCarefully(events, text, usable) : usable[policy.Next(usable.Count)];
        Done(() => view.HandleOnOptionButtonClicked(chosen));
    }

    private void DriveConflict(ConflictController conflicts)
    {
        var data = conflicts.data;
        if (data == null || conflicts.IsCommandHandlerBusy()) return;
        // Compared by reference, so BeginConflict runs once for each new conflict data object,
        // before any of its states is handled.
        if (!ReferenceEquals(data, playerConflict))
        {
            playerConflict = data;
            BeginConflict(conflicts, data, conflicts.GameObject.GetComponent<GameEventController>());
        }

        switch (data.CurrentState)
        {
            case ConflictState.ConflictSetup:
                Done(() => conflicts.EndPrep());
                break;
            case ConflictState.MulliganSelect:
                Done(() => conflicts.ResolveMulligan([]));
                break;
            case ConflictState.ConflictOutcome:
                // The record and the tree player are closed before EndConflict is called, while
                // this conflict is still the current one.
                EndConflictRecord(data);
                EndTreePlayer();
                Done(conflicts.EndConflict);
                break;
            default:
                // Assistance is applied again before each step on side 0's turn. An own leader at
                // 12 of 40 health returns to 40, while one above its starting health keeps the
                // surplus. An enemy at 30 drops to 1, and one already at 0 is not raised.
                if (options.Assist != AutopilotAssist.None && data.GetActiveSide() == 0 && data.GetLeader(0) is { } own && data.GetLeader(1) is { } enemy)
                {
                    own.Health = Math.Max(own.Health, own.startingHealth);
                    enemy.Armor = 0;
                    if (enemy.Health > 1) enemy.Health = 1;
                }

                // The player returns whether it acted. If so, one settled frame is skipped instead
                // of two; if not, the next settled call asks again.
                if (player!())
                {
                    actions++;
                    cooldown = 1;
                }

                break;
        }
    }

    private void DriveTravel(TravelController travel, GameController controller, ScreenManager manager)
    {
        var screen = manager.GetCurrentScreen();
        var data = travel.data;
        switch (screen)
        {
            case RestView rest:
                DriveRest(rest, travel, controller);
                break;
            case RoadView road when !data.isTravelling:
                var current = data.CurrentRoute?.CurrentNode;
                if (current == null) return;
                if (CanLevelNow())
                {
                    // A player levels the leader from its screen at any stop, as soon as experience and batteries allow.
                    Done(() => TopBarView.Instance?.ShowLeaderDeck());
                    return;
                }

                var next = current.GetOutgoingNodes().Where(current.CanTravelTo).ToList();
                // With nowhere left to go, the end of the route is confirmed by choosing the
                // current node itself. Short of the end, nothing is done and the next call looks
                // again.
                if (next.Count == 0)
                {
                    if (data.CurrentRoute!.HasReachedEndOfRoute()) Done(() => road.HandleOnNodeTravelStarted(current));
                    return;
                }

                var target = ChooseNode(next);
                Done(() => road.HandleOnNodeTravelStarted(target));
                break;
            case RouteDecisionView decision:
                var edge = travel.GetCurrentJourneyEdge();
                var ways = edge == null ? [] : travel.journey.GetOutgoingEdges(edge);
                if (ways.Length == 0) return;
                var way = ways[policy.Next(ways.Length)];
                var node = Array.Find(travel.journey.nodes, n => n.id == way.outgoingId);
                // The route must be selected before it is accepted, so both happen in one action.
                Done(() =>
                {
                    decision.SetSelectedRoute(way, node, true);
                    decision.HandleAcceptRoute();
                });
                break;
            case BuildingScreenShop shop:
                var stock = shop.Stock();
                var hub = ConvoyHolder.Instance;
                var affordable = stock;
                // Buying, selling trash and leaving form one action, so a visit makes one purchase
                // at most and does not come back to this case for a second.
                Done(() =>
                {
                    if (Careful)
                    {
                        if (ChoosePurchase(affordable) is { } wanted) shop.BuyCargo(wanted);
                    }
                    else if (affordable.Count > 0)
                    {
                        shop.BuyCargo(affordable[policy.Next(affordable.Count)]);
                    }

                    if (BuildingScreenShop.TrashTotal(hub!) > 0) shop.SellAllTrash();
                    TopBarView.Instance?.MoveBack();
                });
                break;
            case OperatorDetailsOverview overview:
                var kaldrin = ConvoyHolder.Instance?.kaldrin;
                // Also true while a level-up is already under way, so that an unfinished one is
                // resumed instead of left.
                bool canLevel = kaldrin != null && (kaldrin.isLevelling || CanLevelNow());
                // Equipment comes before talents, one item per action. The screen stays open, so
                // the next decision looks for another improvement until BetterEquipment finds
                // none.
                if (Careful && kaldrin != null && !kaldrin.isLevelling && BetterEquipment(kaldrin) is var (item, slot))
                {
                    Done(() => overview.EquipItem(item, slot));
                    break;
                }

                Done(canLevel ? overview.ShowTalentSelection : () => TopBarView.Instance?.MoveBack());
                break;
            case OperatorDetailsLevelling levelling:
                DriveLevelling(levelling);
                break;
            case AbstractScreenController when screen is not RoadView:
                Done(() => TopBarView.Instance?.MoveBack());
                break;
        }

        // A building popup lies over the rest screen, so it is found through the top overlay and
        // not through the current screen.
        if (manager.GetTopOverlay() is BuildingPopup popup && screen is RestView) DriveBuildingPopup(popup);
    }

    /// <summary>The next node: food when the stores run low, a camp when hope does, else any; ties drawn at random.</summary>
    private RouteNode ChooseNode(List<RouteNode> next)
    {
        var hub = ConvoyHolder.Instance;
        bool hungry = hub != null && hub.Food.Value < 12;
        bool hopeless = hub != null && hub.Hope.Value < 8;
        // With food at 10 and hope at 20, Food scores 2, Camp 1 and Heal 0, because Heal scores
        // only when hope is below 8.
        int Score(RouteNode node) => node.nodeType switch
        {
            RouteNodeType.Food when hungry => 2,
            RouteNodeType.Camp or RouteNodeType.Heal when hopeless => 2,
            RouteNodeType.Food or RouteNodeType.Loot or RouteNodeType.Camp or RouteNodeType.Shop => 1,
            _ => 0,
        };

        // The careful player ranks by NodeWorth instead of Score. Max needs at least one node in
        // either branch, which DriveTravel ensures by returning early on an empty list.
        if (Careful)
        {
            int most = next.Max(NodeWorth);
            var wanted = next.Where(n => NodeWorth(n) == most).ToList();
            return wanted[policy.Next(wanted.Count)];
        }

        int best = next.Max(Score);
        var choices = next.Where(n => Score(n) == best).ToList();
        return choices[policy.Next(choices.Count)];
    }

    /// <summary>Whether the leader has the experience for its next level and the convoy the batteries to pay for it.</summary>
    private static bool CanLevelNow() => ConvoyHolder.Instance?.kaldrin is { } leader && leader.CanLevelUp() && leader.CanPayForLevelUp();

    private void DriveLevelling(OperatorDetailsLevelling levelling)
    {
        var leader = ConvoyHolder.Instance?.kaldrin;
        var row = levelling.talentLayout;
        // The order of the three steps matters: take an offered talent once levelling has started,
        // else start it if it can be paid for, else go back.
        if (leader != null && row?.availableTalents is { Length: > 0 } talents && levelling.HasStartedLevelling())
        {
            Done(() => PickTalent(row, talents));
            return;
        }

        if (CanLevelNow() && !levelling.HasStartedLevelling())
        {
            Done(() => levelling.HandleOnStartLevelUp());
            return;
        }

        Done(() => TopBarView.Instance?.MoveBack());
    }

    /// <summary>
    /// Shared by the levelling screen and the teacher popup. The talent is drawn at random even for
    /// the careful player, and the list must not be empty. It is uncovered, then selected, then
    /// accepted.
    /// </summary>
    private void PickTalent(TalentOptionLayout row, TalentOption[] talents)
    {
        int pick = policy.Next(talents.Length);
        row.UncoverTalent(pick);
        row.SelectTalent(talents[pick]);
        row.HandleOnTalentAccepted();
    }

    private void DriveBuildingPopup(BuildingPopup popup)
    {
        switch (popup)
        {
            // The careful player recruits while the convoy has fewer than 10 followers, the other
            // on an even draw. With no convoy the comparison is false and the popup is simply
            // closed by the default case.
            case BuildingScreenRecruiting recruiting when recruiting.cells.Count > 0 && (Careful ? ConvoyHolder.Instance?.FollowerCount < 10 : policy.Next(2) == 0):
                var cell = recruiting.cells[policy.Next(recruiting.cells.Count)];
                Done(() =>
                {
                    recruiting.HandleOnCardClicked(cell, true);
                    recruiting.BuySelectedCard();
                    ScreenManager.TriggerRemoveTopOverlay();
                });
                break;
            case BuildingScreenTeacher teacher when teacher.talentLayout?.availableTalents is { Length: > 0 } talents && (Careful || policy.Next(2) == 0):
                Done(() =>
                {
                    PickTalent(teacher.talentLayout!, talents);
                    ScreenManager.TriggerRemoveTopOverlay();
                });
                break;
            // No talents are offered yet, so the lesson is started and the popup closed if that is
            // refused. Stage 100 lets this happen once; if talents are still missing afterwards,
            // the default case closes the popup.
            case BuildingScreenTeacher teacher when teacher.talentLayout?.availableTalents is not { Length: > 0 } && restStage < 100:
                restStage = 100;
                Done(() =>
                {
                    if (!teacher.HandleOnStartLevelUp()) ScreenManager.TriggerRemoveTopOverlay();
                });
                break;
            default:
                Done(() => ScreenManager.TriggerRemoveTopOverlay());
                break;
        }
    }

    /// <summary>
    /// A stop, in order: maybe abandon the run as a crash would; rest the leader and the followers; level the leader
    /// when it can; visit each usable building once; leave.
    /// </summary>
    private void DriveRest(RestView rest, TravelController travel, GameController controller)
    {
        // A stop is its node on its route: resting there passes days, and a run continued after a crash at the stop
        // is back at the same stop, which it then plays through without being abandoned again.
        var node = rest.CurrentNode;
        if (node == null) return;
        string key = node.guid + "/" + travel.data.currentRouteId;
        if (key != restKey)
        {
            restKey = key;
            restStage = 0;
            restHeals = 0;
            run.RestPoints++;
            CheckSaves();
            // The first stop of a run is never abandoned, and no random number is drawn for it.
            // The key is already stored, so the same stop is not rolled again.
            if (run.RestPoints > 1 && policy.NextDouble() < options.KillChance)
            {
                KillAndContinue();
                return;
            }
        }

        var leader = ConvoyHolder.Instance?.kaldrin;
        switch (restStage)
        {
            case 0:
                // The careful player rests the leader as long as it is hurt and the camp and its stores allow.
                bool camp = rest.campButtonsParent?.ActiveInHierarchy == true;
                // Asks whether another rest should follow this one, which is why KeepsResting
                // wants more than one camp use. The counter rises only when all earlier tests
                // pass. On the eighth rest it reaches MaxRests and the stage moves on, but that
                // rest is still taken.
                if (!Careful || !camp || !KeepsResting(node) || ++restHeals >= MaxRests) restStage = 1;
                if (camp) Done(rest.HealKaldrin);
                break;
            case 1:
                // The stage advances even when the camp is not shown. No action means no cooldown,
                // so the next settled call goes straight to the next stage.
                restStage = 2;
                if (rest.campButtonsParent?.ActiveInHierarchy == true) Done(rest.HealConvoy);
                break;
            case 2:
                restStage = 3;
                if (leader != null && (CanLevelNow() || (Careful && BetterEquipment(leader) != null))) Done(rest.OpenKaldrin);
                break;
            case < 50:
                // Stage 3 is button 0. With 5 buttons, stage 8 gives index 5, which is past the
                // end and moves on to leaving.
                int index = restStage - 3;
                var buttons = rest.buildingButtons;
                if (index >= buttons.Count)
                {
                    restStage = 50;
                    break;
                }

                // Advanced before the checks below, so a skipped building is not looked at again
                // at this stop.
                restStage++;
                var button = buttons[index];
                var building = button.linkedObject;
                if (building == null || !building.CanBeUsed() || !button.GameObject.ActiveInHierarchy) break;
                // The careful player passes event buildings by; the other enters about one in
                // three.
                if (building.buildingType == Building.BuildingType.Event && (Careful || policy.Next(3) != 0)) break;
                Done(() => rest.HandleOnBuildingButtonClicked(button));
                break;
            default:
                Done(rest.LeaveRest);
                break;
        }
    }
}
