using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.FrontEnd;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// What a battle opened without a run stands on, as in the game scene: the canvas's raycaster, the event system
/// with the input modules and the input helper (hotkeys on), the screen manager (refusal toasts, overlays), the
/// tooltips and the effect pools (a fixed-step run draws unthrottled); then the content battle of <see cref="BattleSandbox"/> with its state line.
/// </summary>
public static class BattleStage
{
    public static BattleSandbox Build(Canvas canvas, int seed, float? cleverness)
    {
        if (canvas.GetComponent<GraphicRaycaster>() == null) canvas.GameObject.AddComponent<GraphicRaycaster>();
        FrontEndStage.Input().GameObject.AddComponent<HotkeysOn>();
        ScreenManager.Create();
        TooltipManager.Create();
        EffectTemplates.EnsurePoolManager();

        // A fixed step does not follow the wall clock, so such a run (a scripted one) draws as fast as it can.
        if (EnemySearchLockstep.IsFixedStep) Application.TargetFrameRate = 0;
        var battle = new BattleSandbox(canvas.RectTransform, seed, cleverness);
        var recorder = battle.Root.AddComponent<BattleStateRecorder>();
        recorder.battle = battle;
        recorder.Enabled = false;
        recorder.Enabled = true;
        return battle;
    }

    // The input helper wakes once the scene is built; hotkeys are switched on when it is there.
    private sealed class HotkeysOn : Behaviour
    {
        protected override void Start() => InputHelper.EnableHotkeys(true);
    }
}
