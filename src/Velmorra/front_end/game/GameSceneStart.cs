using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// Fades the game scene in from black once the game controller has entered the run's first state, and offers the
/// introduction's help topic then (not earlier: the help popup locks the interface while it opens, and the first
/// state's screen must not be shown into that lock).
/// </summary>
public sealed class GameSceneStart : Behaviour
{
    public GameController? controller;

    private bool started;

    protected override void Update()
    {
        if (started || controller == null || !controller.initialized || ConvoyHolder.Instance == null) return;
        if (controller.stateMachine is not { IsInTransition: false } machine || machine.GetCurrentGameStateName() == GameStateName.Init) return;
        started = true;
        ScreenManager.TriggerFadeFromBlack();
        TutorialManager.ShowHelp(Config.tutNameIntroduction, false);
    }
}
