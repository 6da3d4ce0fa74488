/*
 * Maps a selectable's state to the sprite that Selectable.DoStateTransition writes as the image's
 * override, so returning to Normal, which yields null, also clears the override left by the state
 * before.
 */
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.EventSystems;

/// <summary>Sprites of the sprite-swap transition (null keeps the image's own sprite).</summary>
public struct SpriteState
{
    public Sprite? HighlightedSprite;
    public Sprite? PressedSprite;
    public Sprite? SelectedSprite;
    public Sprite? DisabledSprite;

    public readonly Sprite? For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedSprite,
        SelectionState.Pressed => PressedSprite,
        SelectionState.Selected => SelectedSprite,
        SelectionState.Disabled => DisabledSprite,
        _ => null,
    };
}
