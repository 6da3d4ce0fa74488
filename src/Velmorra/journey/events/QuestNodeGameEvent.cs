namespace Velmorra.Journey;

/// <summary>An event placed as a quest on a route node.</summary>
public class QuestNodeGameEvent
{
    /// <summary>The identifier of the event.</summary>
    public string gameEventID = "";

    /// <summary>Text key of the hint shown on the node.</summary>
    public string nodeHint = "";

    /// <summary>Least path distance from the convoy.</summary>
    public int minNodeDistance;

    /// <summary>The event's start node must be legal at the node.</summary>
    public bool legalOnTargetNode;
}
