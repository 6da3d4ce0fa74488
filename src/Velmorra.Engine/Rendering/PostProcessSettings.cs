using System.Numerics;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// The camera pass applied to the finished frame by the back end's shader: the frame is shifted by
/// <see cref="Offset"/> screen pixels (camera shake) and, with <see cref="Glitch"/> above 0, split into
/// horizontal bands displaced and colour-separated by that strength (0..1), varying with <see cref="Time"/>.
/// </summary>
public struct PostProcessSettings
{
    public Vector2 Offset;
    public float Glitch;
    public float Time;

    public readonly bool IsActive => Offset != Vector2.Zero || Glitch > 0;
}
