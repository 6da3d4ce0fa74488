using Velmorra.Content;
using Velmorra.Journey;

namespace Velmorra.Battle;

/// <summary>
/// The run's side of a headless soak conflict: the player's leader and a few convoy members, serving both the
/// content model's hub (the convoy deck) and the battle engine's (wounds, recruits, results). Installs itself in
/// both service slots and restores the neutral hubs when disposed.
/// </summary>
internal sealed class SoakConvoyHub : IConvoyHub, IConflictConvoyHub, IDisposable
{
    private readonly Operator leader;
    private readonly List<Follower> members;

    public SoakConvoyHub(Operator leader, List<Follower> members)
    {
        this.leader = leader;
        this.members = members;
        ConvoyServices.Hub = this;
        ConflictConvoy.Hub = this;
    }

    public int Recruits { get; private set; }

    public Operator? kaldrin => leader;

    public int GetDay() => 1;

    public int GetStat(ConvoyStat stat) => 10;

    public void ModifyStat(ConvoyStat stat, int change)
    {
    }

    public void AddCargo(Cargo item)
    {
    }

    public bool TakeFromCargo(Cargo item) => false;

    public void TriggerGameOver(Operator kaldrin)
    {
    }

    public List<BoardCard> GetConvoyCards(int side)
    {
        var cards = new List<BoardCard>(members.Count);
        foreach (var member in members)
        {
            if (member.GetFollowerCard() is { } card) cards.Add(new BoardCard(card, member, side, DeckType.Convoy));
        }

        return cards;
    }

    public Follower? GetFollowerByUID(int uid) => members.Find(m => m.uid == uid);

    public void AddWound(Follower follower, int wounds) => follower.wounds = Math.Min(2, follower.wounds + wounds);

    public Follower? AddFollower(CardFollower card, FollowerSpawnDefinition definition)
    {
        Recruits++;
        return null;
    }

    public void ApplyStatChange(ConvoyStatChange change)
    {
    }

    public void ActivateRewardCard(RewardCard reward)
    {
    }

    public void Dispose()
    {
        ConvoyServices.Reset();
        ConflictConvoy.Reset();
    }
}
