namespace Velmorra.Content;

/// <summary>Where a valuable comes from.</summary>
public enum RewardSource
{
    Nature = 1,
    Tech = 2,
}
