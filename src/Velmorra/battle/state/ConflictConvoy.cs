using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Journey;

namespace Velmorra.Battle;

/// <summary>
/// The one place through which battle commands and the conflict controller reach the run's convoy. While no hub is
/// installed, a neutral default answers: no leader, no members, and changes that go nowhere.
/// </summary>
public static class ConflictConvoy
{
    private static Holder Current => PerWorld<Holder>.Current;

    /// <summary>The hub in use; setting null restores the default.</summary>
    public static IConflictConvoyHub Hub
    {
        get => Current.hub;
        set => Current.hub = value ?? NoHub.Instance;
    }

    /// <summary>Restores the neutral default, for a test host.</summary>
    public static void Reset() => Current.hub = NoHub.Instance;

    // The hub of one world.
    private sealed class Holder
    {
        public IConflictConvoyHub hub = NoHub.Instance;
    }

    private sealed class NoHub : IConflictConvoyHub
    {
        public static readonly NoHub Instance = new();

        public Operator? kaldrin => null;

        public Follower? GetFollowerByUID(int uid) => null;

        public void AddWound(Follower follower, int wounds)
        {
        }

        public Follower? AddFollower(CardFollower card, FollowerSpawnDefinition definition) => null;

        public void ApplyStatChange(ConvoyStatChange change)
        {
        }

        public void ActivateRewardCard(RewardCard reward)
        {
        }
    }
}
