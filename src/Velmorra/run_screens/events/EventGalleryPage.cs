using System.Collections;
using System.Globalization;
using Velmorra.Content;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// Two shipped events played on the event screen over the travel screen of a fixture run: the old tower (a follower
/// is picked and climbs: a skill check), then the ambush (its option starts a conflict). The page clicks what a player
/// would: the first option, the accept button of a pending outcome, the only option; it writes what happened to
/// <see cref="StateFileName"/> in the data directory.
/// </summary>
public sealed class EventGalleryPage : IGalleryPage
{
    public const string StateFileName = "run-event.txt";
    public const string SkillCheckEvent = "MIXED_OLD_TOWER";
    public const string ConflictEvent = "ENC_AMBUSH";

    public string Name => "run-event";

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        var run = RunFixture.Start(canvas.RectTransform, TravelGalleryPage.Seed);
        var events = new GameObject("GameEventController").AddComponent<GameEventController>();
        events.Init();
        var view = GameEventView.Build(canvas.RectTransform);
        events.View = view;
        events.InitView();
        ScreenManager.SetFadeToBlack();
        GalleryStage.Play(manager, () => Steps(run, events, view));
    }

    /// <summary>Starts an event in the travel context and puts the event screen on top, as the event state does.</summary>
    public static void StartEvent(GameEventController events, GameEventView view, GameEvent gameEvent, RouteTriggerData trigger)
    {
        events.SetContext(GameEventContext.Travel);
        events.HandleStateParams(new GameStateParamsGameEvent(gameEvent, trigger));
        events.Activate();
        ScreenManager.TriggerShowOverlay(view);
    }

    /// <summary>One player decision: finish the reveal, accept a pending outcome, else take the first usable option.</summary>
    public static void Advance(GameEventView view)
    {
        if (view.revealer != null && view.revealer.IsAnimating())
        {
            view.revealer.Abort();
            return;
        }

        if (view.data is { nodeOutcomesBuilt: true, nodeOutcomesApplied: false })
        {
            view.acceptOutcomesButton?.Press();
            return;
        }

        var first = view.optionButtons.FirstOrDefault(b => b.GameObject.ActiveSelf && b.IsInteractable);
        first?.button?.Press();
    }

    private static IEnumerator Steps(RunFixture run, GameEventController events, GameEventView view)
    {
        var commands = new List<GameStateCommand>();
        events.onSentStateCommand += (command, _) => commands.Add(command);
        run.Travel.ShowTravelScreen(TravelData.TravelScreen.Road);
        yield return new WaitSecondsRealtime(0.8f);
        var factory = GameEventFactory.Instance!;
        var trigger = run.Travel.GetCurrentTriggerData();
        var nodesSeen = new List<string>();
        bool skillCheck = false;

        StartEvent(events, view, factory.GetEventByUID(SkillCheckEvent)!, trigger);
        for (int i = 0; i < 12 && !commands.Contains(GameStateCommand.EndEvent); i++)
        {
            yield return new WaitSecondsRealtime(0.7f);
            if (view.currentNode != null && (nodesSeen.Count == 0 || nodesSeen[^1] != view.currentNode.id)) nodesSeen.Add(view.currentNode.id);
            skillCheck |= nodesSeen.Contains("view") || nodesSeen.Contains("fall");
            Advance(view);
        }

        ScreenManager.TriggerRemoveTopOverlay();
        yield return new WaitSecondsRealtime(0.5f);
        StartEvent(events, view, factory.GetEventByUID(ConflictEvent)!, trigger);
        yield return new WaitSecondsRealtime(1.2f);
        Advance(view);
        yield return new WaitSecondsRealtime(0.3f);
        Advance(view);
        yield return new WaitSecondsRealtime(0.3f);
        string state = string.Create(CultureInfo.InvariantCulture,
            $"nodes={string.Join(",", nodesSeen)} skillcheck={(skillCheck ? 1 : 0)} ended={(commands.Contains(GameStateCommand.EndEvent) ? 1 : 0)} conflict={(commands.Contains(GameStateCommand.StartConflict) ? 1 : 0)}");
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, StateFileName), state + "\n");
        Log.Info("[Gallery] run-event " + state);
    }
}
