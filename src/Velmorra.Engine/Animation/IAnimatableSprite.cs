namespace Velmorra.Engine.Animation;

/// <summary>
/// A component whose sprite clips can swap (an image). Sprites are named by resource path, so clips stay plain data;
/// the component resolves the path (null clears the sprite). It is told only when the key in force changes.
/// </summary>
public interface IAnimatableSprite
{
    void SetAnimatedSprite(string? spritePath);
}
