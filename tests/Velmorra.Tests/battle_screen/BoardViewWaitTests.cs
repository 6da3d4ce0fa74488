/*
 * Starts each kind of board animation that commands wait on and counts the resolved and done
 * reports that come back through its FXCommunicator. Setup builds the view for a named kind and
 * returns its communicator with an action that starts the animation; Count then attaches counters,
 * and only after that is the action run. The same list of kinds feeds a visible case, where frames
 * are stepped, and a hidden case, where the reports must come without any frame.
 */
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Tests.Battle;
using BoardFixture = Velmorra.Tests.Battle.Board;

namespace Velmorra.Tests.BattleScreen;

/// <summary>Every board view a waiting command attaches to reports done, so no command waits for the handler's cap.</summary>
public sealed class BoardViewWaitTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RectTransform root;

    public BoardViewWaitTests()
    {
        root = new GameObject("board").AddComponent<RectTransform>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each name must match an arm in Setup. An unknown name ends in the last arm there and would
    /// quietly test the add animation.
    /// </summary>
    public static readonly TheoryData<string> Waits = new()
    {
        "discard card", "destroy card", "play card", "draw pain", "spawn unit",
        "buff trigger start", "buff trigger end", "buff deplete", "buff remove", "buff add",
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void TheViewACommandWaitsOnReportsDoneOnce(string kind)
    {
        var (link, run) = Setup(kind);
        var (resolved, done) = Count(link);
        run();
        // The frames run on well past the first report, so an exact count of 1 catches a second
        // report as well as a missing one.
        host.StepFrames(120);
        Assert.Equal(1, done());
        Assert.Equal(1, resolved());
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void AHiddenViewReportsAtOnce(string kind)
    {
        // A hidden hand frees its card views, so a discard finds no view and no command waits on one.
        if (kind == "discard card") return;
        var (link, run) = Setup(kind);
        // The root is hidden after Setup, so the view exists and is bound but cannot animate. No
        // frame is stepped after the action, which means the reports have to come from inside the
        // call.
        root.GameObject.SetActive(false);
        var (resolved, done) = Count(link);
        run();
        // A buff icon that cannot play its remove clip reports only resolved; everything else reports done.
        Assert.Equal(kind == "buff remove" ? 0 : 1, done());
        Assert.Equal(1, resolved());
    }

    [Fact]
    public void ARemovedBuffIconIsTakenAwayAndATriggerEndWithoutTriggerDoesNothing()
    {
        var view = BoardBuffView.Create(root);
        view.SetBuff(new BoardBuff(null, 2));
        var (_, done) = Count(view.GetFXCommunicator()!);
        // Without a trigger before it, the end call must not report, and 30 frames confirm that
        // nothing arrives late. The single done counted further down therefore comes from the
        // remove.
        view.StartTriggerEndAnim();
        host.StepFrames(30);
        Assert.Equal(0, done());
        view.StartBuffRemoveAnim();
        host.StepFrames(60);
        Assert.Equal(1, done());
        Assert.False(view.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Callbacks are not attached yet while this runs, so reports from preparing the view are not
    /// counted.
    /// </summary>
    private (FXCommunicator Link, Action Run) Setup(string kind)
    {
        host.StepFrames(1);
        switch (kind)
        {
            case "discard card" or "destroy card" or "play card":
            {
                var deck = new CardDeck(DeckType.Convoy, 0, 6);
                var card = new BoardCard(BoardFixture.Unit(), 0, DeckType.Convoy);
                // The card must be in the model's hand and drawn by the deck view first, since
                // DrawCard creates the view whose communicator is looked up.
                deck.handCards.Add(card);
                var hand = new GameObject("hand").AddComponent<RectTransform>();
                hand.SetParent(root, false);
                hand.SizeDelta = new System.Numerics.Vector2(1000, 260);
                var deckView = hand.GameObject.AddComponent<DeckView>();
                deckView.cardParent = hand;
                deckView.SetDeck(new Leader(0), deck);
                deckView.DrawCard(new Leader(0), card, true);
                var view = (BoardCardView)card.view!;
                var link = TimedCommand.FindCommunicator(view)!;
                // The tuple's return type turns both the lambda and the method groups into an
                // Action.
                return (link, kind switch
                {
                    "discard card" => () => deckView.DiscardCard(card),
                    "destroy card" => view.TriggerDestroyAnim,
                    _ => view.TriggerPutOnTableAnim,
                });
            }
            case "draw pain":
            {
                var pile = DeckDrawPileView.Create(root, DeckType.Leader, false);
                return (pile.painEffect!.communicator!, () => pile.TriggerPainFX());
            }
            case "spawn unit":
            {
                var view = BoardFollowerView.Create(root);
                view.SetFollower(BoardFixture.UnitOf(BoardFixture.Unit()));
                return (view.spawnEffect!.communicator!, () => view.TriggerSpawn());
            }
            default:
            {
                var view = BoardBuffView.Create(root);
                view.SetBuff(new BoardBuff(null, 2));
                // An end animation only plays after a start, so the start is run here and given 40
                // frames to finish before the counters are attached.
                if (kind == "buff trigger end") view.StartTriggerAnim();
                host.StepFrames(40);
                var link = TimedCommand.FindCommunicator(view)!;
                return (link, kind switch
                {
                    "buff trigger start" => view.StartTriggerAnim,
                    "buff trigger end" => view.StartTriggerEndAnim,
                    "buff deplete" => view.StartBuffDepleteAnim,
                    "buff remove" => view.StartBuffRemoveAnim,
                    _ => view.StartAddAnim,
                });
            }
        }
    }

    /// <summary>
    /// Returns functions rather than numbers because the counters are still zero at this point;
    /// each call reads the current value of the captured local.
    /// </summary>
    private static (Func<int> Resolved, Func<int> Done) Count(FXCommunicator link)
    {
        int resolved = 0, done = 0;
        link.InitCallbacks(() => resolved++, () => done++);
        return (() => resolved, () => done);
    }
}
