using Velmorra.Journey;

namespace Velmorra.Flow;

/// <summary>The game-event factory as the game controller creates and prepares it.</summary>
public interface IGameEventFactorySetup
{
    /// <summary>Loads the event database; runs with the other factories.</summary>
    void Init();

    /// <summary>Files the events by type from the run's event data, once the run was created or loaded.</summary>
    void BuildData(GameEventControllerData data);
}
