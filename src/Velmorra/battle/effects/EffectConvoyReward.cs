using Velmorra.Content;
using Velmorra.Journey;

namespace Velmorra.Battle;

/// <summary>Adds a reward card for the convoy to the conflict's rewards at once, while the list is evaluated; appends no command.</summary>
public class EffectConvoyReward : EffectCommand
{
    public GameEventReward reward = new();

    /// <summary>Nothing in a simulation copy, without a reward or without the reward factory.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (data.isSimCopy || reward == null || !RewardFactory.HasInstance) return;
        var card = RewardFactory.Instance?.BuildDefinedRewardCard(reward, data.TriggerData?.level ?? 1);
        if (card == null) return;
        card.isSaved = true;
        data.ConflictRewards.Add(card);
    }
}
