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
}
