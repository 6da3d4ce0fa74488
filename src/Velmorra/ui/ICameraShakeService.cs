namespace Velmorra.UI;

/// <summary>Shakes the battle camera.</summary>
public interface ICameraShakeService
{
    /// <summary>Shakes with the given strength and returns at once; nothing without a camera shake in the scene.</summary>
    void Shake(float strength);
}
