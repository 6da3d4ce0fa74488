using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>The event look-ups the battle engine uses for surrender offers; the game scene's <see cref="GameEventFactory"/> serves it.</summary>
public interface IGameEventFactory
{
    /// <summary>One of the faction's surrender events picked at random, looked up by identifier; null when nothing is found.</summary>
    GameEvent? GetSurrenderEvent(Faction faction);

    /// <summary>
    /// The event with that identifier; when there is none, logs the warning
    /// "Looking for Event by UID " + uid + " but nothing to return" and returns null.
    /// </summary>
    GameEvent? GetEventByUID(string uid);
}
