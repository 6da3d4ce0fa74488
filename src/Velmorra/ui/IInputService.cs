namespace Velmorra.UI;

/// <summary>The rumble and pointer queries of the input helper that the rules and sound components use.</summary>
public interface IInputService
{
    /// <summary>
    /// Rumbles the gamepad, only while the input scheme is the gamepad: above 4 the strong preset, above 2
    /// the medium one, otherwise the weak one.
    /// </summary>
    void StartRumble(int intensity);

    /// <summary>Mouse button 0, 1 or 2 went down in this frame.</summary>
    bool AnyMouseButtonDown { get; }

    /// <summary>At least one finger touches the screen.</summary>
    bool AnyTouchDown { get; }
}
