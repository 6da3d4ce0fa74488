/*
 * Maps a selection state to a settable animator trigger name, read at call time, so a renamed
 * trigger applies from the next lookup.
 */
namespace Velmorra.Engine.EventSystems;

/// <summary>Animator trigger names of the animation transition, one per state.</summary>
public sealed class AnimationTriggers
{
    public string NormalTrigger { get; set; } = "Normal";

    public string HighlightedTrigger { get; set; } = "Highlighted";

    public string PressedTrigger { get; set; } = "Pressed";

    public string SelectedTrigger { get; set; } = "Selected";

    public string DisabledTrigger { get; set; } = "Disabled";

    /// <summary>
    /// A state without its own arm, even an undefined enum value, yields NormalTrigger instead of
    /// throwing, so a newly added state needs an arm here.
    /// </summary>
    public string For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedTrigger,
        SelectionState.Pressed => PressedTrigger,
        SelectionState.Selected => SelectedTrigger,
        SelectionState.Disabled => DisabledTrigger,
        _ => NormalTrigger,
    };
}
