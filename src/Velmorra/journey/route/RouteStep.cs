using System.Globalization;

namespace Velmorra.Journey;

/// <summary>A step position of a road that holds an event.</summary>
public class RouteStep
{
    /// <summary>0 to the road's step count - 1.</summary>
    public int position;

    public GameEventType eventType = GameEventType.Fluff;

    public RouteStep()
    {
    }

    public RouteStep(int position, GameEventType eventType)
    {
        this.position = position;
        this.eventType = eventType;
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[RouteStep] Position: {0}, EventType: {1}", position, eventType);
}
