namespace Velmorra.Engine.EventSystems;

/// <summary>How a selectable finds its neighbour for a move: not at all, along one axis or both (nearest in the
/// direction), or from its explicit targets.</summary>
public enum NavigationMode
{
    None,
    Horizontal,
    Vertical,
    Automatic,
    Explicit,
}
