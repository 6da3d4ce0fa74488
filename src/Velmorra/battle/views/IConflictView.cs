
namespace Velmorra.Battle;

/// <summary>The conflict screen as the conflict controller drives it.</summary>
public interface IConflictView
{
    /// <summary>The player's side of the board.</summary>
    ISideViewManager playerSideView { get; }

    /// <summary>Keeps the controller, hides the screen and the mulligan overlays, reads the stored enemy card speed.</summary>
    void Init(ConflictController controller);

    /// <summary>Binds the screen to the conflict; logs "Conflict View Created but Data is NULL" for missing data.</summary>
    void InitData(ConflictData? data);

    /// <summary>Clears the action highlights; plays "ConflictStart" on the first start.</summary>
    void StartConflict(bool isFirstStart);

    void ShowMulliganStart();

    void ShowMulliganActions();

    /// <summary>Makes the board interactive and, when the interface is locked, unlocks it and selects the first item.</summary>
    void UnlockAndSelect();

    void ShowRemainingActions(bool updateButton);

    void HideRemainingActions();

    void EndTurn(int side);

    void ShowHelp(bool firstStart);

    /// <summary>Opens the outcome popup; accepting it ends the conflict through the controller.</summary>
    void ShowOutcomePopup(ConflictOutcome outcome);

    /// <summary>Previews an enemy move and then runs it through the controller; nothing for no command or no move.</summary>
    void ShowAIAction(AIMove move, Command? command);
}
