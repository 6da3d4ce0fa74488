namespace Velmorra.Battle;

/// <summary>A grid slot's view.</summary>
public interface ISlotView
{
    /// <summary>The slot can be selected on screen only while it is free.</summary>
    void UpdateOccupied(bool isOccupied);
}
