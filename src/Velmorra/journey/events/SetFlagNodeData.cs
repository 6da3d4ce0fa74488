using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>
/// Changes something outside the event: an event flag, the location, a delayed travel event or quest, an
/// unlock, or follower flags. Branch 0 is the next node, if any.
/// </summary>
public class SetFlagNodeData : NodeData
{
    /// <summary>What the node changes.</summary>
    public enum Type
    {
        SetFlag = 0,
        ChangeLocation = 1,
        SetTravelEvent = 2,
        SetNodeEvent = 3,
        UnlockLoadout = 4,
        SetFollowerFlag = 5,
        UnlockConvoy = 6,
        UnlockGameMode = 7,
    }

    public Type changeData;

    /// <summary>Event flag (SetFlag), follower flag (SetFollowerFlag) or unlock id (UnlockGameMode).</summary>
    public string flagName = "";

    public bool flagState = true;

    /// <summary>SetFollowerFlag: how many followers; 0 or less means all.</summary>
    public int numFollowersToSet = 1;

    public FollowerFilter followerFilters = new();
    public bool DoNotDepleteBuilding;
    public int changeCampRests;
    public bool DoDepleteShop;
    public bool DoDepleteTeacher;
    public bool DoDepleteRecruiting;
    public bool DoDepleteAllEvent;
    public bool DoEnableLeave;
    public DelayedTravelGameEvent travelEvent = new();
    public QuestNodeGameEvent nodeEvent = new();

    /// <summary>UnlockLoadout: the unlock id of the class loadout.</summary>
    public string loadoutToUnlock = "";

    /// <summary>UnlockConvoy: the unlock id of the convoy loadout.</summary>
    public string convoyToUnlock = "";

    public SetFlagNodeData()
        : base("Change Travel")
    {
    }

    /// <summary>The change set a ChangeLocation node hands to travel.</summary>
    public LocationChangeSet GetLocationChangeSet() => new()
    {
        consumeBuilding = !DoNotDepleteBuilding,
        consumeShop = DoDepleteShop,
        consumeRecruiting = DoDepleteRecruiting,
        consumeTeacher = DoDepleteTeacher,
        consumeAllEvents = DoDepleteAllEvent,
        changeCamps = changeCampRests,
        enableLeave = DoEnableLeave,
    };
}
