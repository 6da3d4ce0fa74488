using System.Numerics;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// The camera pass applied to the finished frame by the back end's shader: the frame is shifted by
/// <see cref="Offset"/> screen pixels and turned by <see cref="Angle"/> radians about <see cref="Center"/> (a point
/// of the screen in 0..1 from the bottom left; camera shake) and, with <see cref="Glitch"/> above 0, split into
/// horizontal bands displaced and colour-separated by that strength (0..1), varying with <see cref="Time"/>.
/// </summary>
public struct PostProcessSettings
{
    public Vector2 Offset;
    public float Angle;
    public Vector2 Center;
    public float Glitch;
    public float Time;

    public readonly bool IsActive => Offset != Vector2.Zero || Angle != 0f || Glitch > 0;

    /// <summary>
    /// Where the frame's pixel at <paramref name="point"/> (screen pixels, origin at the bottom left) is shown: turned
    /// about the centre, then shifted. The back end draws the frame by the same rule.
    /// </summary>
    public readonly Vector2 Apply(Vector2 point, float width, float height)
    {
        var pivot = new Vector2(Center.X * width, Center.Y * height);
        float c = MathF.Cos(Angle), s = MathF.Sin(Angle);
        var d = point - pivot;
        return pivot + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c) + Offset;
    }
}
