namespace Velmorra.Engine.EventSystems;

/// <summary>Navigation settings of a selectable (a value: change a copy, then assign it back).</summary>
public struct Navigation
{
    public NavigationMode Mode;

    /// <summary>Horizontal and vertical modes: a move past the last selectable goes to the farthest one on the other side.</summary>
    public bool WrapAround;

    /// <summary>Explicit mode: a direction without a target finds the nearest selectable as the automatic mode does, instead of staying.</summary>
    public bool AutomaticWhereUnset;

    public Selectable? SelectOnUp;
    public Selectable? SelectOnDown;
    public Selectable? SelectOnLeft;
    public Selectable? SelectOnRight;

    public static Navigation DefaultNavigation => new() { Mode = NavigationMode.Automatic };
}
