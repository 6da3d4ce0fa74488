using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>A branch on conditions: branch 0 when every condition in use holds, else branch 1.</summary>
public class ConditionNodeData : NodeData
{
    public bool useLocationCondition;
    public GameEventConditionLocation conditionLocation = new();
    public bool useConvoyCondition;
    public GameEventConditionConvoy conditionConvoy = new();
    public bool useCargoCondition;
    public GameEventConditionCargo conditionCargo = new();
    public bool useSpecialCondition;
    public GameEventConditionSpecial conditionSpecial = new();

    public ConditionNodeData()
        : base("Condition")
    {
    }

    /// <summary>Whether every condition in use holds for the trigger and the context's temporary followers.</summary>
    public bool Holds(RouteTriggerData? trigger, Follower?[]? tempFollowers)
    {
        var convoy = ConvoyHolder.Instance;
        if (useLocationCondition && conditionLocation != null && !conditionLocation.IsLegal(trigger)) return false;
        if (useConvoyCondition && conditionConvoy != null && !conditionConvoy.IsLegal(trigger, convoy)) return false;
        if (useCargoCondition && conditionCargo != null && !conditionCargo.IsLegal(convoy)) return false;
        return !useSpecialCondition || conditionSpecial == null || conditionSpecial.IsLegal(convoy, tempFollowers);
    }

    /// <summary>The id of branch 0 when the conditions hold, else of branch 1.</summary>
    public string? GetOutgoingNode(RouteTriggerData? trigger, Follower?[]? tempFollowers) => GetOutgoingId(Holds(trigger, tempFollowers) ? 0 : 1);
}
