namespace Velmorra.Engine.EventSystems;

/// <summary>The visual state of a selectable, in order of precedence from last to first (disabled wins).</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
