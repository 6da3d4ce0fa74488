namespace Velmorra.Content;

/// <summary>The mode of a run; the last two carry mutators.</summary>
public enum GameMode
{
    Campaign = 0,
    DailyChallenge = 1,
    CustomGame = 2,
}
