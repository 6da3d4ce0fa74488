using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>The start node of an event: its kind, rarity and legality conditions. Branch 0 is the first node.</summary>
public class StartNodeData : NodeData
{
    /// <summary>Title key of the event.</summary>
    public string DisplayName = "";

    /// <summary>Resource path of the event screen's header picture; empty for none.</summary>
    public string headerImage = "";

    public GameEventType EventType = GameEventType.Scripted;
    public Rarity Rarity = Rarity.Common;

    /// <summary>A random pick removes the event for the rest of the run.</summary>
    public bool isUnique;

    /// <summary>Random selection ignores recent use.</summary>
    public bool isBasic;

    /// <summary>For Reward events: the trigger's reward type must equal it.</summary>
    public RewardType ConditionRewardType;

    /// <summary>By default illegal on Urban and Crypt terrain.</summary>
    public GameEventConditionLocation ConditionLocation = new() { illegalTerrainType = TerrainType.Urban | TerrainType.Crypt };

    public GameEventConditionConvoy ConditionConvoy = new();
    public GameEventConditionCargo ConditionCargo = new();
    public GameEventConditionSpecial ConditionSpecial = new();

    public StartNodeData()
        : base("Start")
    {
    }

    /// <summary>
    /// Whether the event may run for the trigger: a Reward event's reward type, then the location, convoy,
    /// cargo and special conditions (the last without temporary followers); the first failing test decides.
    /// </summary>
    public bool IsLegal(RouteTriggerData? trigger)
    {
        var convoy = ConvoyHolder.Instance;
        if (EventType == GameEventType.Reward && (trigger == null || trigger.rewardType != ConditionRewardType)) return false;
        if (ConditionLocation != null && !ConditionLocation.IsLegal(trigger)) return false;
        if (ConditionConvoy != null && !ConditionConvoy.IsLegal(trigger, convoy)) return false;
        if (ConditionCargo != null && !ConditionCargo.IsLegal(convoy)) return false;
        return ConditionSpecial == null || ConditionSpecial.IsLegal(convoy, null);
    }
}
