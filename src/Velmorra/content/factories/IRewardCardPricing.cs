using Velmorra.Journey;

namespace Velmorra.Content;

/// <summary>
/// The battery price of a reward card, as the run-state hub charges it. The journey subsystem's reward cards own
/// the price rule and serve it through <see cref="ConvoyHolder.RewardPricing"/>; with none installed every card is free.
/// </summary>
public interface IRewardCardPricing
{
    /// <summary>The card's price in batteries (0 for a free card, never negative).</summary>
    int GetCost(RewardCard card);
}
