namespace Velmorra.Content;

/// <summary>The size class of a generic reward or loss.</summary>
public enum RewardQuantity
{
    Few = 1,
    Normal = 2,
    Many = 3,
    Massive = 4,
}
