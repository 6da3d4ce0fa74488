using Velmorra.Core;
using Velmorra.Journey;

namespace Velmorra.Content;

// What the hub asks of the factories.
public partial class ConvoyHolder
{
    /// <summary>
    /// <paramref name="num"/> random follower cards from the follower factory: by resource path when one is
    /// given, else from the whole pool. Cards the factory cannot give are left out; empty without a factory.
    /// </summary>
    public List<CardFollower> GetRandomFollowerCards(int num, string? path)
    {
        var result = new List<CardFollower>();
        if (num <= 0 || !FollowerFactory.HasInstance) return result;
        var factory = FollowerFactory.Instance!;
        for (int i = 0; i < num; i++)
        {
            var card = string.IsNullOrEmpty(path) ? factory.GetRandomFollower() : factory.GetRandomFollower(path);
            if (card != null) result.Add(card);
        }

        return result;
    }

    private static Operator? BuildOperator(OperatorDefinition definition) => OperatorFactory.Instance?.BuildOperator(definition, 0);

    private static RewardCard? BuildDefinedRewardCard(GameEventReward reward) => RewardFactory.Instance?.BuildDefinedRewardCard(reward, 1);
}
