namespace Velmorra.Journey;

/// <summary>The kind of a game event.</summary>
public enum GameEventType
{
    Fortification = 0,
    Mixed = 1,
    Negative = 2,
    Fluff = 3,
    Encounter = 4,
    Reward = 5,
    Scripted = 6,
}
