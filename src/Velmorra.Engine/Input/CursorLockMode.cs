namespace Velmorra.Engine.Input;

/// <summary>How the system cursor is held: free, kept inside the window, or locked (hidden and captured).</summary>
public enum CursorLockMode
{
    None,
    Confined,
    Locked,
}
