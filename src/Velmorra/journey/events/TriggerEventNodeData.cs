namespace Velmorra.Journey;

/// <summary>Sets event flags, then switches to another event by id.</summary>
public class TriggerEventNodeData : NodeData
{
    /// <summary>The id of the event to switch to.</summary>
    public string eventName = "";

    /// <summary>Event flags set first.</summary>
    public string[] flagNames = [];

    public TriggerEventNodeData()
        : base("Trigger Event")
    {
    }
}
