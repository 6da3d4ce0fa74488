using Velmorra.Battle;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

// Filling the popup from a conflict, the way the conflict screen opens it.
public sealed partial class ConflictOutcomePopup
{
    /// <summary>
    /// Fills the popup from the controller's conflict: the outcome, the final-boss flag, the run changes and the
    /// rewards (none for a loss), the losses (the health the leader keeps lost, the wounded, the killed), the
    /// blessing flag, and subscribes <paramref name="onAccept"/>.
    /// </summary>
    public void Fill(ConflictController controller, ConflictOutcome newOutcome, Action<ConflictOutcomePopup>? onAccept)
    {
        var data = controller.data;
        bool lost = newOutcome == ConflictOutcome.Loss;
        SetOutcome(newOutcome);
        SetAsFinalOutcome(data?.IsFinalBoss() ?? false);
        ShowChanges(lost || data == null ? null : data.ConflictStatChanges);
        ShowLosses(controller.GetOutcomeDamage(), controller.GetOutcomeFollowerWounds(false), controller.GetOutcomeFollowerWounds(true));
        ShowRewards(lost || data == null ? null : data.ConflictRewards);
        FitWindow();
        if (onAccept != null) onAcceptOutcome += onAccept;
        killBlessing = data?.HasGainedKillBlessing() ?? false;
    }

    /// <summary>A new popup filled from the controller's conflict (<see cref="Fill"/>) and shown as an overlay.</summary>
    public static ConflictOutcomePopup Open(ConflictController controller, ConflictOutcome outcome, Action<ConflictOutcomePopup>? onAccept)
    {
        var popup = Create();
        popup.Fill(controller, outcome, onAccept);
        ScreenManager.TriggerShowOverlay(popup);
        return popup;
    }
}
