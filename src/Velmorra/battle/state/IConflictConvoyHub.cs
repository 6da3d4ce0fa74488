using Velmorra.Content;
using Velmorra.Journey;

namespace Velmorra.Battle;

/// <summary>
/// What a conflict changes of the run's convoy through the run-state hub: its members' wounds and blessings,
/// recruits and losses, the stat changes and rewards earned, and the run's leader. Served by the hub of the
/// game scene (installed in <see cref="ConflictConvoy.Hub"/>). Main thread only: simulation copies never call it.
/// </summary>
public interface IConflictConvoyHub
{
    /// <summary>The run's leader; null when no run is loaded.</summary>
    Operator? kaldrin { get; }

    /// <summary>The living or dead convoy member with that identifier; null when there is none.</summary>
    Follower? GetFollowerByUID(int uid);

    /// <summary>Adds wounds to a member with the hub's rules (the first wound of a blessed member spends the blessing; 2 is death).</summary>
    void AddWound(Follower follower, int wounds);

    /// <summary>Adds a new member made from the card and the definition; null when none was added.</summary>
    Follower? AddFollower(CardFollower card, FollowerSpawnDefinition definition);

    /// <summary>Applies one stat change earned in the conflict.</summary>
    void ApplyStatChange(ConvoyStatChange change);

    /// <summary>Grants a reward card won in the conflict.</summary>
    void ActivateRewardCard(RewardCard reward);
}
