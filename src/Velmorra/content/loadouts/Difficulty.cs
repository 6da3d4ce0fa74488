namespace Velmorra.Content;

/// <summary>The difficulty of a run.</summary>
public enum Difficulty
{
    Patronising = -1,
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
