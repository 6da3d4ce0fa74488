using Velmorra.Content;
using Velmorra.Journey;

namespace Velmorra.Flow;

/// <summary>The travel controller as the game states and the game controller use it.</summary>
public interface ITravelSubController : IGameSubController
{
    /// <summary>The parameters of the return from an event, handed in before <see cref="IGameSubController.Activate"/>; nothing for null.</summary>
    void HandleGameStateParams(GameStateParamsTravel? parameters);

    /// <summary>The screen the Travel state shows (the rest screen or the road screen).</summary>
    object GetCurrentScreen();

    /// <summary>A new run: generates the journey and enters its first route.</summary>
    void CreateNewGameData(LoadoutClassData classLoadout, LoadoutConvoyData convoyLoadout, GameMode gameMode);

    /// <summary>Loads "journeyData", then "travelData" (or their backups); false as soon as one fails.</summary>
    bool TriggerLoad(bool loadBackup);

    /// <summary>The "travelData" entry's text.</summary>
    string? GetSaveData();

    /// <summary>The "journeyData" entry's text.</summary>
    string? GetJourneySaveData();

    /// <summary>Places the quest of a lost run's remains on the journey.</summary>
    void AddConvoyRemains(string eventFlag, QuestNodeGameEvent nodeEvent, Faction? overrideFaction = null);
}
