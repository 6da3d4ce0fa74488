namespace Velmorra.Content;

/// <summary>A stat of the convoy that rewards, costs and conditions change or read.</summary>
public enum ConvoyStat
{
    Food = 0,
    Batteries = 1,
    Followers = 2,
    Hope = 3,
    FollowerBlessed = 4,
    OperatorHealth = 5,
    Focus = 6,
    Valuables = 7,
    Experience = 8,
    Days = 9,
    Altruist = 10,
    Believer = 11,
    Scholar = 12,
    FollowerWounds = 13,
}
