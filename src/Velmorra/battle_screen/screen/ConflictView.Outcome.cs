using Velmorra.Battle;
using Velmorra.Core;

namespace Velmorra.BattleScreen;

public sealed partial class ConflictView
{
    /// <summary>The outcome popup of this conflict once it has opened, or null.</summary>
    public ConflictOutcomePopup? outcomePopup;

    /// <summary>Whether the outcome has been accepted (the conflict handed back).</summary>
    public bool OutcomeAccepted { get; private set; }

    /// <summary>
    /// Enters the Outcome state (a targeting under way ends first) and opens the outcome popup filled from the
    /// controller's conflict (run changes and rewards unless lost, the losses, the blessing) as an overlay; the
    /// weather's ambience stops. Accepting it ends the conflict through the controller.
    /// </summary>
    public void ShowOutcomePopup(ConflictOutcome outcome)
    {
        SetState(ConflictViewState.Outcome);
        UpdateTokenLayerInteractable();
        if (controller == null) return;
        if (outcomePopup != null) outcomePopup.onAcceptOutcome -= HandleOnAcceptOutcomePopup;
        outcomePopup = ConflictOutcomePopup.Open(controller, outcome, HandleOnAcceptOutcomePopup);
        SoundManager.PlaySfx("UIWindowOpen");
        background?.EnableWeatherSound(false);
    }

    /// <summary>The popup's accept: unsubscribes and ends the conflict (once).</summary>
    public void HandleOnAcceptOutcomePopup(ConflictOutcomePopup popup)
    {
        popup.onAcceptOutcome -= HandleOnAcceptOutcomePopup;
        if (OutcomeAccepted) return;
        OutcomeAccepted = true;
        controller?.EndConflict();
    }
}
