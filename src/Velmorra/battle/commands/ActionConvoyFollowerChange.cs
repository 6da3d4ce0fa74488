using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>
/// A convoy card changes owner for good: to the enemy, the member it stands for dies for the convoy; to the
/// player, a new member joins the convoy. Live conflict only.
/// </summary>
public class ActionConvoyFollowerChange : TimedCommand
{
    public BoardCard? card;
    public BoardFollower? follower;
    public Leader? newOwner;

    /// <summary>A card without a unit.</summary>
    public ActionConvoyFollowerChange(BoardCard? card, Leader? newOwner)
    {
        this.card = card;
        this.newOwner = newOwner;
    }

    /// <summary>A unit; the card is the unit's board card.</summary>
    public ActionConvoyFollowerChange(BoardFollower? follower, Leader? newOwner)
    {
        this.follower = follower;
        card = follower?.boardCard;
        this.newOwner = newOwner;
    }

    /// <summary>A convoy card with no member when it goes to the player, with one otherwise; never on a simulation copy.</summary>
    public override bool CanBeExecuted(ConflictData data)
    {
        if (card == null || newOwner == null || !card.IsConvoy() || data.isSimCopy) return false;
        return newOwner.ownerSide == 0 ? card.followerUID <= 0 : card.followerUID > 0;
    }

    /// <summary>Kills the lost member (two wounds) or adds the gained one, and relabels the card (and unit).</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var hub = ConflictConvoy.Hub;
        var changed = card!;
        if (newOwner!.ownerSide != 0)
        {
            var member = hub.GetFollowerByUID(changed.followerUID);
            if (member != null) hub.AddWound(member, 2);
            changed.followerUID = 0;
            if (follower != null) follower.followerUID = 0;
            return;
        }

        if (changed.GetCard() is not CardFollower prototype) return;
        var joined = hub.AddFollower(prototype, new FollowerSpawnDefinition { followerName = changed.followerName });
        if (joined == null) return;
        changed.followerName = joined.name;
        changed.followerUID = joined.uid;
        if (follower == null) return;
        follower.followerName = joined.name;
        follower.followerUID = joined.uid;
    }
}
