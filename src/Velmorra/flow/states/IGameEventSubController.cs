using Velmorra.Content;
using Velmorra.Journey;

namespace Velmorra.Flow;

/// <summary>The game-event controller as the game states and the game controller use it.</summary>
public interface IGameEventSubController : IGameSubController
{
    /// <summary>The context of the event about to be entered; called before the parameters.</summary>
    void SetContext(GameEventContext context);

    /// <summary>An event with its trigger to start, or the outcome of the conflict that just ended; null keeps the loaded event.</summary>
    void HandleStateParams(GameStateParamsGameEvent? parameters);

    /// <summary>The event screen, shown as an overlay.</summary>
    object GetScreen();

    /// <summary>A new run: sets the loadouts' preset event flags.</summary>
    void CreateNewGameData(LoadoutClassData classLoadout, LoadoutConvoyData convoyLoadout);

    /// <summary>Loads "eventData" (or its backup); false on failure.</summary>
    bool TriggerLoad(bool loadBackup);

    /// <summary>The "eventData" entry's text.</summary>
    string? GetSaveData();

    /// <summary>The event run data (the event factory builds its tables from it).</summary>
    GameEventControllerData GetData();

    /// <summary>The faction of the event that ended the run, which a lost run's remains take; null when none.</summary>
    Faction? GetDeathFaction() => null;
}
