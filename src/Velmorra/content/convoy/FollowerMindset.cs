namespace Velmorra.Content;

/// <summary>The mindsets a convoy builds up (counts kept in the convoy).</summary>
public enum FollowerMindset
{
    None = 0,
    Believer = 1,
    Scholar = 2,
    Altruist = 4,
}
