namespace Velmorra.Content;

/// <summary>The kind of a generated reward or shop offer (stored in authored data and saves).</summary>
public enum RewardType
{
    Food = 0,
    ValuableLuxury = 1,
    ValuableTrash = 2,
    Batteries = 3,
    Equipment = 4,
    Hope = 5,
    Followers = 6,
    FollowerBlessed = 7,
    Altruist = 8,
    Believer = 9,
    Scholar = 10,
    OperatorHealth = 11,
    FollowerWounds = 12,
}
