using Velmorra.Battle;

namespace Velmorra.Journey;

/// <summary>Ends an event inside a conflict and hands back an outcome.</summary>
public class ConflictEndNodeData : NodeData
{
    public ConflictOutcome FightOutcome;

    public ConflictEndNodeData()
        : base("ConflictEnd")
    {
    }
}
