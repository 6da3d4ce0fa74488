namespace Velmorra.Engine.Animation;

/// <summary>From <see cref="Time"/> on (until the next key) the target shows the sprite at <see cref="SpritePath"/>.</summary>
public readonly record struct SpriteKeyframe(float Time, string? SpritePath);
