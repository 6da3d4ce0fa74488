using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.BattleScreen;

/// <summary>The conflict screen driven by the controller: a content battle on a headless host.</summary>
[Collection(GlobalStateCollection.Name)]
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
    public void TheMulliganIsOfferedWithTheHandsRaised()
    {
        using var battle = new BattleSandbox(canvas.RectTransform, 7);
        host.StepUntil(() => battle.Data.CurrentState == ConflictState.MulliganSelect && !battle.Controller.IsCommandHandlerBusy(), 1200);
        host.StepFrames(2);
        Assert.True(battle.View.mulliganStart!.ActiveSelf);
        Assert.True(battle.View.mulliganDarken!.ActiveSelf);
        Assert.Empty(warnings);
    }

    [Fact]
    public void AWholeConflictPlaysThroughTheScreenToAnOutcome()
    {
        Velmorra.Engine.Random.EngineRandom.InitState(7); // the conflict's shuffles replay, whatever ran before
        using var battle = new BattleSandbox(canvas.RectTransform, 7, cleverness: -1f);
        var player = new ScreenGesturePlayer(battle.View, battle.Controller);
        host.StepUntil(() =>
        {
            battle.EnemyAI.WaitForThread(TimeSpan.FromSeconds(20));
            if (battle.View.outcomePopup != null) return true;
            player.Act();
            return false;
        }, 60 * 60 * 15);
        Assert.NotNull(battle.View.outcomePopup);
        Assert.Contains("mulligan", player.Gestures);
        Assert.Contains("attack", player.Gestures);
        Assert.True(player.Gestures.Contains("card"), string.Join(",", player.Gestures));
        Assert.Contains("end", player.Gestures);
        Assert.True(battle.View.PreviewsShown > 0, "no enemy move was previewed");
        battle.View.HandleOnAcceptOutcomePopup(battle.View.outcomePopup!);
        Assert.True(battle.View.OutcomeAccepted);
        Assert.DoesNotContain(warnings, w => w.StartsWith("Wait on Command exceeds", StringComparison.Ordinal));
    }
}
