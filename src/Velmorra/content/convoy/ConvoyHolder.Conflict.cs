using Velmorra.Battle;

namespace Velmorra.Content;

// What a conflict hands back to the convoy: wounds and deaths of members who fought, recruits, stat changes and
// rewards. The battle engine reaches these through ConflictConvoy.Hub, which the hub serves while it is awake.
public partial class ConvoyHolder : IConflictConvoyHub
{
    /// <inheritdoc />
    Follower? IConflictConvoyHub.GetFollowerByUID(int uid) => GetFollowerByUID(uid, includeDead: true);

    /// <inheritdoc />
    Follower? IConflictConvoyHub.AddFollower(CardFollower card, FollowerSpawnDefinition definition) =>
        AddFollower(card, definition, turnOffNew: false);
}
