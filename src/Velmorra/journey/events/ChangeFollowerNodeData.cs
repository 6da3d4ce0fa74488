using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>Sets, changes or clears a temporary follower slot; branch 0 on success, 1 on failure.</summary>
public class ChangeFollowerNodeData : NodeData
{
    /// <summary>What the node does to its slot.</summary>
    public enum NodeAction
    {
        SetTempFollower = 0,
        ChangeTempFollower = 1,
        ClearTempFollower = 2,
    }

    /// <summary>What happens to the follower in the slot.</summary>
    public enum FollowerAction
    {
        None = 0,
        Heal = 1,
        Bless = 2,
        Wound = 3,
        Kill = 4,
    }

    public NodeAction nodeAction;
    public int slotToSet;
    public FollowerFilter followerFilter = new();
    public bool setFollowerFlag;
    public string followerFlag = "";
    public FollowerAction followerAction;

    public ChangeFollowerNodeData()
        : base("Change Follower")
    {
    }

    /// <inheritdoc />
    public override bool ChangesFollowers() => true;

    /// <summary>Branch 0 after a success, 1 after a failure.</summary>
    public string? GetNode(bool hadSuccess) => GetOutgoingId(hadSuccess ? 0 : 1);
}
