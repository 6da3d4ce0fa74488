namespace Velmorra.Journey;

/// <summary>A convoy or building screen that the travel controller sets up: the head-up bar, the leader, follower and cargo screens, the shop, recruiting and teacher screens.</summary>
public interface ITravelScreenView
{
    void Init(TravelController controller, TravelData data);
}
