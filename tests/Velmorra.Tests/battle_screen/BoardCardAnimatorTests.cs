/*
 * Checks that the animation steps of a hand card reach their end state and report done the right
 * number of times to the command waiting on them. Card builds an animator under the hand and
 * attaches a counter, Run starts a step by name, and AssertEndState compares the result; frames
 * pass only when the host is stepped. A report can come before the motion ends, as with play and
 * discard, so count and position are checked separately.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.Tests.BattleScreen;

public sealed class BoardCardAnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so cases do not share a host; the field is
    /// set before the constructor body creates the hand.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly RectTransform hand;

    public BoardCardAnimatorTests()
    {
        var go = new GameObject("hand");
        hand = go.AddComponent<RectTransform>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// These names are matched in Run, where unpreview takes the default branch, and in
    /// AssertEndState, which has no case for play; that step's resting place is checked in its own
    /// test.
    /// </summary>
    public static readonly TheoryData<string> Steps = new() { "draw", "reorder", "play", "discard", "destroy", "preview", "unpreview" };

    [Theory]
    [MemberData(nameof(Steps))]
    public void EachStepReportsDoneExactlyOnce(string step)
    {
        var (animator, done) = Card();
        Run(animator, step);
        host.StepFrames(120);
        Assert.Equal(1, done());
        AssertEndState(animator, step);
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void AStepCutShortByDeactivationStillReportsDoneOnce(string step)
    {
        var (animator, done) = Card();
        Run(animator, step);
        host.StepFrames(3);
        // A step that is still waiting must be released by the switch-off, while one that has
        // already reported, such as play, must not report again. The 120 frames afterwards would
        // reveal a late second report.
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        host.StepFrames(120);
        Assert.Equal(1, done());
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void OnAHiddenCardTheEndStateComesAtOnce(string step)
    {
        // The counter from Card is dropped, because a fresh wait is attached once the hand is
        // hidden.
        var (animator, _) = Card();
        hand.GameObject.SetActive(false);
        var done = Attach(animator); // the command attaches its wait to the hidden card
        Run(animator, step);
        // A draw into a hidden hand reports nothing; every other step reports at once.
        Assert.Equal(step == "draw" ? 0 : 1, done());
        // Showing the hand again must not add a report, even for the draw, whose card is
        // nevertheless found at its hand position.
        hand.GameObject.SetActive(true);
        host.StepFrames(60);
        Assert.Equal(step == "draw" ? 0 : 1, done());
        AssertEndState(animator, step);
    }

    [Fact]
    public void APlayReleasesTheCommandAtOnceWhileTheCardStillRises()
    {
        var (animator, done) = Card();
        animator.PutOnTable();
        Assert.Equal(1, done());
        host.StepFrames(2);
        Assert.True(animator.Transform.LocalPosition.Y < animator.handPos.Y + animator.onTableOffset.Y);
        host.StepFrames(30);
        Assert.Equal(animator.handPos + animator.onTableOffset, animator.Transform.LocalPosition);
    }

    [Fact]
    public void ADiscardReportsBeforeTheCardShrinksAway()
    {
        var (animator, done) = Card();
        animator.DiscardCard();
        // Stops at the frame of the report, when the card must still be active and above half its
        // size.
        host.StepUntil(() => done() == 1, 120);
        Assert.True(animator.GameObject.ActiveSelf);
        Assert.True(animator.Transform.LocalScale.X > 0.5f);
        host.StepUntil(() => !animator.GameObject.ActiveSelf, 120);
        Assert.Equal(Vector3.Zero, animator.Transform.LocalScale);
        Assert.Equal(animator.discardPos, animator.Transform.LocalPosition);
    }

    private (BoardCardAnimator Animator, Func<int> Done) Card()
    {
        var go = new GameObject("card");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(hand, worldPositionStays: false);
        var face = new GameObject("face").AddComponent<RectTransform>();
        face.SetParent(rt, worldPositionStays: false);
        var link = go.AddComponent<FXCommunicator>();
        var animator = go.AddComponent<BoardCardAnimator>();
        animator.Init(face);
        animator.SetHandPos(new Vector3(300, 0, 0));
        animator.SetDrawPos(new Vector3(-600, -200, 0));
        animator.SetDiscardPos(new Vector3(800, -200, 0));
        animator.SetPreviewPos(new Vector3(960, 540, 0));
        // A frame passes before the counter is attached, so nothing done during setup is counted.
        host.StepFrames(1);
        return (animator, Attach(animator));
    }

    /// <summary>Attaches a counting wait to the card's effect link, as a command does; gives the count of done reports.</summary>
    private static Func<int> Attach(BoardCardAnimator animator)
    {
        int count = 0;
        animator.GetComponent<FXCommunicator>()!.InitCallbacks(null, () => count++);
        return () => count;
    }

    private static void Run(BoardCardAnimator animator, string step)
    {
        switch (step)
        {
            case "draw": animator.DrawCard(); break;
            case "reorder": animator.ReorderCard(); break;
            case "play": animator.PutOnTable(); break;
            case "discard": animator.DiscardCard(); break;
            case "destroy": animator.DestroyCard(); break;
            case "preview": animator.ShowPreview(); break;
            default: animator.HidePreview(); break;
        }
    }

    private static void AssertEndState(BoardCardAnimator animator, string step)
    {
        var t = animator.Transform;
        switch (step)
        {
            case "draw" or "reorder" or "unpreview":
                Assert.Equal(animator.handPos, t.LocalPosition);
                break;
            case "discard" or "destroy":
                Assert.False(animator.GameObject.ActiveSelf);
                break;
            case "preview":
                // The preview is compared in world space, with a tolerance for rounding, while the
                // hand position is local to the parent.
                Assert.True(Vector3.Distance(animator.previewPos, t.Position) < 0.01f, $"at {t.Position}");
                Assert.Equal(BoardCardAnimator.previewScale, t.LocalScale);
                break;
        }
    }
}
