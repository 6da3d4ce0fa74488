namespace Velmorra.Flow;

/// <summary>The conflict controller as the game states and the game controller use it.</summary>
public interface IConflictSubController : IGameSubController
{
    /// <summary>A conflict to take over or an outcome to resolve; nothing for null.</summary>
    void HandleStateParams(GameStateParamsConflict? parameters);

    /// <summary>The preparation screen during the set-up, else the conflict screen.</summary>
    object GetCurrentScreen();

    /// <summary>Loads "conflict" (or its backup) into a fresh conflict; false on any failure.</summary>
    bool TriggerLoad(bool loadBackup);

    /// <summary>The "conflict" entry's text; null while its command handler is busy.</summary>
    string? GetSaveData();

    /// <summary>Stops the enemy AI's search.</summary>
    void StopAI();
}
