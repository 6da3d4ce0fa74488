/*
 * Runs the conflict screen on a headless host, from single views up to a whole battle played to
 * its outcome. The layout tests create a view under the shared canvas and measure it, while the
 * battle tests use a BattleSandbox, which joins data, controller, view and enemy AI. Time passes
 * only as the host is stepped, so tests step until a condition holds or a frame limit is reached.
 * Warnings and errors logged meanwhile are collected, and the battle tests check them at the end.
 */
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.BattleScreen;

/// <summary>The conflict screen driven by the controller: a content battle on a headless host.</summary>
public sealed class ConflictScreenTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas;
    private readonly List<string> warnings = new();
    private readonly IDisposable capture;

    public ConflictScreenTests()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        canvas = go.AddComponent<Canvas>();
        // Listens from before the test body runs, so warnings from building the views are caught
        // too. The capture has to be disposed of, or it would go on listening after the test.
        capture = Log.CaptureFlow(e =>
        {
            if (e.IsError || e.Level == LogLevel.Warning) warnings.Add(e.Message);
        });
    }

    public void Dispose()
    {
        capture.Dispose();
        host.Dispose();
    }

    [Fact]
    public void DrawPainSaysOverThePileThatItIsEmptyAndHowMuchHealthIsLost_ThenGoes()
    {
        var pile = DeckDrawPileView.Create(canvas.RectTransform, Velmorra.Battle.DeckType.Leader, isEnemy: false);
        ((IDeckDrawPileView)pile).ShowPainCause(3);
        // The box around the text is what appears and goes, so the parent is checked rather than
        // the text.
        var shown = pile.painCause!.Transform.Parent!.GameObject;
        Assert.True(shown.ActiveInHierarchy);
        Assert.Equal(Velmorra.Core.LocaStrings.GetNumReplacedNoPlural("CONFLICT_DRAW_PAIN", 3), pile.painCause.Text);
        Assert.True(((RectTransform)shown.Transform).AnchoredPosition.Y > 0, "the player's pile says it above itself");
        // Turns the display time from seconds into frames at 60 a second, with 5 frames to spare.
        host.StepFrames((int)(DeckDrawPileView.PainCauseTime * 60) + 5);
        Assert.False(shown.ActiveInHierarchy);
    }

    [Fact]
    public void ThePlayersPilesAndHandsShareTheBottomRowWithoutCoveringEachOther()
    {
        var view = ConflictView.Create(canvas.RectTransform);
        host.Step();
        var side = view.playerSide!;
        (float Left, float Right) Span(Transform t)
        {
            Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
            ((RectTransform)t).GetWorldCorners(corners);
            // Corners 0 and 2 are opposite, so their smaller and larger X are the left and right
            // ends, even if the rectangle is mirrored.
            return (MathF.Min(corners[0].X, corners[2].X), MathF.Max(corners[0].X, corners[2].X));
        }

        // Left to right: the follower pile, the follower hand, the leader hand, the leader pile. Each hand's cards
        // stay within its holder, so a full hand never covers a pile or the other hand.
        var row = new[] { Span(side.convoyDeckView!.pile!.Transform), Span(side.convoyDeckView.cardParent!), Span(side.leaderDeckView!.cardParent!), Span(side.leaderDeckView.pile!.Transform) };
        // Comparing neighbours is enough: if each one ends before the next begins, no two of the
        // four can overlap.
        for (int i = 1; i < row.Length; i++) Assert.True(row[i - 1].Right < row[i].Left, $"{i - 1}: {row[i - 1]} runs into {i}: {row[i]}");
    }

    [Fact]
    public void TheMulliganIsOfferedWithTheHandsRaised()
    {
        using var battle = new BattleSandbox(canvas.RectTransform, 7);
        // The state alone is not enough, since commands may still be running when it is reached.
        // The limit of 1200 frames is 20 seconds at 60 a second.
        host.StepUntil(() => battle.Data.CurrentState == ConflictState.MulliganSelect && !battle.Controller.IsCommandHandlerBusy(), 1200);
        host.StepFrames(2);
        Assert.True(battle.View.mulliganStart!.ActiveSelf);
        Assert.True(battle.View.mulliganDarken!.ActiveSelf);

        // Keys and pad start on the hand's leftmost card, not on the pause button.
        var first = battle.View.firstSelectable;
        Assert.True(first?.GetComponent<BoardCardView>() != null, $"the first selectable is {first?.Name}");
        // Both hands are taken together, without inactive views, so the first selectable has to be
        // the leftmost across the two.
        var hands = battle.View.playerSide!.convoyDeckView!.cardViews.Concat(battle.View.playerSide.leaderDeckView!.cardViews).Where(v => v.GameObject.ActiveInHierarchy);
        Assert.All(hands, v => Assert.True(v.Transform.Position.X >= first!.Transform.Position.X));
        Assert.Empty(warnings);
    }

    [Fact]
    public void AWholeConflictPlaysThroughTheScreenToAnOutcome()
    {
        Velmorra.Engine.Random.EngineRandom.InitState(3); // the conflict's shuffles replay, whatever ran before
        using var battle = new BattleSandbox(canvas.RectTransform, 3, cleverness: -1f);
        var player = new ScreenGesturePlayer(battle.View, battle.Controller);
        host.StepUntil(() =>
        {
            // Frames are stepped faster than real time, so each round waits for the enemy's
            // thinking thread instead of using up the frame limit. The outcome is looked for
            // before the player acts, so no gesture is made once the popup is up.
            battle.EnemyAI.WaitForThread(TimeSpan.FromSeconds(20));
            if (battle.View.outcomePopup != null) return true;
            player.Act();
            // The limit of 60 * 60 * 15 = 54000 frames is 15 minutes of play at 60 frames a
            // second.
            return false;
        }, 60 * 60 * 15);
        Assert.NotNull(battle.View.outcomePopup);
        // Reaching an outcome does not show how the player got there, so the record of gestures
        // must prove that each kind of input was used.
        Assert.Contains("mulligan", player.Gestures);
        Assert.Contains("attack", player.Gestures);
        Assert.True(player.Gestures.Contains("card"), string.Join(",", player.Gestures));
        Assert.Contains("end", player.Gestures);
        Assert.True(battle.View.PreviewsShown > 0, "no enemy move was previewed");
        battle.View.HandleOnAcceptOutcomePopup(battle.View.outcomePopup!);
        Assert.True(battle.View.OutcomeAccepted);
        // Looks only for commands that ran past their waiting time; other warnings do not fail a
        // whole battle.
        Assert.DoesNotContain(warnings, w => w.StartsWith("Wait on Command exceeds", StringComparison.Ordinal));
    }
}
