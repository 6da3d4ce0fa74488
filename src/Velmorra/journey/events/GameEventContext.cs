namespace Velmorra.Journey;

/// <summary>Where an event runs: over the travel screen or inside a conflict.</summary>
public enum GameEventContext
{
    Travel = 0,
    Conflict = 1,
}
