using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.FrontEnd;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// What a battle opened without a run stands on, as in the game scene: the canvas's raycaster, the event system
/// with the input modules and the input helper (hotkeys on), the screen manager (refusal toasts, overlays), the pause menu, the
/// tooltips and the effect pools (a fixed-step run draws unthrottled); the accepted outcome's popup closes; then the content battle of <see cref="BattleSandbox"/> with its state line.
/// </summary>
public static class BattleStage
{
    public static BattleSandbox Build(Canvas canvas, int seed, float? cleverness, bool preparation = false)
    {
        if (canvas.GetComponent<GraphicRaycaster>() == null) canvas.GameObject.AddComponent<GraphicRaycaster>();
        FrontEndStage.Input().GameObject.AddComponent<HotkeysOn>();
        ScreenManager.Create();
        TooltipManager.Create();
        EffectTemplates.EnsurePoolManager();

        // A fixed step does not follow the wall clock, so such a run (a scripted one) draws as fast as it can.
        if (EnemySearchLockstep.IsFixedStep) Application.TargetFrameRate = 0;
        var pause = PauseMenu.Create(null);
        var battle = new BattleSandbox(canvas.RectTransform, seed, cleverness, preparation);
        battle.View.pauseMenu = pause;
        battle.View.pauseButton?.GameObject.SetActive(true);
        var recorder = battle.Root.AddComponent<BattleStateRecorder>();
        recorder.battle = battle;
        recorder.Enabled = false;
        recorder.Enabled = true;
        battle.Root.AddComponent<OutcomeCloser>().view = battle.View;
        return battle;
    }

    // Without a run nothing takes over once the outcome is accepted: its popup closes and the board stays.
    private sealed class OutcomeCloser : Behaviour
    {
        public ConflictView? view;
        private bool closed;

        protected override void Update()
        {
            if (closed || view is not { OutcomeAccepted: true, outcomePopup: { } popup } || !popup.GameObject.ActiveInHierarchy) return;
            closed = true;
            ScreenManager.TriggerRemoveTopOverlay();
        }
    }

    // The input helper wakes once the scene is built; hotkeys are switched on when it is there.
    private sealed class HotkeysOn : Behaviour
    {
        protected override void Start() => InputHelper.EnableHotkeys(true);
    }
}
